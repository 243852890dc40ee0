using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>
/// Plays the tug of war for the bot: holds the pump while the bar is below the middle of the zone
/// and lets go above it, so the bar rides inside the zone. Told to lose, it never pumps.
/// </summary>
public sealed class TugOfWarAutopilot : Behaviour, ISceneAutopilot
{
    public bool LoseOnPurpose;
    /// <summary>Chance, drawn once per level, that the bot decides to lose.</summary>
    public float LoseChance = 0.2f;
    public pullControl Rope;
    public SliderController Bar;

    bool _decided;

    protected override void Start()
    {
        if (Rope == null) Rope = GetComponent<pullControl>();
        if (Bar == null) Bar = FindObjectOfType<SliderController>();
    }

    public void AutopilotStep(float deltaTime)
    {
        if (Rope == null || Bar == null || Bar.slider == null) return;
        if (!Rope.startGame || Rope.gameEnd)
        {
            Bar.BotHeld = false;
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
            if (LoseOnPurpose) Log.Write("Autoplay: losing this round on purpose");
        }
        if (LoseOnPurpose) { Bar.BotHeld = false; return; }
        // aim a little under the middle: a held pump overshoots by a frame or two
        float aim = (Bar.minRange + Bar.maxRange) * 0.5f - 2f;
        Bar.BotHeld = Bar.slider.Value < aim;
    }

    protected override void OnDisable()
    {
        if (Bar != null) Bar.BotHeld = false;
    }
}
