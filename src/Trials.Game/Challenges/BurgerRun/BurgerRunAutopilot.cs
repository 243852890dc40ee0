namespace Trials.Game.Challenges.BurgerRun;

/// <summary>Plays the burger run: burgers in, bad food dodged; told to lose, it eats the bad food.</summary>
public sealed class BurgerRunAutopilot : LaneRunnerAutopilot
{
    public BrugerRun Runner;

    protected override void Start()
    {
        if (Runner == null) Runner = FindObjectOfType<BrugerRun>();
    }

    protected override LaneRunner RunnerOf => Runner;
}
