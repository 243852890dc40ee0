/*
 * Checks how DataFolders.Resolve turns an optional data dir and a lookup of environment variables
 * into the Saves and State folders. The variables come from a delegate built by Env, so a case can
 * vary them without changing the process's own environment. A data dir that is given wins; without
 * one, each folder follows its own variable and otherwise falls back to a path under the home
 * folder.
 */
namespace Trials.Tests;

public class DataFoldersTests
{
    /// <summary>
    /// A name outside these three yields null, the same answer a case gets by passing null for an
    /// unset variable.
    /// </summary>
    static Func<string, string> Env(string data, string state, string home = "/home/pat")
        => name => name switch
        {
            "XDG_DATA_HOME" => data,
            "XDG_STATE_HOME" => state,
            "HOME" => home,
            _ => null,
        };

    [Theory]
    [InlineData(null, null, "/home/pat/.local/share/trials", "/home/pat/.local/state/trials")]
    [InlineData("", "", "/home/pat/.local/share/trials", "/home/pat/.local/state/trials")]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/trials", "/xdg/state/trials")]
    [InlineData("/xdg/data", null, "/xdg/data/trials", "/home/pat/.local/state/trials")]
    [InlineData(null, "/xdg/state", "/home/pat/.local/share/trials", "/xdg/state/trials")]
    // relative base directories are invalid and fall back to the defaults
    [InlineData("rel/data", "./state", "/home/pat/.local/share/trials", "/home/pat/.local/state/trials")]
    public void Saves_go_under_the_data_home_and_the_log_under_the_state_home(string data, string state, string saves, string log)
    {
        var f = DataFolders.Resolve(null, Env(data, state));
        Assert.Equal((saves, log), (f.Saves, f.State));
    }

    [Theory]
    [InlineData("/srv/trials-data")]
    [InlineData("/srv/trials data/")]
    public void A_data_dir_holds_everything_and_beats_the_environment(string dir)
    {
        var f = DataFolders.Resolve(dir, Env("/xdg/data", "/xdg/state"));
        // GetFullPath keeps a trailing separator, so the second case expects Saves to end in a
        // slash too.
        Assert.Equal(Path.GetFullPath(dir), f.Saves);
        Assert.Equal(f.Saves, f.State);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        var f = DataFolders.Resolve("runs/a", Env(null, null));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "runs", "a"), f.Saves);
    }

    [Fact]
    public void Without_home_the_user_profile_is_the_base()
    {
        // The explicit null replaces the default home of "/home/pat", leaving Resolve no home
        // variable to use.
        var f = DataFolders.Resolve(null, Env(null, null, home: null));
        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "trials"), f.Saves);
    }
}
