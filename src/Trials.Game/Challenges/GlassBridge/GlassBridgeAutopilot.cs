using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// Crosses the bridge for the bot the way a player with a good memory does: it watches the panes
/// light up, remembers which of each pair was green, and jumps pair by pair with the lane buttons.
/// Told to lose, it jumps onto the wrong pane of one pair on purpose.
/// </summary>
public sealed class GlassBridgeAutopilot : Behaviour, ISceneAutopilot
{
    public bool LoseOnPurpose;
    /// <summary>Chance, drawn once per level, that the bot decides to lose.</summary>
    public float LoseChance = 0.25f;
    /// <summary>Seconds it waits after landing before the next press.</summary>
    public float ThinkTime = 0.2f;
    public glassPlayer Player;
    public glassCntrl Path;
    public Button LeftButton;
    public Button RightButton;
    /// <summary>The scene's own win and fail panels (the scene without the shell).</summary>
    public canvasmanager Canvas;

    int[] _remembered = Array.Empty<int>();
    bool _decided;
    int _wrongPair = -1;
    float _wait;
    float _panelWait;

    /// <summary>The lane it saw lit in each pair: 0 left, 1 right, −1 not seen.</summary>
    public IReadOnlyList<int> Remembered => _remembered;

    protected override void Start()
    {
        if (Player == null) Player = FindObjectOfType<glassPlayer>();
        if (Path == null) Path = FindObjectOfType<glassCntrl>();
        if (Canvas == null) Canvas = FindObjectOfType<canvasmanager>();
    }

    public void AutopilotStep(float deltaTime)
    {
        if (Player == null || Path == null || Path.glassParent == null) return;
        Watch();
        if (Player.isDead || Player.gameOver)
        {
            PressOwnPanel(deltaTime);
            return;
        }
        if (!Path.startGame) return;
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
            if (LoseOnPurpose) _wrongPair = Rand.Range(0, Math.Max(1, _remembered.Length));
        }
        if (Player.canJump)
        {
            _wait = ThinkTime;
            return;
        }
        if (_wait > 0f) { _wait -= deltaTime; return; }

        int pair = Player.Jumps;
        bool right;
        if (pair < _remembered.Length)
        {
            int lane = _remembered[pair];
            // not lit yet: wait for it
            if (lane < 0) return;
            if (LoseOnPurpose && pair == _wrongPair) lane = 1 - lane;
            right = lane == 1;
        }
        else right = true; // the final platform takes either lane
        Press(right);
    }

    /// <summary>Remember any pane that shows green now.</summary>
    void Watch()
    {
        var parent = Path.glassParent;
        if (_remembered.Length != parent.ChildCount)
        {
            _remembered = new int[parent.ChildCount];
            Array.Fill(_remembered, -1);
        }
        for (int i = 0; i < _remembered.Length; i++)
        {
            if (_remembered[i] >= 0) continue;
            var pair = parent.GetChild(i);
            for (int k = 0; k < 2 && k < pair.ChildCount; k++)
            {
                var r = pair.GetChild(k).GetComponent<MeshRenderer>();
                if (r != null && LooksLit(r.SharedMaterial.Color)) _remembered[i] = k;
            }
        }
    }

    static bool LooksLit(Color c) => c.G > 0.8f && c.R < 0.45f && c.B < 0.6f && c.A > 0.7f;

    void Press(bool right)
    {
        var b = right ? RightButton : LeftButton;
        if (b != null && b.GameObject.ActiveInHierarchy && b.Interactable) b.Press();
        else Player.Movement(right);
    }

    /// <summary>Without the shell the scene shows its own panels: go on after a moment.</summary>
    void PressOwnPanel(float deltaTime)
    {
        if (Canvas == null || SceneHandler.Instance != null) return;
        var panel = Canvas.levelWinPanel != null && Canvas.levelWinPanel.ActiveInHierarchy ? Canvas.levelWinPanel
            : Canvas.levelFailPanel != null && Canvas.levelFailPanel.ActiveInHierarchy ? Canvas.levelFailPanel : null;
        if (panel == null) { _panelWait = 1.5f; return; }
        _panelWait -= deltaTime;
        if (_panelWait > 0f) return;
        var button = panel.GetComponentInChildren<Button>();
        if (button != null) button.Press();
        _panelWait = 1.5f;
    }
}
