using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Shell;

/// <summary>
/// Captions for the sounds that tell the player something: a scene names a source's caption
/// when it builds it, and every play of that source or a copy of it raises the caption (shown at the bottom of
/// the screen while the captions setting is on). Things the game tells by no sound of its own (the
/// seeker coming near) raise theirs directly. One per engine.
/// </summary>
public sealed class SoundCaptions
{
    public const float ShowSeconds = 2.5f;

    public const string DollSings = "[Doll sings: move]";
    public const string DollTurns = "[Doll turns: freeze!]";
    public const string Shot = "[Gunshot]";
    public const string Alarm = "[Alarm]";
    public const string CountdownTick = "[Countdown tick]";
    public const string ClockTicking = "[Clock ticking]";
    public const string GlassBreaks = "[Glass breaks]";
    public const string StoneBreaks = "[Stone breaks]";
    public const string SeekerNear = "[The seeker is close]";

    readonly List<string> _raised = new();
    GameObject _bar;
    Text _text;
    float _hideAt;

    SoundCaptions() => AudioListener.Played += OnPlayed;

    public static SoundCaptions Current => Services.GetOrAdd(static () => new SoundCaptions());

    /// <summary>Every play of this source (and of its copies) raises this caption.</summary>
    public static void Caption(AudioSource source, string text)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrEmpty(text);
        source.Caption = text;
        // listening from the first captioned source on
        _ = Current;
    }

    /// <summary>Captions shown so far (only while the setting is on), oldest first.</summary>
    public IReadOnlyList<string> Raised => _raised;

    /// <summary>The caption on screen now, or null.</summary>
    public string Showing => _bar != null && _bar.ActiveSelf ? _text.Value : null;

    void OnPlayed(AudioSource source, AudioClip clip)
    {
        if (source != null && !string.IsNullOrEmpty(source.Caption)) Raise(source.Caption);
    }

    /// <summary>Show a caption now (when the player has captions on).</summary>
    public void Raise(string text)
    {
        if (!AccessibilitySettings.Current.Captions) return;
        _raised.Add(text);
        if (_bar == null) Build();
        _text.Value = text;
        _bar.SetActive(true);
        _hideAt = Time.UnscaledTime + ShowSeconds;
    }

    internal void Tick()
    {
        if (_bar != null && _bar.ActiveSelf && Time.UnscaledTime >= _hideAt) _bar.SetActive(false);
    }

    void Build()
    {
        // over the scenes and the banners, under full-screen adverts; it lives across scene loads
        var canvas = UiKit.Canvas(null, "Captions", 950);
        EngineObject.DontDestroyOnLoad(canvas);
        canvas.AddComponent<CaptionClock>().Owner = this;
        // along the bottom edge, right of the thumb's stick and under the lane buttons, clear of the player
        var pill = Panel(canvas.Transform, "Caption", Box(206, 906, 324, 48), Palette.Ink with { A = 0.9f }, Palette.Pill);
        pill.RaycastTarget = false;
        _text = Label(pill.Transform, "Text", Box(12, 0, 300, 48), "", 24, Color.White);
        _text.RaycastTarget = false;
        _bar = pill.GameObject;
        _bar.SetActive(false);
    }
}
