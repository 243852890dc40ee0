using System.Collections;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// The giant doll: runs the level clock and the green/red cycle, turns its head, and sets the
/// guards on the contestants caught while it watches.
/// </summary>
public sealed class Detector : Behaviour
{
    /// <summary>Time left until the next head turn.</summary>
    public Slider _timerSlider;
    public Transform dollHead;
    /// <summary>The level clock, minutes and seconds.</summary>
    public Text timerText;
    public float timer = 60f;
    public bool turnhead;
    /// <summary>Shown while the doll looks away.</summary>
    public GameObject bg;
    /// <summary>The value of <see cref="timer"/> at which the next head turn begins.</summary>
    public float buzztimer;
    public Transform guardParent;
    public List<soilder> guards = new();
    public player Player;
    /// <summary>Played as the head turns to the field.</summary>
    public AudioSource audio;
    public bool Checkenemy;

    /// <summary>Seconds from the start of a head turn until moving is punished.</summary>
    public const float WatchDelay = 0.5f;
    /// <summary>Seconds from the start of a head turn until the guards open fire.</summary>
    public const float ShootDelay = 1.2f;
    /// <summary>Seconds from the start of a head turn until the caught go down.</summary>
    public const float CheckDelay = 1.5f;
    /// <summary>Length of one red light.</summary>
    public const float CycleLength = 2.5f;
    /// <summary>Seconds the head takes to turn either way.</summary>
    public const float HeadTurnTime = 0.5f;

    static readonly WaitForSeconds ToWatch = new(WatchDelay);
    static readonly WaitForSeconds ToShoot = new(ShootDelay - WatchDelay);
    static readonly WaitForSeconds ToCheck = new(CheckDelay - ShootDelay);
    static readonly WaitForSeconds ToEnd = new(CycleLength - CheckDelay);
    static readonly WaitForSeconds GuardGap = new(0.1f);

    int _shownSeconds = -1;
    /// <summary>The red light running now; kept and started again for every red light once the last has ended.</summary>
    RedLight _cycle;
    /// <summary>The head's turn, renewed for every turn once the last has ended.</summary>
    Tween _headTurn;

    /// <summary>The clock as the label shows it: whole minutes and seconds, two digits each.</summary>
    public static string ClockText(float seconds)
    {
        int total = (int)MathF.Floor(MathF.Max(seconds, 0f));
        return ClockText(total);
    }

    /// <summary>The clock's texts, made once per second shown.</summary>
    static readonly SecondsTexts Clock = new(ClockText);

    static string ClockText(int totalSeconds)
    {
        int minutes = totalSeconds / 60, secs = totalSeconds % 60;
        return string.Create(5, (minutes, secs), static (span, v) =>
        {
            // more than 99 minutes never fits the label; clamp rather than widen it
            int m = Math.Min(v.minutes, 99);
            span[0] = (char)('0' + m / 10);
            span[1] = (char)('0' + m % 10);
            span[2] = ':';
            span[3] = (char)('0' + v.secs / 10);
            span[4] = (char)('0' + v.secs % 10);
        });
    }

    /// <summary>A green light lasts a whole 4 or 5 seconds.</summary>
    public static int DrawGap() => Rand.Range(4, 6);

    protected override void Start()
    {
        Clock.Prepare((int)MathF.Ceiling(timer));
        Crowd.PrepareFalls();
        SetNextTurn(DrawGap());
        if (guardParent != null)
        {
            for (int i = 0; i < guardParent.ChildCount; i++)
            {
                var g = guardParent.GetChild(i).GetComponent<soilder>();
                if (g != null) guards.Add(g);
            }
        }
        Player = FindObjectOfType<player>();
    }

    void SetNextTurn(int gap)
    {
        buzztimer = timer - gap;
        if (_timerSlider != null)
        {
            _timerSlider.MaxValue = gap;
            _timerSlider.Value = gap;
        }
    }

    protected override void Update()
    {
        var kill = DollKill.Instance;
        if (kill == null || !kill.startLevel || kill.gameOver) return;

        ShowClock();

        if (!turnhead && buzztimer >= timer)
        {
            turnhead = true;
            Log.Write("TurnHead");
            // a copied doll's red light is the original's; one still pending (stopped with its object) is left to itself
            if (_cycle == null || _cycle.Running || _cycle.Owner != this) _cycle = new RedLight(this);
            StartCoroutineUnheld(_cycle.Begin());
        }

        if (timer <= 0f)
        {
            timer = 0f;
            ShowClock();
            kill.ReportEnd(false, DollKill.TimeUpText);
            // the level is over: the doll stops where it is
            if (_cycle != null) _cycle.Stop();
        }
        else
        {
            timer -= Time.DeltaTime;
            if (_timerSlider != null) _timerSlider.Value = timer - buzztimer;
        }

        if (Checkenemy)
        {
            if (kill.PartyPlayers.Count > 0)
            {
                for (int i = 0; i < kill.PartyPlayers.Count; i++)
                {
                    var pp = kill.PartyPlayers[i];
                    if (pp == null) continue;
                    if (pp.isDead && pp.Runspeed > 0f && !kill.ResultReported) ShootPlayer(pp);
                    pp.DeadMethod();
                }
            }
            else
            {
                if (Player != null && Player.isDead && !kill.ResultReported) ShootPlayer(Player);
                if (Player != null) Player.DeadMethod();
            }
            kill.StartCoroutineUnheld(kill.AiDead());
        }
    }

    void ShowClock()
    {
        if (timerText == null) return;
        int whole = (int)MathF.Floor(MathF.Max(timer, 0f));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        timerText.Value = Clock[whole];
    }

    /// <summary>One red light: turn to the field, catch, shoot, turn away again.</summary>
    public IEnumerator TurnHead()
    {
        var kill = DollKill.Instance;
        if (audio != null) audio.Play();
        if (dollHead != null) dollHead.TweenLocalRotate(new Vector3(0f, 180f, 0f), HeadTurnTime, ref _headTurn);
        if (bg != null) bg.SetActive(false);

        yield return ToWatch;
        if (Ended(kill)) yield break;
        kill.StopAI();
        kill.Alert();
        kill.stopmovement = true;

        yield return ToShoot;
        if (Ended(kill)) yield break;
        StartCoroutine(ShootSoilders());

        yield return ToCheck;
        if (Ended(kill)) yield break;
        Checkenemy = true;

        yield return ToEnd;
        Checkenemy = false;
        if (Ended(kill)) yield break;
        kill.stopmovement = false;
        if (bg != null) bg.SetActive(true);
        if (dollHead != null) dollHead.TweenLocalRotate(Vector3.Zero, HeadTurnTime, ref _headTurn);
        turnhead = false;
        SetNextTurn(DrawGap());
        kill.StartAI(Rand.Range(0.2f, 1.0f));
        StopSoilders();
    }

    static bool Ended(DollKill kill) => kill == null || kill.gameOver;

    /// <summary>
    /// <see cref="TurnHead"/> step for step, as a record the doll keeps (a red light every few seconds
    /// would otherwise make a routine each). Stopped, it ends at its next step without doing anything.
    /// </summary>
    sealed class RedLight : IEnumerator
    {
        readonly Detector _d;
        DollKill _kill;
        int _step;
        bool _stopped;
        /// <summary>From its start until it ends.</summary>
        public bool Running;

        public RedLight(Detector d) => _d = d;
        public Detector Owner => _d;

        public RedLight Begin()
        {
            _kill = null;
            _step = 0;
            _stopped = false;
            Running = true;
            Current = null;
            return this;
        }

        public void Stop() => _stopped = true;

        public object Current { get; private set; }

        public bool MoveNext()
        {
            if (_stopped) return End();
            var d = _d;
            switch (_step++)
            {
                case 0:
                    _kill = DollKill.Instance;
                    if (d.audio != null) d.audio.Play();
                    if (d.dollHead != null) d.dollHead.TweenLocalRotate(new Vector3(0f, 180f, 0f), HeadTurnTime, ref d._headTurn);
                    if (d.bg != null) d.bg.SetActive(false);
                    return Wait(ToWatch);
                case 1:
                    if (Ended(_kill)) return End();
                    _kill.StopAI();
                    _kill.Alert();
                    _kill.stopmovement = true;
                    return Wait(ToShoot);
                case 2:
                    if (Ended(_kill)) return End();
                    d.StartCoroutineUnheld(d.ShootSoilders());
                    return Wait(ToCheck);
                case 3:
                    if (Ended(_kill)) return End();
                    d.Checkenemy = true;
                    return Wait(ToEnd);
                case 4:
                    d.Checkenemy = false;
                    if (Ended(_kill)) return End();
                    _kill.stopmovement = false;
                    if (d.bg != null) d.bg.SetActive(true);
                    if (d.dollHead != null) d.dollHead.TweenLocalRotate(Vector3.Zero, HeadTurnTime, ref d._headTurn);
                    d.turnhead = false;
                    d.SetNextTurn(DrawGap());
                    _kill.StartAI(Rand.Range(0.2f, 1.0f));
                    d.StopSoilders();
                    return End();
                default:
                    return End();
            }
        }

        bool Wait(WaitForSeconds w) { Current = w; return true; }
        bool End() { Running = false; Current = null; _kill = null; return false; }
        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The guards fire one after another, a tenth of a second apart.</summary>
    public IEnumerator ShootSoilders()
    {
        for (int i = 0; i < guards.Count; i++)
        {
            yield return GuardGap;
            var g = guards[i];
            if (g != null) g.Shoot();
        }
    }

    /// <summary>The guard nearest the caught player fires at it, so the player sees where the shot came from.</summary>
    void ShootPlayer(player target)
    {
        soilder nearest = null;
        float best = float.MaxValue;
        var at = target.Transform.Position;
        for (int i = 0; i < guards.Count; i++)
        {
            var g = guards[i];
            if (g == null) continue;
            float d = Vector3.DistanceSquared(g.Transform.Position, at);
            if (d < best) { best = d; nearest = g; }
        }
        if (nearest != null) nearest.ShootAt(target.ChestPoint);
    }

    public void StopSoilders()
    {
        for (int i = 0; i < guards.Count; i++) { var g = guards[i]; if (g != null) g.Stop(); }
    }
}
