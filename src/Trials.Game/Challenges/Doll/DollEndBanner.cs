using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// Says how the level ended while the shell takes its moment before the result panels: made it,
/// shot, or out of time. Until then the light banners speak for the doll.
/// </summary>
public sealed class DollEndBanner : Behaviour
{
    public const string WinText = "YOU MADE IT!";
    public const string ShotText = "ELIMINATED!";
    public const string TimeUpText = "TIME'S UP!";

    /// <summary>Shown over the light banners once the level has ended.</summary>
    public GameObject Banner;
    public Text Label;
    public Image Background;
    /// <summary>The light banners it replaces.</summary>
    public GameObject[] LightBanners = Array.Empty<GameObject>();
    public player Player;
    public Color WinColor = Color.FromBytes(38, 200, 96);
    public Color LoseColor = Color.FromBytes(40, 36, 60);

    bool _shown;

    protected override void Start()
    {
        if (Player == null) Player = FindObjectOfType<player>();
        Banner.OrNull()?.SetActive(false);
    }

    protected override void Update()
    {
        if (_shown) return;
        var kill = DollKill.Instance;
        if (kill == null || !kill.ResultReported) return;
        _shown = true;
        bool won = kill.LevelWon;
        if (Label != null) Label.Value = won ? WinText : Player != null && Player.isDead ? ShotText : TimeUpText;
        if (Background != null) Background.Color = won ? WinColor : LoseColor;
        for (int i = 0; i < LightBanners.Length; i++) LightBanners[i].OrNull()?.SetActive(false);
        Banner.OrNull()?.SetActive(true);
    }
}
