using Trials.Engine;
using Trials.Game.Party;

namespace Trials.Game.Challenges;

/// <summary>
/// One player's runner in a split-screen round: their own copy of the track with their runner
/// and camera rig, their bot, and how their HUD and result read. A runner scene's builder fills
/// one in for each seat; <see cref="RunnerParty"/> does the rest.
/// </summary>
public sealed class RunnerSeat
{
    /// <summary>The player's camera rig (its camera draws the player's share of the screen).</summary>
    public CameraRig Rig;
    /// <summary>The runner's steering: the player's own device or their bot turns it.</summary>
    public RunnerSteering Steering;
    /// <summary>The seat's bot, used when no person holds the seat.</summary>
    public RunnerAutopilot Bot;
    /// <summary>Starts the run (the round's start, after the countdown).</summary>
    public Action StartRun;
    /// <summary>Stops the runner where it is (its player is out without a result of its own: dropped, or the round's time ran out).</summary>
    public Action Halt;
    /// <summary>Hands the runner where its own result goes.</summary>
    public Action<Action<bool, string>> ReportTo;
    /// <summary>The runner's own measure at its result: higher places better among equal outcomes.</summary>
    public Func<double> Score;
    /// <summary>A short line of how the run goes, for the overview ("2/4", "60%", "4.2 s").</summary>
    public Func<string> Measure;
    /// <summary>Builds the runner's bar (and any card) into the seat's HUD: the HUD, the bar's slot.</summary>
    public Action<Transform, Transform> BuildHud;
    /// <summary>What the hint under the picture says the round is about.</summary>
    public string Goal = "";

    /// <summary>A lane runner's seat: its rig, its steering and its bot, and the run's start, stop and result.</summary>
    public static RunnerSeat For(LaneRunner run, CameraRig rig, RunnerAutopilot bot)
    {
        ArgumentNullException.ThrowIfNull(run);
        return new RunnerSeat
        {
            Rig = rig,
            Steering = run.Steering,
            Bot = bot,
            StartRun = run.StartRun,
            Halt = run.Halt,
            ReportTo = report => run.Result = report,
        };
    }

    /// <summary>A seat's bot, switched off: the round steps it, not the scene's autoplay.</summary>
    public static T IdleBot<T>() where T : RunnerAutopilot, new()
    {
        var bots = new GameObject("Bot");
        bots.SetActive(false);
        return bots.AddComponent<T>();
    }
}
