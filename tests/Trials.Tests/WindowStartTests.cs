using System.Runtime.InteropServices;
using Trials.Engine.Raylib;

namespace Trials.Tests;

/// <summary>The window changes the process's own environment and window library, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowStart
{
    public const string Name = "window start";
}

/// <summary>A display that turns connections away for a moment is tried again; one that is not there fails, without a crash.</summary>
[Collection(WindowStart.Name)]
public partial class WindowStartTests
{
    [Theory]
    // refusals before the display answers, whether each refusal is worth another try, expected outcome and tries
    [InlineData(0, true, true, 1)]
    [InlineData(2, true, true, 3)]
    [InlineData(5, true, true, 6)]   // the last wait is spent and the last try gets in
    [InlineData(6, true, false, 6)]  // never answers within the waits
    [InlineData(3, false, false, 1)] // a failure that is not a busy server is not tried again
    public void A_busy_display_is_tried_again_within_a_bounded_wait(int refusals, bool busy, bool opens, int tries)
    {
        int calls = 0;
        var slept = new List<int>();
        bool ok = DisplayRetry.Run(() => ++calls > refusals, () => busy, slept.Add, out int turnedAway);
        Assert.Equal(opens, ok);
        Assert.Equal(tries, calls);
        Assert.Equal(opens ? tries - 1 : tries, turnedAway);
        Assert.Equal(DisplayRetry.Waits.Take(tries - 1), slept);
        Assert.True(slept.Sum() < 1000);
    }

    [LinuxFact]
    public void The_window_library_on_a_display_nothing_listens_on_is_an_error_not_a_crash()
    {
        // loads raylib, as the window's first call does
        Raylib_cs.Raylib.IsWindowReady();
        string old = Environment.GetEnvironmentVariable("DISPLAY");
        // the window library reads the process's own environment, not .NET's copy of it
        Assert.Equal(0, setenv("DISPLAY", ":4321", 1));
        try
        {
            Assert.False(GlfwStart.Start(out string why));
            Assert.Contains("the window library could not start", why);
            Assert.Contains(":4321", why);
            // the display is seen as unreachable, which is tried again before it counts
            Assert.Contains($"{DisplayRetry.Waits.Length + 1} tries", why);
        }
        finally
        {
            if (old == null) unsetenv("DISPLAY"); else setenv("DISPLAY", old, 1);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
