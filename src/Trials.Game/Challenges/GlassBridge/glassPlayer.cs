using Trials.Engine;

namespace Trials.Game.Challenges.GlassBridge;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>
/// The player on the bridge: one jump per press of a lane button, four metres ahead onto the left
/// or right pane; a breaking pane shatters under it and it falls, the final platform wins.
/// </summary>
public sealed class glassPlayer : Behaviour
{
    public const string FinalName = "Final";
    public const float Step = 4f;
    public const float JumpTime = 1f;
    public const float RiseTime = 0.5f;
    public const float PeakY = 16.26f;
    public const float PaneY = 14.4f;
    public const float FinalY = 15.4f;
    public const float LaneX = 1.5f;
    public const float FailDelay = 3.5f;
    public const float WinDelay = 3f;

    /// <summary>Triggers "Jump" and "JumpGoal".</summary>
    public Animator anim;
    /// <summary>The camera rig that follows every jump.</summary>
    public Transform camObj;
    /// <summary>The ragdoll bodies under the player, taken before the first frame.</summary>
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    /// <summary>The shot shown when the player falls.</summary>
    public GameObject finalCam;
    public bool isDead;
    /// <summary>A jump is in progress.</summary>
    public bool canJump;
    /// <summary>The end was reached.</summary>
    public bool gameOver;
    public GameObject indicator;
    /// <summary>Glass breaking.</summary>
    public AudioSource audio;
    public AudioSource Jumpaudio;
    public glassCntrl GlassCntrl;
    public GameObject popEffect;
    /// <summary>In a party round by turns the round takes the result, not the scene's panels.</summary>
    public GlassParty Party;

    // the jump now in the air: a new jump replaces its height tweens, a fall stops them all
    Tween _rise, _fall, _camRise, _camFall;

    /// <summary>Jumps made so far (the final hop not counted).</summary>
    public int Jumps { get; private set; }

    protected override void Start()
    {
        rbs = GetComponentsInChildren<Rigidbody>(true).ToArray();
        IsKinematic(true);
    }

    /// <summary>One jump to the right (true) or left (false) pane of the next pair.</summary>
    public void Movement(bool right)
    {
        if (isDead || canJump || gameOver) return;
        if (GlassCntrl == null || !GlassCntrl.startGame) return;
        canJump = true;
        Jumps++;
        if (anim != null) anim.SetTrigger("Jump");
        float z = Transform.Position.Z + Step;
        Hop(z, PaneY, right ? LaneX : -LaneX, endsJump: true);
        if (Jumpaudio != null) Jumpaudio.Play();
    }

    /// <summary>The last hop, from the "Final" edge onto the podium, and the win after it.</summary>
    public void EndMovement()
    {
        if (indicator != null) indicator.SetActive(false);
        if (anim != null) anim.SetTrigger("JumpGoal");
        // the hop onto "Final" is still landing: this one takes over
        Transform.KillTweens();
        if (camObj != null) camObj.KillTweens();
        Hop(Transform.Position.Z + Step, FinalY, 0f, endsJump: false);
        var canvas = canvasmanager.Instance;
        if (canvas != null && Party == null) canvas.Win(WinDelay);
    }

    /// <summary>
    /// Forward over a second, up to the peak in the first half and down again in the second, so
    /// every jump has landed by the time the next can start.
    /// </summary>
    void Hop(float z, float landY, float x, bool endsJump)
    {
        KillHeight();
        var t = Transform;
        t.TweenMoveZ(z, JumpTime);
        t.TweenMoveX(x, JumpTime);
        _rise = t.TweenMoveY(PeakY, RiseTime);
        _fall = t.TweenMoveY(landY, JumpTime - RiseTime).SetDelay(RiseTime);
        if (camObj != null)
        {
            var camZ = camObj.TweenMoveZ(z, JumpTime);
            if (endsJump) camZ.OnComplete(() => canJump = false);
            _camRise = camObj.TweenMoveY(PeakY, RiseTime);
            _camFall = camObj.TweenMoveY(landY, JumpTime - RiseTime).SetDelay(RiseTime);
        }
        else if (endsJump) Tweens.Delay(JumpTime, () => canJump = false);
    }

    void KillHeight()
    {
        if (_rise != null) _rise.Kill();
        if (_fall != null) _fall.Kill();
        if (_camRise != null) _camRise.Kill();
        if (_camFall != null) _camFall.Kill();
    }

    /// <summary>True holds the ragdoll to the animation; false lets the body drop.</summary>
    public void IsKinematic(bool option)
    {
        if (!option && anim != null) anim.Enabled = false;
        for (int i = 0; i < rbs.Length; i++)
        {
            var rb = rbs[i];
            if (rb != null) rb.IsKinematic = option;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || isDead || gameOver) return;
        var go = other.GameObject;
        if (go.CompareTag(glassCntrl.BreakTag)) Break(go);
        else if (go.CompareTag(glassCntrl.SafeTag) && go.Name == FinalName) Arrive();
    }

    void Break(GameObject pane)
    {
        isDead = true;
        Log.Write("Die");
        // the result is on its way before any effect: a missing sound or shard never holds it up
        var canvas = canvasmanager.Instance;
        if (canvas != null && Party == null) canvas.Fail(FailDelay);
        // the body drops where it is: the jump stops with the glass
        Transform.KillTweens();
        if (audio != null) audio.Play();
        if (indicator != null) indicator.SetActive(false);
        var r = pane.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
        if (pane.Transform.ChildCount > 0) pane.Transform.GetChild(0).GameObject.SetActive(true);
        if (finalCam != null) finalCam.SetActive(true);
        IsKinematic(false);
    }

    void Arrive()
    {
        Log.Write("Win");
        gameOver = true;
        if (popEffect != null) popEffect.SetActive(true);
        EndMovement();
    }
}
