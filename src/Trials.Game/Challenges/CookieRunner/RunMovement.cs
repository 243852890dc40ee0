using System.Collections;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>
/// The cookie runner: runs down the lanes after a short run-up, stacks up to four cookies on its
/// hand, walks to the throwing point at the stop line and throws the stack, top first, at the
/// target's slots. Every slot broken wins; anything else brings the guards.
/// </summary>
public sealed class RunMovement : Behaviour
{
    public const string CookyTag = "Cooky";
    public const string FinalStopTag = "FinalStop";
    public const string NoBodyMessage = "No Rigidbody attached to the character!";
    public const float RunUpDelay = 2.5f;
    public const float StackStep = 0.003f;
    public const float FillStep = 0.25f;
    public const string WinText = "TARGET CLEARED!";

    public GameObject Scene_Panel;
    public GameObject UI;
    /// <summary>One entry per target shape.</summary>
    public Cookie[] cooky = Array.Empty<Cookie>();
    /// <summary>The drawn target shape.</summary>
    public int SelectedCooky;
    public GameObject _particle;
    /// <summary>Collection bar, 0..1.</summary>
    public Image FillBar;
    /// <summary>Guards who come when the throw fails.</summary>
    public GameObject _enemy1;
    public GameObject _enemy2;
    /// <summary>Triggers "Run", "Idle", "Throw", "Win", "Lose".</summary>
    public Animator _anim;
    public Transform Camera;
    /// <summary>Holds the stack on the runner.</summary>
    public Transform _coinPlace;
    public Transform FinalPoint;
    /// <summary>The throwing hand.</summary>
    public Transform GrabPoint;
    /// <summary>Steering and follow camera.</summary>
    public RunnerSteering Steering;
    /// <summary>Height of the next stacked cookie.</summary>
    public float coinplaces;
    /// <summary>Cookies that may still be stacked.</summary>
    public int maxCollect = 4;
    public bool isStop = true;
    public float fillval;

    /// <summary>The level's contract with the shell; every ending goes through it.</summary>
    public ChallengeLevel Level;

    Rigidbody _body;

    /// <summary>
    /// Where this runner's own result goes when it is one of several runners of a round (a party's):
    /// the level then is not ended by it, and its start comes from <see cref="StartRun"/>.
    /// </summary>
    public Action<bool, string> Result;
    bool _resulted, _won;

    /// <summary>True once the level's result (or this runner's own) has gone out.</summary>
    public bool ResultReported => Result != null ? _resulted : Level != null && Level.IsOver;
    public bool LevelWon => Result != null ? _resulted && _won : Level != null && Level.Won;
    /// <summary>Slots of the target broken so far.</summary>
    public int Broken
    {
        get
        {
            int n = 0;
            foreach (var slot in TargetSlots) if (slot != null && slot.isBreaked) n++;
            return n;
        }
    }
    /// <summary>The run has reached the stop line (walking, throwing or judged).</summary>
    public bool AtFinal { get; private set; }
    /// <summary>Cookies on the hand.</summary>
    public int Stacked => _coinPlace != null ? _coinPlace.ChildCount : 0;

    /// <summary>The slots of the drawn target, in throwing order (empty when none).</summary>
    public CookyCollide[] TargetSlots
        => SelectedCooky >= 0 && SelectedCooky < cooky.Length && cooky[SelectedCooky] != null ? cooky[SelectedCooky].finalCooky : Array.Empty<CookyCollide>();

    protected override void Awake()
    {
        if (Level == null) Level = ChallengeLevel.On(GameObject);
    }

    protected override void Start()
    {
        if (Steering != null)
        {
            if (Camera != null) Steering.Camera = Camera;
            Steering.PlaceCamera();
        }
        _body = GetComponent<Rigidbody>();
        if (_body == null) Log.Error(NoBodyMessage);
        if (Steering != null) Steering.RecordStartHeading();
        if (Result == null) Level.Register(OnStart, OnLevelEnd);
    }

    /// <summary>Stop where it stands, decided from outside (a round of several runners that put this one's player out).</summary>
    public void Halt()
    {
        StopAllCoroutines();
        isStop = true;
        Trigger("Idle");
    }

    /// <summary>Start the run-up (the start action; a round of several runners calls it for each).</summary>
    public void StartRun() => OnStart();

    void OnStart()
    {
        if (UI != null) UI.SetActive(true);
        StartCoroutine(PlayGame());
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
    }

    public IEnumerator PlayGame()
    {
        yield return new WaitForSeconds(RunUpDelay);
        Trigger("Run");
        isStop = false;
    }

    protected override void FixedUpdate()
    {
        if (isStop || Steering == null) return;
        Steering.Step(Trials.Engine.Time.FixedDeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isStop || other == null) return;
        if (other.CompareTag(CookyTag))
        {
            if (maxCollect <= 0) JumpAway(other);
            else Stack(other);
        }
        else if (other.CompareTag(FinalStopTag)) MoveToFinalPoint();
    }

    /// <summary>A full hand knocks the cookie away; it cannot be caught again in the air.</summary>
    void JumpAway(Collider cookie)
    {
        cookie.Enabled = false;
        var t = cookie.Transform;
        var go = cookie.GameObject;
        t.TweenLocalJump(new Vector3(0f, 0f, t.LocalPosition.Z - 2f), 5f, 1, 2f).SetEase(Ease.Linear)
            .OnComplete(() => { if (go != null) go.SetActive(false); });
    }

    void Stack(Collider cookie)
    {
        PlaySound(SoundIndex.CookieStacked);
        cookie.Enabled = false;
        var t = cookie.Transform;
        if (_coinPlace != null) t.SetParent(_coinPlace, false);
        t.LocalPosition = new Vector3(0f, coinplaces, 0f);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        coinplaces += StackStep;
        fillval += FillStep;
        if (FillBar != null)
        {
            Tweens.Kill(FillBar);
            FillBar.TweenFillAmount(fillval, 0.3f).SetEase(Ease.Linear);
        }
        maxCollect -= 1;
    }

    /// <summary>The stop line: straighten up and walk to the throwing point, the camera following.</summary>
    public void MoveToFinalPoint()
    {
        isStop = true;
        AtFinal = true;
        Transform.TweenRotate(Vector3.Zero, 0.2f).SetEase(Ease.Linear);
        var p = Transform.Position;
        var to = FinalPoint != null ? new Vector3(FinalPoint.Position.X, p.Y, FinalPoint.Position.Z) : p;
        // the runner's own camera distance, so the picture does not jump at the stop
        float distance = Steering != null ? Steering.CameraDistance : RunnerSteering.DefaultCameraDistance;
        Transform.TweenMove(to, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => FollowAt(distance))
            .OnComplete(() =>
            {
                FollowAt(distance);
                Trigger("Idle");
                Log.Write("Idle");
                StartCoroutine(ThrowCooky());
            });
    }

    void FollowAt(float distance)
    {
        if (Camera == null) return;
        var p = Transform.Position;
        Camera.Position = new Vector3(p.X, Camera.Position.Y, p.Z - distance);
    }

    /// <summary>The stack, top first: cookie i goes to slot i. Cookies beyond the last slot stay in the hand.</summary>
    public IEnumerator ThrowCooky()
    {
        var slots = TargetSlots;
        var half = new WaitForSeconds(0.5f);
        var settle = new WaitForSeconds(2f);
        int top = Math.Min(Stacked, slots.Length) - 1;
        for (int i = top; i >= 0; i--)
        {
            Log.Write(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return half;

            if (_coinPlace == null || i >= _coinPlace.ChildCount) break;
            var cookie = _coinPlace.GetChild(i);
            if (GrabPoint != null) cookie.SetParent(GrabPoint, false);
            cookie.LocalPosition = Vector3.Zero;
            cookie.LocalScale = Vector3.One;
            cookie.LocalRotation = Quaternion.Identity;
            Trigger("Throw");
            yield return half;

            Throw(cookie, slots[i]);
            yield return settle;

            Trigger("Idle");
            yield return half;
        }
        Log.Write("Done");
        StartCoroutine(CheckLevel());
    }

    static void Throw(Transform cookie, CookyCollide slot)
    {
        cookie.SetParent(null, true);
        var collider = cookie.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        var body = cookie.GetComponent<Rigidbody>();
        string kind = cookie.Name;
        void Land()
        {
            if (collider != null) collider.IsTrigger = false;
            if (body != null)
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            if (slot != null) slot.OntriggerCheck(kind);
        }
        var at = slot != null ? slot.Transform.Position : cookie.Position;
        if (body != null) body.TweenMove(at, 0.8f).SetEase(Ease.Linear).OnComplete(Land);
        else cookie.TweenMove(at, 0.8f).SetEase(Ease.Linear).OnComplete(Land);
    }

    /// <summary>Every slot broken wins at once; otherwise the guards come and the level is lost.</summary>
    public IEnumerator CheckLevel()
    {
        bool allBroken = true;
        foreach (var slot in TargetSlots)
            if (slot == null || !slot.isBreaked) allBroken = false;
        if (_anim != null) _anim.ApplyRootMotion = true;
        if (allBroken)
        {
            Report(true, WinText);
            Trigger("Win");
            PlaySound(SoundIndex.Celebration);
            if (_particle != null) _particle.SetActive(true);
            yield break;
        }
        Trigger("Lose");
        yield return new WaitForSeconds(1.6f);
        if (_enemy1 != null) _enemy1.SetActive(true);
        if (_enemy2 != null) _enemy2.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        PlaySound(SoundIndex.GuardsAppear);
        yield return new WaitForSeconds(1.5f);
        Report(false, null);
    }

    void Report(bool won, string text)
    {
        if (Result == null) { Level.Report(won, text); return; }
        if (_resulted) return;
        _resulted = true;
        _won = won;
        Result(won, text);
    }

    void Trigger(string name)
    {
        if (_anim != null) _anim.SetTrigger(name);
    }

    static void PlaySound(int index)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlaySingleSound(index, false);
    }
}
