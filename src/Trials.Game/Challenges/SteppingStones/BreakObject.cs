using System.Collections;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>
/// A stone that breaks under the player: the whole stone gives way to its shards, which fly apart
/// and spin, and the player falls into the water.
/// </summary>
public sealed class BreakObject : Behaviour
{
    public const string PlayerName = "Player";
    public const float HideAfter = 2.5f;

    public float breakForce = 300f;
    public float randomTorque = 10f;
    /// <summary>The crack of the stone.</summary>
    public AudioSource part;
    /// <summary>The shards' parent, hidden until the break.</summary>
    public GameObject BrokenParent;
    /// <summary>The whole stone, hidden at the break.</summary>
    public GameObject SimpleGlass;
    public Rigidbody[] pieces = Array.Empty<Rigidbody>();

    static readonly WaitForSeconds Gone = new(HideAfter);

    /// <summary>True once the stone has broken.</summary>
    public bool Broken { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < pieces.Length; i++) if (pieces[i] != null) pieces[i].IsKinematic = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Broken || collision == null || collision.GameObject.Name != PlayerName) return;
        Broken = true;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (BrokenParent != null) BrokenParent.SetActive(true);
        if (SimpleGlass != null) SimpleGlass.SetActive(false);
        StartCoroutine(Break());
        // the level ends here whatever the player's figure carries
        var places = SnowPlaces.Instance;
        if (places != null) places.Fell();
        var player = collision.GameObject.Transform;
        if (player.ChildCount > 0)
        {
            var anim = player.GetChild(0).GameObject.GetComponent<Animator>();
            if (anim != null) anim.SetTrigger("Fall");
        }
    }

    /// <summary>The shards fly out from the centre and spin; the stone is gone a moment later.</summary>
    public IEnumerator Break()
    {
        if (part != null) part.Play();
        var sound = SoundManager.Instance;
        if (sound != null) sound.PlaySingleSound(SoundIndex.StoneBreaks, false);
        var centre = Transform.Position;
        for (int i = 0; i < pieces.Length; i++)
        {
            var rb = pieces[i];
            if (rb == null) continue;
            rb.IsKinematic = false;
            rb.AddForce(Away(centre, rb.Position) * breakForce, ForceMode.Force);
            rb.AddTorque(Rand.InsideUnitSphere * randomTorque, ForceMode.Force);
        }
        yield return Gone;
        GameObject.SetActive(false);
    }

    /// <summary>The unit direction from the centre to a shard; a shard at the centre flies any way.</summary>
    public static Vector3 Away(Vector3 centre, Vector3 shard)
    {
        var d = shard - centre;
        float len = d.Length();
        return len > 1e-5f ? d / len : Rand.OnUnitSphere;
    }
}
