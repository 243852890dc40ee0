/*
 * Records short games from the command line, replays them and checks the exit code and messages: 0
 * when all matches, 2 for a file or header that is refused, 3 for a desync. Most tests call
 * Program.Main in the test process, with both console streams captured by the constructor and
 * restored by Dispose; the last one uses GameProcess to get separate processes. Some tests alter a
 * recording by splicing a changed header in front of the untouched frames, to show that the replay
 * notices.
 */
using Trials.Engine;

namespace Trials.Tests.Replays;

/// <summary>--record and --replay from the command line: the exit codes, the messages, and the player's saves left alone.</summary>
public class ReplayCommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trials-replay-cli-").FullName;
    readonly TextWriter _out = Console.Out, _err = Console.Error;
    readonly StringWriter _said = new(), _complained = new();

    public ReplayCommandLineTests()
    {
        Console.SetOut(_said);
        Console.SetError(_complained);
    }

    public void Dispose()
    {
        // The streams go back first, so they are restored even if deleting the folder throws.
        Console.SetOut(_out);
        Console.SetError(_err);
        Log.ToConsole = false;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Plays 400 frames with a fixed seed and the autopilot. The recording is written beside the
    /// data folder, not into it, so it does not show up when a test lists the player's files.
    /// </summary>
    string Record(string data)
    {
        string file = Path.Combine(_dir, "tug.trialsreplay");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "400", "--scene", "TugOfWar", "--autoplay", "--seed", "3", "--data-dir", data, "--record", file }));
        return file;
    }

    [Fact]
    public void A_recording_replays_from_its_own_saves_and_leaves_the_players_alone()
    {
        string data = Path.Combine(_dir, "player");
        Directory.CreateDirectory(data);
        // saves from an earlier game: the replay starts from them
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Coins\":{\"i\":70}}");
        string file = Record(data);
        // Taken after the recording run, which may itself write saves, so that the comparison
        // below covers the replay alone.
        var before = Directory.GetFiles(data).ToDictionary(f => f, File.ReadAllBytes);
        var header = ReplayFile.Load(file).Header;
        // The header carries the save as it stood before play, byte for byte, and that is what
        // lets a replay run without the player's folder.
        Assert.Equal("{\"Coins\":{\"i\":70}}", System.Text.Encoding.UTF8.GetString(header.Saves["prefs.json"]));

        Assert.Equal(0, Program.Main(new[] { "--replay", file, "--headless" }));
        Assert.Contains("every frame and the outcome matched", _said.ToString());
        Assert.Contains("scene TugOfWar", _said.ToString());
        // nothing the replay did reached the player's folder
        var after = Directory.GetFiles(data).ToDictionary(f => f, File.ReadAllBytes);
        // Comparing the names first catches a file added or removed; the loop then compares
        // contents.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (f, bytes) in before) Assert.Equal(bytes, after[f]);
    }

    [Fact]
    public void Another_seed_in_the_header_is_a_desync_from_the_first_frame_and_exits_with_3()
    {
        string file = Record(Path.Combine(_dir, "player"));
        var data = File.ReadAllBytes(file);
        var parsed = ReplayFile.Parse(data);
        // the same frames behind a header that names another seed
        int headerEnd = ReplayFormat.PreambleLength + ReplayFormat.BlockOverhead + BitConverter.ToInt32(data, ReplayFormat.PreambleLength + 1);
        var h = parsed.Header;
        h.Seed += 1;
        // The new file is the old preamble, the rewritten header, then everything from the old
        // header's end onwards. That end is measured in the old bytes, since the rewritten header
        // may differ in length.
        var b = new ReplayBuffer();
        b.Bytes(data.AsSpan(0, ReplayFormat.PreambleLength));
        h.WriteTo(b);
        b.Bytes(data.AsSpan(headerEnd));
        string other = Path.Combine(_dir, "other.trialsreplay");
        File.WriteAllBytes(other, b.Span.ToArray());

        Assert.Equal(3, Program.Main(new[] { "--replay", other, "--headless" }));
        Assert.Contains("replay desync at frame 0", _complained.ToString());
    }

    [Fact]
    public void A_party_of_bots_replays_from_its_join_screen_and_its_number_of_players_is_part_of_the_recording()
    {
        string file = Path.Combine(_dir, "party.trialsreplay");
        // No --frames is given, so Main returns only if the party comes to an end by itself.
        Assert.Equal(0, Program.Main(new[] { "--party", "2", "--autoplay", "--party-rounds", "TugOfWar,Honeycomb", "--headless", "--seed", "3", "--data-dir", Path.Combine(_dir, "player"), "--record", file }));
        var parsed = ReplayFile.Load(file);
        Assert.Equal("2", parsed.Header.Options["party"]);
        Assert.Equal("TugOfWar,Honeycomb", parsed.Header.Options["party-rounds"]);
        // the whole party was played, its own rounds only, and it quit after the podium
        Assert.Contains("scene Honeycomb", parsed.Outcome);
        Assert.DoesNotContain("scene Doll", parsed.Outcome);
        Assert.Null(parsed.CutShort);

        Assert.Equal(0, Program.Main(new[] { "--replay", file, "--headless" }));
        Assert.Contains("scene PartyJoin", _said.ToString());
        Assert.Contains("every frame and the outcome matched", _said.ToString());

        // the same frames behind a header that names three players play another party
        var data = File.ReadAllBytes(file);
        // The header block's payload length is a four-byte integer, one byte into the block. The
        // header therefore ends at the preamble plus the block overhead plus that length, and the
        // frames follow.
        int headerEnd = ReplayFormat.PreambleLength + ReplayFormat.BlockOverhead + BitConverter.ToInt32(data, ReplayFormat.PreambleLength + 1);
        // Three players is a party the game accepts, so it plays and drifts from the recorded
        // states, giving 3. Seven is refused as a value, giving 2.
        foreach (var (players, exit) in new[] { ("3", 3), ("7", 2) })
        {
            // Parsed anew on each pass, so the header starts from the recorded options and not
            // from the previous pass's change.
            var h = ReplayFile.Parse(data).Header;
            h.Options["party"] = players;
            var b = new ReplayBuffer();
            b.Bytes(data.AsSpan(0, ReplayFormat.PreambleLength));
            h.WriteTo(b);
            b.Bytes(data.AsSpan(headerEnd));
            string other = Path.Combine(_dir, "party" + players + ".trialsreplay");
            File.WriteAllBytes(other, b.Span.ToArray());
            Assert.Equal(exit, Program.Main(new[] { "--replay", other, "--headless" }));
        }
        // The error writer gathers the output of both passes, so each message is looked for once
        // the loop is done.
        Assert.Contains("replay desync", _complained.ToString());
        Assert.Contains("party of '7' players", _complained.ToString());
    }

    [Theory]
    [InlineData(12, "cut short inside its header")]
    [InlineData(0, "is empty")]
    public void A_damaged_file_exits_with_2_and_says_what_is_wrong(int keep, string said)
    {
        string file = Record(Path.Combine(_dir, "player"));
        // Overwrites the recording with its first bytes only: 12 leave the header incomplete, 0
        // leave an empty file.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..keep]);
        Assert.Equal(2, Program.Main(new[] { "--replay", file, "--headless" }));
        Assert.Contains(said, _complained.ToString());
        Assert.Contains(file, _complained.ToString());
    }

    [Fact]
    public void A_missing_file_exits_with_2()
    {
        // The folder exists and only the file is absent, so the message concerns the file itself.
        Assert.Equal(2, Program.Main(new[] { "--replay", Path.Combine(_dir, "none.trialsreplay"), "--headless" }));
        Assert.Contains("cannot be read", _complained.ToString());
    }

    [Fact]
    public void Stones_that_shatter_under_the_player_fly_the_same_in_another_process()
    {
        // the autopilot loses on this seed: a stone breaks into shards that meet each other at once
        string file = Path.Combine(_dir, "stones.trialsreplay");
        // Two separate processes share no memory, so a match cannot come from state left behind by
        // the recording run.
        var rec = GameProcess.Run("--headless", "--frames", "900", "--scene", "SteppingStones", "--autoplay", "--seed", "5",
            "--data-dir", Path.Combine(_dir, "player"), "--record", file);
        Assert.Equal(0, rec.Exit);
        // Guards the premise: if this seed stopped losing, the stones might not shatter and a
        // matching replay would prove little.
        Assert.Contains("result SteppingStones lose", ReplayFile.Load(file).Outcome);
        var (exit, output, err) = GameProcess.Run("--replay", file, "--headless");
        Assert.True(exit == 0, err);
        Assert.Contains("every frame and the outcome matched", output);
    }
}
