using Trials.Engine;

namespace Trials.Tests.Replays;

/// <summary>
/// Games played by hand in the window (tools/record-replays.py), kept in Recorded/: each replays
/// headless in the game and comes to the outcome it recorded (the scenes and the results, and
/// every saved key at the end with its recorded value; a key the game has learned to save since is
/// allowed). The frame-by-frame state is compared too, but only reported: a change that
/// moves an object without changing how the game plays must not fail the suite. A change that
/// alters play on purpose records the games again in the same commit.
/// </summary>
public class RecordedGamesTests
{
    static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trials.slnx")))
                return Path.Combine(dir.FullName, "tests", "Trials.Tests", "Replays", "Recorded");
        throw new DirectoryNotFoundException("the repository's Trials.slnx is not above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Recordings()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), "*.trialsreplay").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_game_played_by_hand_replays_to_its_recorded_outcome(string name)
    {
        string path = Path.Combine(Folder(), name);
        var file = ReplayFile.Load(path);
        Assert.Null(file.CutShort);
        Assert.NotNull(file.Outcome);
        // the name says how the game ended: "doll-win" must hold a won level
        if (name.Contains("-win")) Assert.Contains(file.Outcome, l => l.StartsWith("result ", StringComparison.Ordinal) && l.EndsWith(" win", StringComparison.Ordinal));
        if (name.Contains("-lose")) Assert.Contains(file.Outcome, l => l.StartsWith("result ", StringComparison.Ordinal) && l.EndsWith(" lose", StringComparison.Ordinal));

        // the game itself replays it, in a process of its own: the game fixes the process's hash seed
        // before anything hashes (the physics orders bodies that meet by it), which a test host cannot
        var (exit, output, err) = GameProcess.Run("--replay", path, "--headless");
        // the outcome the game printed: the lines under its "Replay:" line
        var played = output.Split('\n').Select(l => l.TrimEnd('\r'))
            .SkipWhile(l => !l.StartsWith("Replay: ", StringComparison.Ordinal)).Skip(1)
            .TakeWhile(l => l.StartsWith("  ", StringComparison.Ordinal)).Select(l => l[2..]).ToList();
        // the scenes and results in order, and every saved key the recording ended with, at its value;
        // a key the game has learned to save since is no other game
        static bool IsKey(string l) => l.StartsWith("key ", StringComparison.Ordinal);
        var want = file.Outcome.Where(l => !IsKey(l)).ToList();
        var got = played.Where(l => !IsKey(l)).ToList();
        var missing = file.Outcome.Where(IsKey).Except(played.Where(IsKey)).ToList();
        Assert.True(want.SequenceEqual(got) && missing.Count == 0,
            $"{name} came to another outcome (exit {exit}: {err.Trim()}); if play changed on purpose, record again with tools/record-replays.py\n"
            + $"recorded: {string.Join(" | ", file.Outcome)}\nplayed:   {string.Join(" | ", played)}");
        // a frame whose state differs while the outcome holds is only told (a change that moves an
        // object without changing play); anything else the game refused is a failure
        Assert.True(exit == 0 || (exit == 3 && err.Contains("replay desync at frame")), $"{name}: exit {exit}: {err}");
    }
}
