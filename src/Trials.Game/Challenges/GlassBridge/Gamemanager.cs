using System.Collections;
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Challenges.Honeycomb;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// The stage record of the first challenge set: which stage a scene is, the objects shown with
/// its win and fail panels, the level's started and ended flags, doll-game contestant operations
/// for scene bindings, and, on the candy stage, a tap-to-break honeycomb.
/// </summary>
public sealed class Gamemanager : Behaviour
{
#pragma warning disable CS8981 // the scenes bind this lower-case name
    public enum stages
#pragma warning restore CS8981
    {
        green = 0,
        candy = 1,
        pull = 2,
        glass = 3,
    }

    public const string ExtraTag = "extra";
    public const string InsideTag = "inside";
    public const string Untagged = "Untagged";
    public const float CandyDieDelay = 1f;
    public const float CandyFailDelay = 3.5f;

    public static Gamemanager Instance { get => Services.Get<Gamemanager>(); set => Services.Set(value); }

    /// <summary>Which stage this scene is.</summary>
    public stages levels;
    /// <summary>Shown with the win panel.</summary>
    public GameObject winObject;
    /// <summary>Shown with the fail panel.</summary>
    public GameObject FailObject;
    public bool startLevel;
    public bool gameOver;
    public bool stopmovement;
    public List<enemies> enemiesList = new();
    public List<enemies> DummyList = new();
    /// <summary>The candy stage's tin and guard, whose Die a broken shape calls; the scene's own when left empty.</summary>
    public candySoilder candy;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy() => Services.Release(this);

    public void StartGame() => startLevel = true;

    /// <summary>The candy stage's guard shoots the player.</summary>
    public void CandyDie()
    {
        var guard = candy != null ? candy : FindObjectOfType<candySoilder>();
        if (guard != null) guard.Die();
    }

    protected override void Update()
    {
        if (levels != stages.candy || !startLevel || gameOver) return;
        // the settings pause holds the game; a finger that began on a button is not a tap on the cookie
        if (Time.TimeScale <= 0f || !Input.TapHeld) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        var go = hit.GameObject;
        if (go == null) return;
        Log.Write(go.Name);
        if (go.CompareTag(ExtraTag))
        {
            Log.Write("throw");
            go.Tag = Untagged;
            Drop(go);
            Play(go);
        }
        else if (go.CompareTag(InsideTag))
        {
            Log.Write("Fail");
            gameOver = true;
            go.Tag = Untagged;
            Drop(go);
            Invoke(CandyDie, CandyDieDelay);
            Play(go);
            var canvas = canvasmanager.Instance;
            if (canvas != null) canvas.Fail(CandyFailDelay);
        }
    }

    /// <summary>A piece falls on its own: a free body with gravity, out of its parent.</summary>
    static void Drop(GameObject piece)
    {
        var rb = piece.GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        piece.Transform.SetParent(null, true);
    }

    static void Play(GameObject piece)
    {
        var audio = piece.GetComponent<AudioSource>();
        if (audio != null) audio.Play();
    }

    // ---- contestant operations for scene bindings (as the doll game's) ----

    public void StartAI(float delay) => Crowd.StartAll(enemiesList, delay);

    public void StopAI() => Crowd.StopAll(enemiesList);

    /// <summary>Pick two to four contestants to be caught; with nobody left it changes nothing.</summary>
    public void Alert()
    {
        if (enemiesList.Count == 0) return;
        Crowd.Catch(enemiesList, DummyList);
    }

    public IEnumerator AiDead() => Crowd.Fall(DummyList);

    public void DestroyAI()
    {
        if (enemiesList.Count != 0) StartCoroutine(AiDead());
    }
}
