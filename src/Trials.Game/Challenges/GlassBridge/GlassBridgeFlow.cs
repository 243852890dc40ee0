using Trials.Engine;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// What begins play on the bridge: after the shell's countdown (or at once without a shell) the
/// path display starts, the stage record starts and the lane buttons show; at the shell's level
/// end they hide again.
/// </summary>
public sealed class GlassBridgeFlow : Behaviour
{
    public ChallengeLevel Level;
    public glassCntrl Path;
    public Gamemanager Game;
    public canvasmanager Canvas;
    /// <summary>The scene's title and hint, hidden at level end.</summary>
    public GameObject ScenePanel;
    /// <summary>The memory hint, gone once the crossing is decided.</summary>
    public GameObject Hint;
    public glassPlayer Player;

    protected override void Awake()
    {
        if (Level == null) Level = ChallengeLevel.On(GameObject);
    }

    protected override void Start() => Level.Register(Begin, End);

    protected override void Update()
    {
        if (Hint == null || Player == null || !Hint.ActiveSelf) return;
        if (Player.isDead || Player.gameOver) Hint.SetActive(false);
    }

    void Begin()
    {
        if (Path != null) Path.StartGame();
        if (Game != null) Game.StartGame();
        if (Canvas != null && Canvas.gameplayPanel != null) Canvas.gameplayPanel.SetActive(true);
    }

    void End()
    {
        if (Canvas != null && Canvas.gameplayPanel != null) Canvas.gameplayPanel.SetActive(false);
        if (ScenePanel != null) ScenePanel.SetActive(false);
    }
}
