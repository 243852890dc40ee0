/*
 * Builds a small doll level in code and gives tests the means to drive it. The constructor starts
 * a headless host, registers Build under SceneName and loads it, and Build fills the public fields
 * the tests read. A test then calls Begin to run the start action, WaitForTurn to reach a head
 * turn, and StepToCycleTime to reach a moment counted from that turn. WaitForTurn stores the
 * reference time in _turnStart, so cycle times mean nothing before it has been called. Walk and
 * Stand change the held input, and Dispose undoes the static Analytics.Sdk that the constructor
 * sets.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges.Doll;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Doll;

/// <summary>What a small test field holds.</summary>
internal sealed record DollFieldOptions
{
    public int Contestants { get; init; } = 6;
    public int Guards { get; init; } = 3;
    /// <summary>
    /// Seconds on the doll's clock when the level begins, copied into Detector.timer.
    /// </summary>
    public float Clock { get; init; } = 60f;
    /// <summary>Where the player starts along the field.</summary>
    public float PlayerZ { get; init; }
    /// <summary>Near edge of the finish trigger.</summary>
    public float FinishZ { get; init; } = 40f;
    /// <summary>Where the contestants' goal points lie.</summary>
    public float GoalZ { get; init; } = 44f;
    /// <summary>
    /// When false, the player gets neither rigidbody nor capsule, and PlayerBody stays null.
    /// </summary>
    public bool PlayerHasBody { get; init; } = true;
    public int Seed { get; init; } = 7;
}

/// <summary>
/// A bare doll field without art: shell, manager, doll, guards, the player and a few contestants
/// with ragdoll bodies, on a walkable ground with a finish trigger.
/// </summary>
internal sealed class DollField : IDisposable
{
    public const string SceneName = "DollField";
    public const float ContestantMass = 5f;

    public readonly DollFieldOptions Options;
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();

    public SceneHandler Shell;
    public DollKill Kill;
    public Detector Doll;
    public player Player;
    public Rigidbody PlayerBody;
    public AudioSource Music;
    public readonly List<enemies> Crowd = new();
    public readonly List<soilder> Guards = new();

    /// <summary>
    /// Engine time when the last WaitForTurn returned; zero until then.
    /// </summary>
    double _turnStart;

    public DollField(DollFieldOptions options = null)
    {
        Options = options ?? new DollFieldOptions();
        Host = new HeadlessHost(Options.Seed);
        // Set before the load, so the recorder is already in place when the scene's components
        // come to life.
        Analytics.Sdk = Results;
        Host.Register(SceneName, Build);
        Host.Load(SceneName);
    }

    public InputState Input => Host.Engine.Input;
    public double Now => Host.Engine.TimeState.Time;

    void Build(Scene scene)
    {
        Shell = BareShell.Create();

        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height at
        // which everything else is placed. Along z it reaches from -20 to 60.
        ground.Transform.Position = new Vector3(0, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 80f);
        // The walkable area stays inside the ground box and reaches past the goal points at 44 and
        // the doll at 48. A larger GoalZ must stay below 50 to remain on it.
        Host.Engine.Navigation.Build(new Vector2(-12f, -6f), new Vector2(12f, 50f), 0.5f);

        var finish = new GameObject("Finish") { Tag = player.FinishTag };
        // The trigger is 1 deep, so shifting its centre by half puts the near face exactly on
        // FinishZ: 40 gives a centre of 40.5 and a box from 40 to 41.
        finish.Transform.Position = new Vector3(0, 1f, Options.FinishZ + 0.5f);
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(24f, 2f, 1f);
        trigger.IsTrigger = true;

        var managerGo = new GameObject("Manager");
        Kill = managerGo.AddComponent<DollKill>();
        Kill.UI = new GameObject("UI");
        // Hidden here because the start action is what shows it; tests check both states.
        Kill.UI.SetActive(false);
        Kill.Scenepanel = new GameObject("ScenePanel");

        var dollGo = new GameObject("Doll");
        dollGo.Transform.Position = new Vector3(0, 0, 48f);
        Doll = dollGo.AddComponent<Detector>();
        Doll.timer = Options.Clock;
        Doll.dollHead = new GameObject("Head", dollGo.Transform).Transform;
        Doll.bg = new GameObject("GreenLight");
        Doll.audio = dollGo.AddComponent<AudioSource>();
        Doll.audio.PlayOnAwake = false;
        Doll.audio.Clip = Clip("song", 1f);
        Doll.guardParent = new GameObject("Guards").Transform;
        for (int i = 0; i < Options.Guards; i++)
        {
            var g = new GameObject("Guard" + i, Doll.guardParent);
            // Three guards stand at x = -6, 0 and 6, two units in front of the doll. The spacing
            // is fixed, so a fourth would land at 12, on the edge of the walkable area.
            g.Transform.Position = new Vector3(-6f + 6f * i, 0, 46f);
            var shot = g.AddComponent<AudioSource>();
            shot.PlayOnAwake = false;
            shot.Clip = Clip("shot", 0.2f);
            // The flash is a child made before soilder is added. Nothing here assigns
            // bulletParticle, which tests read, so the guard depends on this hierarchy.
            var flash = new GameObject("Muzzle", g.Transform).AddComponent<ParticleSystem>();
            flash.PlayOnAwake = false;
            Guards.Add(g.AddComponent<soilder>());
        }

        var musicGo = new GameObject("Music");
        Music = musicGo.AddComponent<AudioSource>();
        Music.Clip = Clip("music", 30f);
        Music.Loop = true;

        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 4f, -10f);

        var playerGo = new GameObject("Player");
        // Half the capsule's height of 1.8, so the player's feet touch the ground at y = 0.
        playerGo.Transform.Position = new Vector3(0, 0.9f, Options.PlayerZ);
        if (Options.PlayerHasBody)
        {
            PlayerBody = playerGo.AddComponent<Rigidbody>();
            PlayerBody.Mass = 1f;
            var capsule = playerGo.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
        }
        Player = playerGo.AddComponent<player>();
        Player.anim = Animated(playerGo);
        Player._audio = playerGo.AddComponent<AudioSource>();
        Player._audio.Clip = Clip("steps", 1f);
        Player._audio.Loop = true;
        Player.alert = Inactive("Alert", playerGo.Transform);
        Player.indicator = new GameObject("Indicator", playerGo.Transform);
        Player.popEffect = Inactive("Pop", playerGo.Transform);
        Player.hitEffect = new GameObject("Hit", playerGo.Transform).AddComponent<ParticleSystem>();
        Player.hitEffect.PlayOnAwake = false;
        Player.number = new GameObject("Number", playerGo.Transform).AddComponent<TextMesh>();
        // The same source the tests hold as Music, which lets them see the player's ending stop
        // the background music.
        Player.bgAudio = Music;
        Player.Camera = camera.Transform;

        for (int i = 0; i < Options.Contestants; i++) Crowd.Add(Contestant(i));
        // The entries are copied into the manager's own list. When the game removes a contestant
        // there, Crowd still holds it, so tests can look at the whole original group.
        Kill.enemiesList.AddRange(Crowd);
    }

    enemies Contestant(int i)
    {
        // Spreads the contestants evenly from -7.5 to 7.5: six of them stand at -7.5, -4.5, -1.5,
        // 1.5, 4.5 and 7.5. The Max matters for a single contestant, where zero divided by zero
        // would give NaN as a position; it stands at -7.5 instead.
        float x = -7.5f + 15f * i / Math.Max(1, Options.Contestants - 1);
        var root = new GameObject("Contestant" + i);
        root.Transform.Position = new Vector3(x, 0, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 0f;
        agent.StoppingDistance = 0f;
        agent.Acceleration = 50f;
        var e = root.AddComponent<enemies>();
        e.anim = Animated(root);
        // The body hangs under the root, and the skin, blood and number hang under the body, so
        // they go along when it falls. The agent and the alert stay on the root.
        var ragdoll = new GameObject("Ragdoll", root.Transform);
        ragdoll.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var rb = ragdoll.AddComponent<Rigidbody>();
        rb.Mass = ContestantMass;
        var capsule = ragdoll.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        e.rbs = new[] { rb };
        e.skin = Primitives.Create(PrimitiveType.Capsule, "Body", ragdoll.Transform).GetComponent<MeshRenderer>();
        e.skin.SharedMaterial = new Material(Color.White, "shirt");
        e.alert = Inactive("Alert", root.Transform);
        e.bloodParticle = Inactive("Blood", ragdoll.Transform);
        e.number = new GameObject("Number", ragdoll.Transform).AddComponent<TextMesh>();
        e.audio = root.AddComponent<AudioSource>();
        e.audio.PlayOnAwake = false;
        e.clips = new[] { Clip("cry0", 2f), Clip("cry1", 2f) };
        var goals = new GameObject("Goals" + i).Transform;
        for (int k = 0; k < 3; k++)
        {
            var p = new GameObject("Goal" + k, goals);
            // Three goals lie half a unit apart around the contestant's own lane; the first
            // contestant, at -7.5, gets -8, -7.5 and -7.
            p.Transform.Position = new Vector3(x + (k - 1) * 0.5f, 0, Options.GoalZ);
        }
        e.movePosParent = goals;
        return e;
    }

    /// <summary>An animation controller with just the parameters the game sets.</summary>
    static Animator Animated(GameObject go)
    {
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController("contestant").AddFloat("Speed").AddTrigger("JumpGoal");
        c.AddState("Stand", "idle", 1f, true);
        anim.Controller = c;
        return anim;
    }

    static GameObject Inactive(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A silent mono-length buffer at 8000 samples a second, so a clip has a real duration without
    /// any asset: 0.2 seconds makes 1600 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    // ---- driving ----

    /// <summary>The shell's countdown is over: run the scene's start action.</summary>
    public void Begin()
    {
        // Fails with a clear assertion if the scene did not register a start action while loading.
        Assert.NotNull(Shell.StartAction);
        Shell.StartAction();
    }

    /// <summary>Step until the doll starts to turn its head; false if it never did.</summary>
    public bool WaitForTurn(float maxSeconds = 10f)
    {
        bool turned = Host.StepUntil(() => Doll.turnhead, maxSeconds);
        // Stored even when the wait timed out, so callers must check the result before they rely
        // on cycle times.
        _turnStart = Now;
        return turned;
    }

    /// <summary>Seconds since the current head turn began.</summary>
    public double CycleTime => Now - _turnStart;

    /// <summary>Step until the given time of the current cycle is reached.</summary>
    public void StepToCycleTime(double seconds)
    {
        while (CycleTime < seconds - 1e-6) Host.Step();
    }

    /// <summary>
    /// Holds both axes until Stand releases them. Time does not advance here; the caller has to
    /// step the host before the player reacts.
    /// </summary>
    public void Walk(float h = 0f, float v = 1f)
    {
        Input.HoldAxis(InputState.Horizontal, h);
        Input.HoldAxis(InputState.Vertical, v);
    }

    public void Stand()
    {
        Input.ReleaseAxis(InputState.Horizontal);
        Input.ReleaseAxis(InputState.Vertical);
    }

    public void Dispose()
    {
        // Sdk is static and would outlive this field, so a later test could otherwise report its
        // results into this recorder.
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
