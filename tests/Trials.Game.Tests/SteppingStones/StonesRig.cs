/*
 * Builds a small playable crossing in code and gives the tests short ways to start it, jump and
 * wait. The constructor creates the host, hooks up the result recorder, then registers and loads a
 * scene whose builder fills in the public fields, so these are ready when it returns. Tests then
 * call Begin or BeginAndWaitForPlay before jumping. The recorder sits in the static Analytics.Sdk,
 * so a rig must be disposed before the next one is made, or the newer one takes over its results.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.SteppingStones;

/// <summary>A bare crossing without art: two rows of places, stone templates, banks and a falling player.</summary>
internal sealed class StonesRig : IDisposable
{
    public const string SceneName = "StonesRig";
    public const float Gap = 2.5f;

    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public readonly int StepCount;
    public SceneHandler Shell;
    public SnowPlaces Places;
    public Rigidbody Body;
    public Animator Anim;
    public Transform Camera;
    public Material Glow, After;

    /// <summary>
    /// With fallAnimator false no Animator is made and Anim stays null, which lets a test run the
    /// crossing without animation.
    /// </summary>
    public StonesRig(int steps = 4, int seed = 5, IPreferenceStore prefs = null, bool fallAnimator = true)
    {
        // Set before the scene loads, because Build lays out the places and the far bank from it.
        StepCount = steps;
        Host = new HeadlessHost(seed, prefs);
        // Installed before the load so that nothing reported from the first frame on is missed.
        Analytics.Sdk = Results;
        Host.Register(SceneName, _ => Build(fallAnimator));
        Host.Load(SceneName);
    }

    /// <summary>
    /// Step 0 lies at 2.5 and step 3 at 10, leaving one gap between the near bank at 0 and the
    /// first stone.
    /// </summary>
    public float StepZ(int i) => Gap * (i + 1);
    /// <summary>
    /// With four steps this is 13, which is where FinalPos goes.
    /// </summary>
    public float BankZ => Gap * (StepCount + 1) + 0.5f;

    void Build(bool fallAnimator)
    {
        Shell = BareShell.Create();

        Bank("NearBank", 0f);
        // The bank is 2 deep, so a centre one unit further on puts its near edge at BankZ.
        Bank("FarBank", BankZ + 1f);

        var stone = GameObject.CreateTemplate("Stone");
        Solid(stone);
        var look = GameObject.CreateTemplate("Look", stone.Transform);
        var mr = look.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Cylinder;

        var breaking = GameObject.CreateTemplate("BreakStone");
        Solid(breaking);
        var bo = breaking.AddComponent<BreakObject>();
        bo.SimpleGlass = GameObject.CreateTemplate("Whole", breaking.Transform);
        bo.SimpleGlass.AddComponent<MeshRenderer>().Mesh = Primitives.Cylinder;
        bo.BrokenParent = GameObject.CreateTemplate("Shards", breaking.Transform);
        // Hidden until the stone breaks, so that an active BrokenParent proves the break happened.
        bo.BrokenParent.SetActive(false);
        var shards = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var s = GameObject.CreateTemplate("Shard" + i, bo.BrokenParent.Transform);
            // Spreads three shards at x of -0.4, 0 and 0.4, so they have different directions to
            // fly in.
            s.Transform.LocalPosition = new Vector3(-0.4f + 0.4f * i, 0.8f, 0.1f * i);
            s.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            shards.Add(s.AddComponent<Rigidbody>());
        }
        // one shard dead centre, one slot empty
        var centre = GameObject.CreateTemplate("ShardCentre", bo.BrokenParent.Transform);
        // Its local position is left at zero, the case in which a direction away from the centre
        // has no length.
        centre.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        shards.Add(centre.AddComponent<Rigidbody>());
        // Makes the breaking code cope with a missing piece.
        shards.Add(null);
        bo.pieces = shards.ToArray();
        bo.part = breaking.AddComponent<AudioSource>();
        bo.part.PlayOnAwake = false;
        // 4000 samples at 8000 per second give half a second of silence, enough for a clip that is
        // only played, not heard.
        bo.part.Clip = new AudioClip("crack", new float[4000], 8000);

        var left = new Transform[StepCount];
        var right = new Transform[StepCount];
        for (int i = 0; i < StepCount; i++)
        {
            // Places stand at x of -1 and 1 and stones are 1.2 wide, so a 0.8 gap stays open
            // between the rows.
            left[i] = Place("L" + i, new Vector3(-1f, 0f, StepZ(i)));
            right[i] = Place("R" + i, new Vector3(1f, 0f, StepZ(i)));
        }

        // The name comes from the constant in BreakObject, so the rig's player and the one the
        // stones look for cannot drift apart.
        var player = new GameObject(BreakObject.PlayerName);
        player.Transform.Position = new Vector3(0, 1f, 0);
        Body = player.AddComponent<Rigidbody>();
        // Keeps the capsule upright, since a toppled player would spoil the height checks.
        Body.FreezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        // Half the height of 1.6, which puts the feet at the object's origin, so Body.Position.Y
        // reads as the height of the feet.
        capsule.Center = new Vector3(0, 0.8f, 0);
        var figure = new GameObject("Figure", player.Transform);
        if (fallAnimator)
        {
            Anim = figure.AddComponent<Animator>();
            var c = new AnimatorController("jumper").AddTrigger("Jump").AddTrigger("Dance").AddTrigger("Fall");
            c.AddState("Idle", "idle", 1f, true);
            Anim.Controller = c;
        }

        Camera = new GameObject("Camera").Transform;
        Camera.Position = new Vector3(0, 6f, -8f);
        Camera.EulerAngles = new Vector3(25f, 0, 0);

        var managerGo = new GameObject("Stones");
        Places = managerGo.AddComponent<SnowPlaces>();
        Places.LeftSide = left;
        Places.RightSide = right;
        Places.Stone = stone;
        Places.BreakStone = breaking;
        Places._playerPos = player.Transform;
        // Null when the rig was built without the animator.
        Places._playerAnim = Anim;
        Places._camera = Camera;
        var final = new GameObject("FinalPos");
        final.Transform.Position = new Vector3(0, 0f, BankZ);
        Places.FinalPos = final.Transform;
        Places.Tutorial = new GameObject("Tutorial");
        // The tutorial, buttons and confetti start switched off, so finding one active later shows
        // that the game turned it on.
        Places.Tutorial.SetActive(false);
        Places.UI = new GameObject("Buttons");
        Places.UI.SetActive(false);
        Places.Particles = new GameObject("Confetti");
        Places.Particles.SetActive(false);
        Glow = new Material(Color.FromBytes(255, 240, 120), "glow");
        After = new Material(Color.FromBytes(160, 160, 170), "after");
        Places._mat1 = Glow;
        Places._mat2 = After;
    }

    /// <summary>A stone's top lies a hair above the landing point, so a landing touches it.</summary>
    static void Solid(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        // Half of the 0.4 height above the centre at 0.82 puts the top at 1.02, against 1.0 for
        // the banks.
        box.Size = new Vector3(1.2f, 0.4f, 1.2f);
        box.Center = new Vector3(0, 0.82f, 0);
    }

    static Transform Place(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    static void Bank(string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0.5f, z);
        // One unit high around y 0.5, so the top is at 1, the height at which the player starts.
        go.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 2f);
    }

    public void Begin()
    {
        // The challenge must have set its start action while the scene loaded; checking here gives
        // a clearer failure than a null call.
        Assert.NotNull(Shell.StartAction);
        Shell.StartAction();
    }

    /// <summary>Start and wait out the tutorial and the glow.</summary>
    public void BeginAndWaitForPlay()
    {
        Begin();
        // Waits for LevelEnd to turn false instead of a fixed time, so it works for any step count
        // whose glow fits in 20 s, tutorial included.
        Assert.True(Host.StepUntil(() => !Places.LevelEnd, 20f), "the stones never opened for play");
    }

    /// <summary>Jump and wait until the jump is over.</summary>
    public void JumpAndLand(bool left)
    {
        Places.Jump(left);
        // The extra 0.1 s carries the host past the end of the jump, so the next press is not
        // swallowed as one made in the air.
        Host.Advance(SnowPlaces.JumpSeconds + 0.1f);
    }

    public void Dispose()
    {
        // Clears the static recorder so that later tests do not report into this rig's results.
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
