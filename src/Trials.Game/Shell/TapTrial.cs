using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The shell's own stand-in challenge, so the loop plays before the real challenge scenes exist:
/// after the countdown the player taps WIN or LOSE. Its autopilot wins most rounds.
/// </summary>
public sealed class TapTrial : Behaviour, ISceneAutopilot
{
    public GameObject GamePanel;
    public Button WinButton;
    public Button LoseButton;
    /// <summary>Bot: seconds of play before it decides, and its chance to win.</summary>
    public float AutopilotDelay = 1.2f;
    public float AutopilotWinChance = 0.7f;

    bool _started;
    bool _reported;
    float _played;

    public bool IsStarted => _started;
    public bool HasReported => _reported;

    protected override void Start()
    {
        WinButton?.OnClick.AddListener(Win);
        LoseButton?.OnClick.AddListener(Lose);
        GamePanel?.SetActive(false);
        var shell = SceneHandler.Instance;
        if (shell == null) return;
        shell.SetAction(OnLevelStart, OnLevelEnd);
        shell.StartPanel?.SetActive(true);
    }

    void OnLevelStart()
    {
        _started = true;
        GamePanel?.SetActive(true);
    }

    void OnLevelEnd() => GamePanel?.SetActive(false);

    public void Win() => Report(true);
    public void Lose() => Report(false);

    void Report(bool won)
    {
        if (!_started || _reported) return;
        _reported = true;
        SceneHandler.Instance?.LevelStatus(won);
    }

    public void AutopilotStep(float deltaTime)
    {
        if (!_started || _reported) return;
        _played += deltaTime;
        if (_played < AutopilotDelay) return;
        var pick = Rand.Value < AutopilotWinChance ? WinButton : LoseButton;
        if (pick != null) pick.Press();
        else Report(pick == WinButton);
    }
}
