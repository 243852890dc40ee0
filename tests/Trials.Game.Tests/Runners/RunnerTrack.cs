using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Runners;

/// <summary>
/// A bare runner track without art: a shell that only takes actions and results, a sound manager
/// whose effects are heard by index, side walls, the stop line and the final point. Each runner's
/// own field adds the runner and its pickups.
/// </summary>
internal abstract class RunnerTrack : IDisposable
{
    public const string SceneName = "RunnerTrack";
    public const float HalfWidth = 3f;
    public const float RunnerY = 0f;

    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public readonly SoundLog Sounds = new();
    public readonly float StopZ;

    public SceneHandler Shell;
    public Transform Camera;
    public Transform FinalPoint;
    public GameObject Runner;
    public Rigidbody Body;
    public RunnerSteering Steering;
    public Animator Anim;

    protected RunnerTrack(int seed, float stopZ, bool withShell = true)
    {
        StopZ = stopZ;
        Host = new HeadlessHost(seed);
        Host.Engine.Audio.Sink = Sounds;
        Analytics.Sdk = Results;
        Host.Register(SceneName, _ => Build(withShell));
        Host.Load(SceneName);
    }

    public double Now => Host.Engine.TimeState.Time;

    void Build(bool withShell)
    {
        if (withShell)
        {
            Shell = BareShell.Create();
        }
        var soundGo = new GameObject("Sounds");
        var sm = soundGo.AddComponent<SoundManager>();
        sm.SoundClips = Enumerable.Range(0, SoundIndex.Count).Select(i => new AudioClip("fx" + i, new float[800], 8000)).ToArray();
        sm.audio_src_Other = soundGo.AddComponent<AudioSource>();
        sm.audio_src_Bg = soundGo.AddComponent<AudioSource>();

        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new GameObject(side < 0 ? "WallL" : "WallR");
            wall.Transform.Position = new Vector3(side * (HalfWidth + 0.5f), 1f, StopZ / 2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, StopZ + 20f);
        }
        var stop = new GameObject("Stop") { Tag = LaneRunner.FinalStopTag };
        stop.Transform.Position = new Vector3(0, 1f, StopZ + 0.5f);
        var t = stop.AddComponent<BoxCollider>();
        t.Size = new Vector3(2f * HalfWidth, 2f, 1f);
        t.IsTrigger = true;
        FinalPoint = new GameObject("FinalPoint").Transform;
        FinalPoint.Position = new Vector3(0.5f, 0, StopZ + 3f);

        Camera = new GameObject("Camera").Transform;
        Camera.Position = new Vector3(0, 4f, -10f);

        Runner = new GameObject("Runner");
        Runner.Transform.Position = new Vector3(0, RunnerY, 0);
        if (HasBody)
        {
            Body = Runner.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
        }
        var capsule = Runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var walker = Runner.AddComponent<Walker>();
        walker.Radius = 0.3f;
        walker.CentreHeight = 0.6f;
        Steering = Runner.AddComponent<RunnerSteering>();
        Anim = Runner.AddComponent<Animator>();
        var c = new AnimatorController("runner");
        foreach (var trigger in Triggers) c.AddTrigger(trigger);
        c.AddState("Stand", "idle", 1f, true);
        Anim.Controller = c;
        BuildRunner();
    }

    protected virtual bool HasBody => true;
    protected abstract string[] Triggers { get; }
    protected abstract void BuildRunner();

    /// <summary>The pickups laid on the track, in the order they were laid.</summary>
    public readonly List<GameObject> Pickups = new();

    /// <summary>A trigger box on the track, one runner-height tall.</summary>
    public GameObject Pickup(string name, string tag, float x, float z)
    {
        var go = new GameObject(name) { Tag = tag };
        Pickups.Add(go);
        go.Transform.Position = new Vector3(x, 0.9f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.2f, 0.6f);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>True if the trigger was set since the last look; looking clears it.</summary>
    public bool Fired(string trigger)
    {
        bool set = Anim.IsTriggerSet(trigger);
        Anim.ResetTrigger(trigger);
        return set;
    }

    public void Begin()
    {
        Assert.NotNull(Shell.StartAction);
        Shell.StartAction();
    }

    /// <summary>Step until the runner has been at z for a frame; false if it never got there.</summary>
    public bool RunTo(float z, float maxSeconds = 30f) => Host.StepUntil(() => Runner.Transform.Position.Z >= z, maxSeconds);

    public virtual void Dispose()
    {
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
