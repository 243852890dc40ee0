/*
 * Runs Program.Main inside the test process with various command lines and checks the exit code
 * along with the text written: 0 for a finished run, 1 when no window opens, 2 for a bad option
 * value. xUnit creates a new instance for every case, so the constructor gives each one a fresh
 * error writer and Dispose puts the real one back. Console streams and environment variables
 * belong to the whole process, so whatever a test replaces must be restored even when an assertion
 * fails. The version stamp's parsing is tested directly through GameVersion.Split.
 */
using Trials.Engine;

namespace Trials.Tests;

public class ProgramExitTests : IDisposable
{
    /// <summary>
    /// The field only makes up a name, unique for each case; nothing here creates the folder, which
    /// is why Dispose looks for it before deleting.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-exit-" + Guid.NewGuid().ToString("N"));
    readonly TextWriter _err = Console.Error;
    readonly StringWriter _captured = new();

    public ProgramExitTests() => Console.SetError(_captured);

    public void Dispose()
    {
        Console.SetError(_err);
        // A static setting outlives the test instance, so it is switched off here rather than
        // carried into the next test.
        Log.ToConsole = false;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("--size 0x0", "--size")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--ads bogus", "--ads")]
    public void A_bad_value_exits_with_2_and_says_which_option(string args, string option)
    {
        // Split turns "--size 0x0" into the two arguments a shell would pass, so these cases
        // cannot hold a value with a space in it.
        Assert.Equal(2, Program.Main(args.Split(' ')));
        Assert.Contains(option, _captured.ToString());
    }

    [Fact]
    public void An_unknown_scene_exits_with_2_and_lists_the_scenes()
    {
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", _dir }));
        var err = _captured.ToString();
        Assert.Contains("--scene", err);
        Assert.Contains("Doll", err);
    }

    [LinuxTheory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]
    // a display number nothing listens on: raylib would crash here, the app must say why instead
    [InlineData(":4321", null)]
    public void Without_a_reachable_display_the_window_cannot_open_and_the_exit_code_is_1(string display, string wayland)
    {
        // The old values are read before either is changed, since the finally block needs both.
        // Setting a variable to null removes it, so the first case runs with neither display
        // named.
        string oldDisplay = Environment.GetEnvironmentVariable("DISPLAY"), oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        try
        {
            // Leaving out --headless is what sends this run down the path that opens a window.
            Assert.Equal(1, Program.Main(new[] { "--frames", "5", "--data-dir", _dir }));
            Assert.Contains("cannot open the window", _captured.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_keeps_the_log_in_the_data_dir()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "30", "--ads", "none", "--seed", "5", "--data-dir", _dir }));
        var log = File.ReadAllText(Path.Combine(_dir, "trials.log"));
        Assert.Contains("Scene loaded: Consent", log);
        // a log sent with a bug report says first which build wrote it
        Assert.EndsWith($" Trials {GameVersion.Text}", File.ReadLines(Path.Combine(_dir, "trials.log")).First());
    }

    [Fact]
    public void Version_prints_the_number_and_the_commit_and_exits_0()
    {
        var old = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        // The constructor replaces only the error stream, so standard output is swapped here and
        // put back before the assertions below can throw.
        try { Assert.Equal(0, Program.Main(new[] { "--version" })); }
        finally { Console.SetOut(old); }
        Assert.Equal($"trials {GameVersion.Number} ({GameVersion.Commit})", captured.ToString().Trim());
        // built from a checkout, the build stamps the commit it came from
        Assert.Matches("^[0-9a-f]{7}$", GameVersion.Commit);
        // Anchored at the start only, so a number with a suffix such as 1.2.3-beta.1 passes too.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
    }

    /// <summary>
    /// The stamp divides at the plus sign. A long hash is cut to seven characters, while
    /// "local.build", which is no hash, stays whole at eleven. A missing or empty commit becomes
    /// "unknown", and an empty or null stamp gives 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+ba3b47cc07b28ba96fe361e6acc395a761fb201e", "0.1.0", "ba3b47c")]
    [InlineData("1.2.3-beta.1+abc", "1.2.3-beta.1", "abc")]
    [InlineData("0.1.0+local.build", "0.1.0", "local.build")]
    [InlineData("0.1.0", "0.1.0", "unknown")]
    [InlineData("0.1.0+", "0.1.0", "unknown")]
    [InlineData("", "0.0.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void The_version_stamp_splits_into_number_and_short_commit(string stamp, string number, string commit)
        => Assert.Equal((number, commit), GameVersion.Split(stamp));
}
