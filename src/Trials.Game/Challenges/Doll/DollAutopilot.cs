using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Challenges;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// Plays the doll game for the shell's bot: walks for the finish while the doll looks away and
/// stands still from the moment its head starts to turn. Told to lose, it keeps walking into the
/// red light and is caught.
/// </summary>
public sealed class DollAutopilot : Behaviour, ISceneAutopilot
{
    /// <summary>Walk through the red light on purpose.</summary>
    public bool LoseOnPurpose;
    /// <summary>Chance, drawn once per level, that the bot decides to lose, so a long bot run sees the fail panel too.</summary>
    public float LoseChance = 0.2f;
    public Detector Doll;
    public player Player;

    /// <summary>How hard the bot steers back to its starting lane (per unit of drift).</summary>
    public const float LaneHold = 0.5f;

    readonly StickHold _stick = new();
    float _laneX;
    bool _laneKnown;

    protected override void Start()
    {
        if (Doll == null) Doll = FindObjectOfType<Detector>();
        if (Player == null) Player = FindObjectOfType<player>();
    }

    public void AutopilotStep(float deltaTime)
    {
        var kill = DollKill.Instance;
        if (kill == null || Player == null || !kill.startLevel || kill.gameOver || Player.isDead)
        {
            Release();
            return;
        }
        if (!_laneKnown)
        {
            _laneKnown = true;
            _laneX = Player.Transform.Position.X;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
        }
        bool watching = Doll != null && (Doll.turnhead || kill.stopmovement);
        if (watching && !LoseOnPurpose)
        {
            Release();
            return;
        }
        float drift = _laneX - Player.Transform.Position.X;
        Hold(Math.Clamp(drift * LaneHold, -0.3f, 0.3f), 1f);
    }

    void Hold(float h, float v) => _stick.Hold(h, v);

    void Release() => _stick.Release();

    // the held axes outlive the scene; never leave the next one walking
    protected override void OnDisable() => Release();
}
