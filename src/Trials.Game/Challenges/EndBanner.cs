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
    public Color WinColor = Color.FromBytes(38, 200, 96);
    public Color LoseColor = Color.FromBytes(40, 36, 60);

    /// <summary>The text shown, or null while hidden.</summary>
    public string Shown { get; private set; }

    public void Show(string text, bool won)
    {
        Shown = text ?? "";
        if (Label != null) Label.Value = Shown;
        if (Background != null) Background.Color = won ? WinColor : LoseColor;
        for (int i = 0; i < Replaces.Length; i++)
            if (Replaces[i] != null) Replaces[i].SetActive(false);
        if (Banner != null) Banner.SetActive(true);
    }

    public void Hide()
    {
        Shown = null;
        if (Banner != null) Banner.SetActive(false);
    }
}
