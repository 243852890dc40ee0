/*
 * Checks how AppOptions.Parse turns a command line into options, which input it refuses, and what
 * it hands on to the game. Most tests are tables: a row's text goes through Split into Parse, and
 * the result is compared either as the short summary built by Describe or as the message of the
 * UsageException thrown. The remaining tests build the argument array by hand, follow the parsed
 * values through ToGameOptions, or search the usage text. The tests share no state, so a new case
 * is usually one more row.
 */
namespace Trials.Tests;

public class AppOptionsTests
{
    /// <summary>The options that differ from a plain start, in a fixed order, so a row reads as what it sets.</summary>
    static string Describe(AppOptions o)
    {
        // Each test below compares against the value a plain start has, so a changed default must
        // be changed here too, or even the empty row fails. A property with no line here can't
        // make a row fail.
        var parts = new List<string>();
        if (o.Bench) parts.Add(o.BenchTarget == null ? "bench" : "bench=" + o.BenchTarget);
        if (o.Help) parts.Add("help");
        if (o.ShowVersion) parts.Add("version");
        if (o.RenderIcon != null) parts.Add("icon=" + o.RenderIcon);
        if (o.Scene != null) parts.Add("scene=" + o.Scene);
        if (o.Seed != null) parts.Add("seed=" + o.Seed);
        if (o.DataDir != null) parts.Add("data=" + o.DataDir);
        if (o.Offline) parts.Add("offline");
        // Prints the enum member's own name, so "--ads NONE" reads back as "ads=None", which shows
        // that case is ignored on input.
        if (o.Ads != Trials.Game.AdsMode.Test) parts.Add("ads=" + o.Ads);
        if (o.Fullscreen) parts.Add("fullscreen");
        // One differing side prints both: "--size 100x16384" gives "size=100x16384".
        if (o.Width != 540 || o.Height != 960) parts.Add($"size={o.Width}x{o.Height}");
        if (o.Headless) parts.Add("headless");
        if (o.Frames != null) parts.Add("frames=" + o.Frames);
        if (o.Screenshot != null) parts.Add("shot=" + o.Screenshot);
        if (o.Autoplay) parts.Add("autoplay");
        if (o.Verbose) parts.Add("verbose");
        if (o.PadKeys) parts.Add("pad-keys");
        if (o.Record != null) parts.Add("record=" + o.Record);
        if (o.Replay != null) parts.Add("replay=" + o.Replay);
        if (o.ReplaySpeed != 1) parts.Add("speed=" + o.ReplaySpeed);
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, not one empty argument. A value
    /// containing a space can't be written in a row, as it would be cut in two.
    /// </summary>
    static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The expected text follows the order in Describe, not the order typed: "--ads NONE --offline"
    /// is expected as "offline ads=None". The whole string must match, so an option that also
    /// changes another described one fails its row.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--scene Doll --seed -7", "scene=Doll seed=-7")]
    [InlineData("--size 720X1280", "size=720x1280")]
    [InlineData("--size 100x16384", "size=100x16384")]
    [InlineData("--ads NONE --offline", "offline ads=None")]
    [InlineData("--ads fail", "ads=Fail")]
    [InlineData("--headless --frames 10", "headless frames=10")]
    [InlineData("--frames 400 --autoplay --screenshot out.png --fullscreen", "fullscreen frames=400 shot=out.png autoplay")]
    [InlineData("--verbose --offline", "offline verbose")]
    [InlineData("--pad-keys --frames 5", "frames=5 pad-keys")]
    [InlineData("--data-dir /tmp/trials-x", "data=/tmp/trials-x")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--version", "version")]
    [InlineData("--render-icon out/icons", "icon=out/icons")]
    [InlineData("bench", "bench")]
    [InlineData("bench --headless", "bench headless")]
    [InlineData("bench engine --frames 300", "bench=engine frames=300")]
    [InlineData("bench scenes", "bench=scenes")]
    [InlineData("--scene Doll --record run.trialsreplay", "scene=Doll record=run.trialsreplay")]
    [InlineData("--headless --frames 9 --record r", "headless frames=9 record=r")]
    [InlineData("--replay r --headless", "headless replay=r")]
    [InlineData("--replay r --replay-speed 4", "replay=r speed=4")]
    public void Good_command_lines_set_what_they_name(string args, string expected)
        => Assert.Equal(expected, Describe(AppOptions.Parse(Split(args))));

    /// <summary>
    /// Read with the accepted rows, these pin the limits: width 100 passes and 99 throws, height
    /// 16384 passes while width 20000 throws, replay speed 4 passes and 3 throws. "--seed -7" is a
    /// value, but "--seed --offline" is a missing one.
    /// </summary>
    [Theory]
    [InlineData("--size 0x0", "--size")]
    [InlineData("--size 720", "--size")]
    [InlineData("--size 720x", "--size")]
    [InlineData("--size -720x1280", "--size")]
    [InlineData("--size 720x1280x3", "--size")]
    [InlineData("--size 99x960", "--size")]
    [InlineData("--size 20000x960", "--size")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--seed --offline", "--seed")]
    [InlineData("--ads bogus", "--ads")]
    [InlineData("--ads", "--ads")]
    [InlineData("--scene", "--scene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--render-icon", "--render-icon")]
    [InlineData("--headless", "--headless")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot")]
    [InlineData("--font /no/such/font.ttf", "--font")]
    [InlineData("--wat", "--wat")]
    [InlineData("bench nonsense", "bench")]
    [InlineData("--seed 3 bench", "bench")]
    [InlineData("--record", "--record")]
    [InlineData("--replay", "--replay")]
    [InlineData("--replay r --record s", "--record and --replay")]
    [InlineData("--replay r --seed 3", "--seed")]
    [InlineData("--replay r --scene Doll", "--scene")]
    [InlineData("--replay r --autoplay", "--autoplay")]
    [InlineData("--replay r --offline", "--offline")]
    [InlineData("--replay r --ads none", "--ads")]
    [InlineData("--replay r --replay-speed 3", "--replay-speed")]
    [InlineData("--replay r --headless --replay-speed 2", "--replay-speed")]
    [InlineData("--replay-speed 2", "--replay-speed needs --replay")]
    [InlineData("--pad-keys --headless --frames 5", "--pad-keys")]
    [InlineData("--replay r --pad-keys", "--pad-keys")]
    public void Bad_values_throw_a_message_naming_the_option(string args, string option)
    {
        // Assert.Throws wants exactly UsageException; a FormatException or OverflowException
        // escaping from number parsing would fail the row.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(Split(args)));
        Assert.Contains(option, e.Message);
    }

    /// <summary>
    /// The whole message is compared, so rewording it means editing these rows. A whole number too
    /// big for an int, such as 99999999999, is still reported as out of range, while "1.5" and "x7"
    /// are quoted as not whole numbers.
    /// </summary>
    [Theory]
    [InlineData("--seed 99999999999", "--seed: 99999999999 is outside the range -2147483648..2147483647")]
    [InlineData("--seed -99999999999", "--seed: -99999999999 is outside the range -2147483648..2147483647")]
    [InlineData("--seed x7", "--seed: 'x7' is not a whole number (-2147483648..2147483647)")]
    [InlineData("--frames 99999999999", "--frames: 99999999999 is outside the range 1..2147483647")]
    [InlineData("--frames 0", "--frames: 0 is outside the range 1..2147483647")]
    [InlineData("--frames -3", "--frames: -3 is outside the range 1..2147483647")]
    [InlineData("--frames 1.5", "--frames: '1.5' is not a whole number (1..2147483647)")]
    public void Numbers_out_of_range_say_what_the_range_is(string args, string message)
        => Assert.Equal(message, Assert.Throws<UsageException>(() => AppOptions.Parse(Split(args))).Message);

    [Fact]
    public void Values_keep_spaces_and_are_not_taken_for_options()
    {
        // The array is built by hand because Split would break "/tmp/my saves" into two arguments.
        var o = AppOptions.Parse(new[] { "--data-dir", "/tmp/my saves", "--scene", "Doll" });
        Assert.Equal("/tmp/my saves", o.DataDir);
        Assert.Equal("Doll", o.Scene);
    }

    [Fact]
    public void Game_options_follow_the_command_line_and_the_folders()
    {
        var o = AppOptions.Parse(Split("--ads none --offline --autoplay --seed 9"));
        // No --data-dir is given, so both paths can only come from the DataFolders argument: the
        // first becomes DataDir, the second StateDir.
        var g = o.ToGameOptions(new DataFolders("/d/saves", "/d/state"));
        Assert.Equal((Trials.Game.AdsMode.None, true, true, 9), (g.Ads, g.Offline, g.Autoplay, g.Seed));
        Assert.Equal(("/d/saves", "/d/state"), (g.DataDir, g.StateDir));
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // A hand-kept list: a new option is checked only once its name is added here. The search
        // is for a substring anywhere in the usage text.
        foreach (var name in new[] { "--scene", "--seed", "--data-dir", "--offline", "--ads", "--fullscreen", "--size", "--headless", "--frames", "--screenshot", "--font", "--autoplay", "--verbose", "--help", "bench" })
            Assert.Contains(name, AppOptions.Usage);
    }
}
