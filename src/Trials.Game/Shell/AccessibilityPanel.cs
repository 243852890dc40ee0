/*
 * Binds each settings button to two delegates, one that reads the value as text and one that steps
 * it, and keeps the readers in a list. A press runs the step through an AccessibilitySettings
 * setter, which saves and applies the value, and then rewrites the label of every row. Wiring
 * happens once, from Awake or Open, whichever comes first. Open and Close also hide the controls
 * page and take the medium banner away or bring it back.
 */
using System.Globalization;
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Shell;

/// <summary>
/// The settings' accessibility page: one row per setting, each a button that steps through its
/// values (saved and applied at once), the controls page, and Back. The settings' medium banner
/// stands aside while the page is open, since the page reaches the bottom of the screen.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    public Button TextSizeButton, GameSpeedButton, SteeringButton, HoldButton, ColourButton, CaptionsButton, MotionButton;
    public Button ControlsButton, BackButton;
    public GameObject ControlsPage;

    /// <summary>
    /// Holds the reader, not its text, so Refresh picks up the value as it is at that moment.
    /// </summary>
    readonly List<(Button Button, Func<string> Value)> _rows = new();
    bool _wired;

    protected override void Awake() => Wire();

    void Wire()
    {
        // Awake and Open both come here; a second pass would add each listener again, and one
        // press would then step a setting twice.
        if (_wired) return;
        _wired = true;
        var s = AccessibilitySettings.Current;
        Row(TextSizeButton, () => Percent(s.TextSize), () => s.TextSize = Next(AccessibilitySettings.TextSizes, s.TextSize));
        Row(GameSpeedButton, () => Percent(s.GameSpeed), () => s.GameSpeed = Next(AccessibilitySettings.GameSpeeds, s.GameSpeed));
        Row(SteeringButton, () => "×" + s.Steering.ToString("0.##", CultureInfo.InvariantCulture), () => s.Steering = Next(AccessibilitySettings.SteeringSteps, s.Steering));
        Row(HoldButton, () => OnOff(s.HoldToTap), () => s.HoldToTap = !s.HoldToTap);
        Row(ColourButton, () => OnOff(s.ColourSafe), () => s.ColourSafe = !s.ColourSafe);
        Row(CaptionsButton, () => OnOff(s.Captions), () => s.Captions = !s.Captions);
        Row(MotionButton, () => OnOff(s.ReducedMotion), () => s.ReducedMotion = !s.ReducedMotion);
        if (ControlsButton != null) ControlsButton.OnClick.AddListener(() => ShowControls(true));
        if (BackButton != null) BackButton.OnClick.AddListener(Close);
    }

    static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
    static string OnOff(bool on) => on ? "ON" : "OFF";

    static T Next<T>(T[] values, T current)
    {
        // Wraps at the end: with 100, 125, 150 a press at 150 gives index 3 % 3 = 0, so 100. A
        // value not in the array has index -1 and also lands on the first entry.
        int i = Array.IndexOf(values, current);
        return values[(i + 1) % values.Length];
    }

    void Row(Button b, Func<string> value, Action step)
    {
        // A button left unset gets no row, so the page works with only some of them assigned.
        if (b == null) return;
        _rows.Add((b, value));
        b.OnClick.AddListener(() =>
        {
            step();
            Refresh();
        });
    }

    /// <summary>Every row shows its setting's value now.</summary>
    public void Refresh()
    {
        foreach (var (b, value) in _rows)
        {
            var label = b.Transform.Find("Label");
            if (label == null) continue;
            var t = label.GameObject.GetComponent<Text>();
            if (t != null) t.Value = value();
        }
    }

    /// <summary>Open the page (from the settings).</summary>
    public void Open()
    {
        // Wire comes before Refresh, which walks the rows that Wire adds; Awake may not have run
        // yet on a page that starts inactive.
        Wire();
        Refresh();
        if (ControlsPage != null) ControlsPage.SetActive(false);
        GameObject.SetActive(true);
        AdsManager.Instance.OrNull()?.Hide_BannerAd_Medium();
        SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.Button, false);
    }

    /// <summary>Back to the settings.</summary>
    public void Close()
    {
        if (ControlsPage != null) ControlsPage.SetActive(false);
        GameObject.SetActive(false);
        AdsManager.Instance.OrNull()?.Show_BannerAd_Medium(AdPosition.Bottom);
        SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.Button, false);
    }

    public void ShowControls(bool on)
    {
        if (ControlsPage != null) ControlsPage.SetActive(on);
        SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.Button, false);
    }
}
