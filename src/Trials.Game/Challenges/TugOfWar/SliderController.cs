using System.Collections;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>
/// The power bar: each press lifts it, it sinks on its own, and a target zone jumps to a new
/// place every few seconds. The rope is pulled only while the bar sits inside the zone.
/// </summary>
public sealed class SliderController : Behaviour
{
    public const float RiseSeconds = 0.2f;
    public static readonly Color InZone = new(0f, 1f, 0f, 1f);
    public static readonly Color OutOfZone = new(1f, 0f, 0f, 1f);

    public pullControl _ctrl;
    /// <summary>The power bar, 0..100.</summary>
    public Slider slider;
    /// <summary>Marks the centre of the target zone.</summary>
    public Slider rangedSlider;
    /// <summary>Green while in the zone, red outside.</summary>
    public Image SlideImg;
    public float decreaseSpeed = 10f;
    public float increaseAmount = 5f;
    public float rangeChangeInterval = 5f;
    public float minRange = 20f;
    public float maxRange = 40f;
    public float nextRangeChangeTime;
    public bool isstart = true;
    /// <summary>The autopilot's hand on the pump: counts as a held press.</summary>
    public bool BotHeld;

    // the one rise in progress: a new press restarts it from where the bar is
    RiseSteps _rise;
    float _riseFrom, _riseTo, _riseElapsed;
    bool _rising;

    /// <summary>
    /// <see cref="IncreaseSliderSmoothly"/> step for step, kept and started again for every press
    /// after the last rise ended (a press a few times a second would otherwise make a routine each).
    /// </summary>
    sealed class RiseSteps : IEnumerator
    {
        readonly SliderController _c;
        public SliderController Owner => _c;
        float _amount;
        bool _begun;
        /// <summary>True from its start until it ends or its object goes off (which stops routines).</summary>
        public bool Running;

        public RiseSteps(SliderController c) => _c = c;

        public RiseSteps Begin(float amount)
        {
            _amount = amount;
            _begun = false;
            Running = true;
            return this;
        }

        public object Current => null;

        public bool MoveNext()
        {
            var c = _c;
            if (!_begun)
            {
                _begun = true;
                c.BeginRise(_amount);
                return Next();
            }
            if (!c._rising || c.slider == null) return End();
            c._riseElapsed += Time.DeltaTime;
            float k = Math.Clamp(c._riseElapsed / RiseSeconds, 0f, 1f);
            c.slider.Value = c._riseFrom + k * (c._riseTo - c._riseFrom);
            if (c._riseElapsed >= RiseSeconds)
            {
                c.slider.Value = c._riseTo;
                c._rising = false;
            }
            return Next();
        }

        bool Next() => _c._rising || End();
        bool End() { Running = false; return false; }
        public void Reset() => throw new NotSupportedException();
    }

    protected override void OnDisable()
    {
        // the object going off stops its routines; the behaviour alone switched off keeps them
        if (_rise != null && !GameObject.ActiveInHierarchy) _rise.Running = false;
    }

    /// <summary>True while a rise runs.</summary>
    public bool IsRising => _rising;

    protected override void Start()
    {
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
            slider.Value = 0f;
        }
        nextRangeChangeTime = Time.TimeSinceStart + rangeChangeInterval;
        ChangeRange();
    }

    /// <summary>A new zone 20 wide somewhere between 10 and 100; the first one also puts the bar at its centre.</summary>
    /// <summary>The zone's move, renewed for every new zone.</summary>
    Tween _zoneMove;

    public void ChangeRange()
    {
        minRange = Rand.Range(10f, 80f);
        maxRange = minRange + 20f;
        float centre = (minRange + maxRange) * 0.5f;
        if (rangedSlider != null)
        {
            Tweens.Kill(rangedSlider);
            rangedSlider.TweenValue(centre, 0.2f, ref _zoneMove);
        }
        if (isstart)
        {
            if (slider != null) slider.Value = centre;
            isstart = false;
        }
    }

    /// <summary>Put the bar at the centre of the current zone (the pull starting).</summary>
    public void CentreBar()
    {
        _rising = false;
        if (slider != null) slider.Value = (minRange + maxRange) * 0.5f;
    }

    /// <summary>Raise the bar by <paramref name="amount"/> over a fifth of a second, from where it is now.</summary>
    public IEnumerator IncreaseSliderSmoothly(float amount)
    {
        BeginRise(amount);
        while (_rising)
        {
            yield return null;
            if (!_rising || slider == null) break;
            _riseElapsed += Time.DeltaTime;
            float k = Math.Clamp(_riseElapsed / RiseSeconds, 0f, 1f);
            slider.Value = _riseFrom + k * (_riseTo - _riseFrom);
            if (_riseElapsed >= RiseSeconds)
            {
                slider.Value = _riseTo;
                _rising = false;
            }
        }
    }

    void BeginRise(float amount)
    {
        float value = slider != null ? slider.Value : 0f;
        _riseFrom = value;
        _riseTo = Math.Clamp(value + amount, 0f, 100f);
        _riseElapsed = 0f;
        _rising = true;
    }

    protected override void Update()
    {
        if (slider == null) return;
        if (Pressed())
        {
            // one rise at a time: a rise already running starts again from where the bar is
            // a copied controller's steps are the original's
            if (_rise != null && _rise.Owner != this) _rise = null;
            if (_rise != null && _rise.Running && _rising) BeginRise(increaseAmount);
            else
            {
                if (_rise == null || _rise.Running) _rise = new RiseSteps(this);
                StartCoroutineUnheld(_rise.Begin(increaseAmount));
            }
        }
        else if (!_rising)
        {
            slider.Value = Math.Clamp(slider.Value - decreaseSpeed * Time.DeltaTime, 0f, 100f);
        }

        float v = slider.Value;
        bool inside = minRange <= v && v <= maxRange;
        if (_ctrl != null) _ctrl.isTap = inside;
        if (SlideImg != null) SlideImg.Color = inside ? CueColours.Go(InZone) : CueColours.Stop(OutOfZone);

        if (Time.TimeSinceStart >= nextRangeChangeTime)
        {
            ChangeRange();
            nextRangeChangeTime = Time.TimeSinceStart + rangeChangeInterval;
        }
    }

    /// <summary>
    /// A tap this frame or a press held down, read through the input's one rule: a finger that went
    /// down on a button (the gear) and a key a button used (Space on RESUME) are no pull.
    /// </summary>
    bool Pressed() => BotHeld || (AccessibilitySettings.Current.HoldToTap ? HeldPress() : Input.TapHeld);

    float _holdWait;
    bool _wasHeld;

    /// <summary>Holding instead of tapping: the first frame presses, then a press at a steady tapper's pace while held.</summary>
    bool HeldPress()
    {
        if (!Input.TapHeld) { _wasHeld = false; return false; }
        float gap = 1f / AccessibilitySettings.HoldTapsPerSecond;
        if (!_wasHeld) { _wasHeld = true; _holdWait = gap; return true; }
        _holdWait -= Time.DeltaTime;
        if (_holdWait > 0f) return false;
        _holdWait += gap;
        return true;
    }
}
