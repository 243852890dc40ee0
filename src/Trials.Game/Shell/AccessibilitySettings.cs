using Trials.Engine;
using Trials.Game.Challenges;

namespace Trials.Game.Shell;

/// <summary>
/// The players' settings for how the game is played and read: controls, steering, holding
/// instead of mashing, the challenges' speed, colour-safe cues, captions, less motion and text
/// size. One per engine; each change is saved and applied at once. Whatever changes how a
/// challenge looks or runs starts off.
/// </summary>
public sealed class AccessibilitySettings
{
    public const string TextSizeKey = "TextSize";
    public const string GameSpeedKey = "GameSpeed";
    public const string SteeringKey = "Steering";
    public const string HoldToTapKey = "HoldToTap";
    public const string ColourSafeKey = "ColourSafe";
    public const string CaptionsKey = "Captions";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string BindingsKey = "Bindings";

    public static readonly int[] TextSizes = { 100, 125, 150 };
    public static readonly int[] GameSpeeds = { 100, 75, 50 };
    public static readonly float[] SteeringSteps = { 0.5f, 0.75f, 1f, 1.5f, 2f };

    /// <summary>Presses a second while a held button stands in for tapping (a steady tapper's pace).</summary>
    public const float HoldTapsPerSecond = 3f;

    int _textSize = 100, _gameSpeed = 100;
    float _steering = 1f;
    bool _holdToTap, _colourSafe, _captions, _reducedMotion;
    bool _loading;

    /// <summary>The engine's settings, read from the saved ones the first time they are asked for.</summary>
    public static AccessibilitySettings Current => Services.GetOrAdd(static () => new AccessibilitySettings().Load());

    /// <summary>Any setting changed (after it was saved and applied).</summary>
    public event Action Changed;

    public int TextSize { get => _textSize; set => Set(ref _textSize, Pick(value, TextSizes, nameof(TextSize)), TextSizeKey); }
    /// <summary>Percent of the challenges' normal speed: their clocks, timers and opponents; never the shell, menus or adverts.</summary>
    public int GameSpeed { get => _gameSpeed; set => Set(ref _gameSpeed, Pick(value, GameSpeeds, nameof(GameSpeed)), GameSpeedKey); }
    public float Steering
    {
        get => _steering;
        set
        {
            if (Array.IndexOf(SteeringSteps, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "steering is one of " + string.Join(", ", SteeringSteps));
            if (_steering == value) return;
            _steering = value;
            if (!_loading) PlayerPrefs.SetFloat(SteeringKey, value);
            Apply();
        }
    }
    /// <summary>Holding the button presses at a steady tapper's pace where a challenge asks for repeated taps.</summary>
    public bool HoldToTap { get => _holdToTap; set => Set(ref _holdToTap, value, HoldToTapKey); }
    /// <summary>Blue and orange in place of green and red for the challenges' go / stop and safe / unsafe cues.</summary>
    public bool ColourSafe { get => _colourSafe; set => Set(ref _colourSafe, value, ColourSafeKey); }
    /// <summary>A short caption at the bottom of the screen for every sound that tells the player something.</summary>
    public bool Captions { get => _captions; set => Set(ref _captions, value, CaptionsKey); }
    /// <summary>No shakes, no flashes, gentler camera blends, no breathing buttons.</summary>
    public bool ReducedMotion { get => _reducedMotion; set => Set(ref _reducedMotion, value, ReducedMotionKey); }

    /// <summary>The solo player's controls (saved whenever they change).</summary>
    public BindingSet Bindings => Input.Bindings;

    static int Pick(int value, int[] allowed, string name)
    {
        if (Array.IndexOf(allowed, value) < 0) throw new ArgumentOutOfRangeException(name, value, name + " is one of " + string.Join(", ", allowed));
        return value;
    }

    void Set(ref int field, int value, string key)
    {
        if (field == value) return;
        field = value;
        if (!_loading) PlayerPrefs.SetInt(key, value);
        Apply();
    }

    void Set(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        if (!_loading) PlayerPrefs.SetInt(key, value ? 1 : 0);
        Apply();
    }

    AccessibilitySettings Load()
    {
        _loading = true;
        try
        {
            // a saved value the game does not offer (an older or hand-edited file) keeps the default
            int t = PlayerPrefs.GetInt(TextSizeKey, 100);
            if (Array.IndexOf(TextSizes, t) >= 0) _textSize = t;
            int g = PlayerPrefs.GetInt(GameSpeedKey, 100);
            if (Array.IndexOf(GameSpeeds, g) >= 0) _gameSpeed = g;
            float s = PlayerPrefs.GetFloat(SteeringKey, 1f);
            if (Array.IndexOf(SteeringSteps, s) >= 0) _steering = s;
            _holdToTap = PlayerPrefs.GetInt(HoldToTapKey, 0) == 1;
            _colourSafe = PlayerPrefs.GetInt(ColourSafeKey, 0) == 1;
            _captions = PlayerPrefs.GetInt(CaptionsKey, 0) == 1;
            _reducedMotion = PlayerPrefs.GetInt(ReducedMotionKey, 0) == 1;
            var bindings = Bindings;
            string saved = PlayerPrefs.GetString(BindingsKey, "");
            if (saved.Length > 0 && !bindings.Load(saved, out var why)) Log.Write("Saved controls not used (" + why + "): the defaults stay");
            bindings.Changed += () => PlayerPrefs.SetString(BindingsKey, bindings.Save());
        }
        finally { _loading = false; }
        Apply();
        return this;
    }

    /// <summary>Put every setting into effect on the engine (also done after each change).</summary>
    public void Apply()
    {
        if (_loading) return;
        EventSystem.TextScale = _textSize / 100f;
        Input.SteeringSensitivity = _steering;
        Tweens.ReduceMotion = _reducedMotion;
        ApplySpeed();
        Changed?.Invoke();
    }

    /// <summary>The speed the game should run at now: the chosen one while a challenge is being played, else full speed.</summary>
    public float SpeedNow
    {
        get
        {
            var level = ChallengeLevel.Current;
            return level != null && level.IsPlaying ? _gameSpeed / 100f : 1f;
        }
    }

    /// <summary>Set the engine's time scale for what is on now (called when play starts and ends).</summary>
    public void ApplySpeed() => Time.TimeScale = SpeedNow;
}
