using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>
/// What the two lane runners share: start on the shell's countdown, steer down the track, take
/// "Correct" and "Wrong" pickups, and at the stop line walk to the final point, turn to the camera
/// and show the result. Each runner adds its own pickup rule, fail rule and ending.
/// </summary>
public abstract class LaneRunner : Behaviour
{
    public const string CorrectTag = "Correct";
    public const string WrongTag = "Wrong";
    public const string FinalStopTag = "FinalStop";
    public const string NoBodyMessage = "No Rigidbody attached to the character!";

    public GameObject UI;
    public GameObject Scene_Panel;
    public GameObject Particle;
    /// <summary>The runner's animation; root motion goes on for the final animation.</summary>
    public Animator _anim;
    public Transform Camera;
    public Transform FinalPoint;
    /// <summary>Steering and follow camera.</summary>
    public RunnerSteering Steering;
    public bool isStop = true;

    /// <summary>The level's contract with the shell; every ending goes through it.</summary>
    public ChallengeLevel Level;

    protected Rigidbody _body;

    /// <summary>
    /// Where this runner's own result goes when it is one of several runners of a round (a party's):
    /// the level then is not ended by it, and its start comes from <see cref="StartRun"/>.
    /// </summary>
    public Action<bool, string> Result;
    /// <summary>How far across the world this runner's copy of the track lies.</summary>
    public float TrackX;
    bool _resulted, _won;

    /// <summary>True once the level's result (or this runner's own) has gone out.</summary>
    public bool ResultReported => Result != null ? _resulted : Level != null && Level.IsOver;
    public bool LevelWon => Result != null ? _resulted && _won : Level != null && Level.Won;
    /// <summary>The run reached the stop line.</summary>
    public bool AtFinal { get; private set; }

    /// <summary>Where the camera slides across to for the final shot.</summary>
    protected abstract float FinalCameraX { get; }

    /// <summary>The runner's fail rule, once per physics step while running, before it moves.</summary>
    protected abstract void RunRule(float dt);

    /// <summary>A "Correct" or "Wrong" pickup met while running; the pickup is hidden afterwards.</summary>
    protected abstract void Pickup(GameObject pickup, bool correct);

    /// <summary>The runner stands at the final point facing the camera: decide the level.</summary>
    protected abstract void Finished();

    protected override void Awake()
    {
        if (Level == null) Level = ChallengeLevel.On(GameObject);
    }

    protected void TakeBody()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) Log.Error(NoBodyMessage);
    }

    /// <summary>Start heading, camera, and the start and level-end actions with the shell.</summary>
    protected void Register()
    {
        if (Steering != null)
        {
            if (Camera != null) Steering.Camera = Camera;
            Steering.RecordStartHeading();
            Steering.PlaceCamera();
        }
        if (Result == null) Level.Register(OnStart, OnLevelEnd);
    }

    /// <summary>Stop where it stands, decided from outside (a round of several runners that put this one's player out).</summary>
    public void Halt()
    {
        isStop = true;
        Trigger("Idle");
    }

    /// <summary>Start running (the start action; a round of several runners calls it for each).</summary>
    public void StartRun() => OnStart();

    void OnStart()
    {
        if (UI != null) UI.SetActive(true);
        Trigger("Run");
        isStop = false;
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (isStop) return;
        float dt = Trials.Engine.Time.FixedDeltaTime;
        RunRule(dt);
        // the step that failed still carries the runner once
        if (Steering != null) Steering.Step(dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isStop || other == null) return;
        bool correct = other.CompareTag(CorrectTag);
        if (correct || other.CompareTag(WrongTag))
        {
            var go = other.GameObject;
            Pickup(go, correct);
            go.SetActive(false);
        }
        if (!isStop && other.CompareTag(FinalStopTag)) Finish();
    }

    void Finish()
    {
        isStop = true;
        AtFinal = true;
        if (Camera != null)
        {
            var c = Camera.Position;
            Camera.TweenMove(new Vector3(TrackX + FinalCameraX, c.Y, c.Z), 0.5f);
        }
        Transform.TweenRotate(Vector3.Zero, 0.2f).SetEase(Ease.Linear);
        var p = Transform.Position;
        var to = FinalPoint != null ? new Vector3(FinalPoint.Position.X, p.Y, FinalPoint.Position.Z) : p;
        Transform.TweenMove(to, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Trigger("Idle");
            Log.Write("Idle");
            Transform.TweenRotate(new Vector3(0f, 180f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(Finished);
        });
    }

    /// <summary>End the level and tell the shell, once; false when it had already ended.</summary>
    protected bool Report(bool won, string bannerText = null)
    {
        if (Result == null) return Level.Report(won, bannerText);
        if (_resulted) return false;
        _resulted = true;
        _won = won;
        Result(won, bannerText);
        return true;
    }

    protected void Trigger(string name)
    {
        if (_anim != null) _anim.SetTrigger(name);
    }

    protected void RootMotionOn()
    {
        if (_anim != null) _anim.ApplyRootMotion = true;
    }

    protected static void PlaySound(int index)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlaySingleSound(index, false);
    }
}
