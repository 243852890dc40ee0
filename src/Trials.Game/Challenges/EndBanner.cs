using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// Says how the level ended ("YOU MADE IT!", "ELIMINATED!", ...) from the moment the result is
/// reported until the shell's panel comes. The level's report-once guard shows it.
/// </summary>
public sealed class EndBanner : Behaviour
{
    public GameObject Banner;
    public Text Label;
    public Image Background;
    /// <summary>Hidden while the banner shows (the banners it replaces).</summary>
    public GameObject[] Replaces = Array.Empty<GameObject>();
    public Color WinColor = Color.FromBytes(255, 210, 63);
    public Color LoseColor = Color.FromBytes(40, 36, 60);

    /// <summary>The text shown, or null while hidden.</summary>
    public string Shown { get; private set; }

    public void Show(string text, bool won)
    {
        Shown = text ?? "";
        var back = won ? WinColor : LoseColor;
        if (Label != null)
        {
            Label.Value = Shown;
            // dark ink on a light (gold) banner, white on a dark one
            Label.Color = 0.299f * back.R + 0.587f * back.G + 0.114f * back.B > 0.6f ? Scenes.Palette.Ink : Color.White;
        }
        if (Background != null) Background.Color = back;
        for (int i = 0; i < Replaces.Length; i++)
            if (Replaces[i] != null) Replaces[i].SetActive(false);
        if (Banner == null) return;
        Banner.SetActive(true);
        var t = Banner.Transform;
        t.KillTweens();
        if (won)
        {
            // a win pops in and the crowd cheers; a loss lands with a thud
            t.LocalScale = new System.Numerics.Vector3(0.4f);
            t.TweenScale(1f, 0.45f).SetEase(Ease.OutBack, 2.2f);
            var sm = Shell.SoundManager.Instance;
            if (sm != null && sm.SoundClips.Length > Shell.SoundIndex.Celebration) sm.PlaySingleSound(Shell.SoundIndex.Celebration, false);
        }
        else
        {
            t.LocalScale = System.Numerics.Vector3.One;
            t.TweenShakePosition(0.4f, 12f, 18);
        }
    }

    public void Hide()
    {
        Shown = null;
        if (Banner != null) Banner.SetActive(false);
    }
}
