using System.Globalization;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.GlassBridge;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>
/// The bridge's panels and counters: the shown level number and the cash, the win and fail panels
/// after their delays. Under the shell the result goes to the shell (once) and its panels take
/// over; opened on its own, the scene shows its own panels, whose Next and Retry open it again.
/// </summary>
public sealed class canvasmanager : Behaviour
{
    public const string LevelShowKey = "levelshow";
    public const string CashKey = "cash";
    public const string CandyKey = "candy";
    public const int CashPerWin = 5;

    public static canvasmanager Instance { get => Services.Get<canvasmanager>(); set => Services.Set(value); }

    public GameObject levelWinPanel;
    public GameObject levelFailPanel;
    public GameObject gameplayPanel;
    /// <summary>Level number shown to the player.</summary>
    public int levelshowNo;
    /// <summary>Build index of the running scene.</summary>
    public int lvlNo;
    public int cash;
    public Text cashText;
    public Text levelText;
    /// <summary>The level's report-once guard.</summary>
    public ChallengeLevel Level;

    protected override void Awake()
    {
        Instance = this;
        if (Level == null) Level = ChallengeLevel.On(GameObject);
    }

    protected override void OnDestroy() => Services.Release(this);

    protected override void Start()
    {
        levelshowNo = PlayerPrefs.GetInt(LevelShowKey, 1);
        lvlNo = SceneManager.GetActiveScene().BuildIndex;
        cash = PlayerPrefs.GetInt(CashKey, 0);
        DisplayInfo();
    }

    /// <summary>
    /// The cash, and "LEVEL " with the level number. Under the shell that is the shell's own
    /// number, so the screen never shows two different levels.
    /// </summary>
    public void DisplayInfo()
    {
        if (cashText != null) cashText.Value = cash.ToString(CultureInfo.InvariantCulture);
        if (levelText == null) return;
        var shell = SceneHandler.Instance;
        int shown = shell != null ? shell.GetlevelIndex + 1 : levelshowNo;
        levelText.Value = "LEVEL " + shown.ToString(CultureInfo.InvariantCulture);
    }

    // the moment the round is decided the LEFT / RIGHT buttons go, so the cheer or the fall is seen whole
    public void Win(float delay)
    {
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        if (Level != null) Level.FrameEndNow();
        Invoke(Winmethod, delay);
    }

    public void Fail(float delay)
    {
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        if (Level != null) Level.FrameEndNow();
        Invoke(Failmethod, delay);
    }

    void Winmethod()
    {
        if (Level.IsOver) return;
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        var game = Gamemanager.Instance;
        if (game != null && game.winObject != null) game.winObject.SetActive(true);
        if (SceneHandler.Instance != null)
        {
            // the shell moves the rotation on; the bridge's own counters still count the win
            CountWin();
            DisplayInfo();
        }
        else if (levelWinPanel != null) levelWinPanel.SetActive(true);
        Level.Report(true);
    }

    void Failmethod()
    {
        if (Level.IsOver) return;
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        var game = Gamemanager.Instance;
        if (game != null && game.FailObject != null) game.FailObject.SetActive(true);
        if (SceneHandler.Instance == null && levelFailPanel != null) levelFailPanel.SetActive(true);
        Level.Report(false);
    }

    void CountWin()
    {
        PlayerPrefs.SetInt(LevelShowKey, Add(levelshowNo, 1));
        PlayerPrefs.SetInt(CashKey, Add(cash, CashPerWin));
        levelshowNo = PlayerPrefs.GetInt(LevelShowKey, 1);
        cash = PlayerPrefs.GetInt(CashKey, 0);
    }

    /// <summary>Counts stop at the top of the range instead of turning negative.</summary>
    static int Add(int value, int more) => MathX.SaturatingAdd(value, more);

    /// <summary>
    /// The win panel's Next (the scene on its own): count the win and open the scene again. The
    /// shell's "level" counter is never touched, and under the shell its own Next moves on instead.
    /// </summary>
    public void NextLevel()
    {
        if (SceneHandler.Instance != null) return;
        var game = Gamemanager.Instance;
        if (game != null && game.levels == Gamemanager.stages.candy)
            PlayerPrefs.SetInt(CandyKey, Add(PlayerPrefs.GetInt(CandyKey, 0), 1));
        CountWin();
        SceneManager.LoadScene(lvlNo);
    }

    /// <summary>The fail panel's Retry (the scene on its own): play the same scene again.</summary>
    public void RetryLevel()
    {
        if (SceneHandler.Instance != null) return;
        SceneManager.LoadScene(lvlNo);
    }
}
