namespace Trials.Game.Challenges.SnowRun;

/// <summary>
/// Plays the snow run: takes the warm piece of each row and leaves the summer one. Told to lose,
/// it dodges everything and lets the clock run out (a wrong piece would only add time).
/// </summary>
public sealed class SnowRunAutopilot : LaneRunnerAutopilot
{
    public SnowRun Runner;

    protected override void Start()
    {
        if (Runner == null) Runner = FindObjectOfType<SnowRun>();
    }

    protected override LaneRunner RunnerOf => Runner;
    protected override bool LosesByDodging => true;
}
