using Trials.Engine;

namespace Trials.Tests;

/// <summary>
/// Steady play leaves the collector nothing to do: after a warm-up (first uses, pools and physics
/// contacts growing to the scene's size) a stretch of play allocates not one byte on the game's
/// thread. Allocation is counted, not timed, so a loaded machine cannot make this flaky.
/// </summary>
public class SteadyAllocationTests
{
    const int WarmUpFrames = 480;
    const int PlayedFrames = 240;

    /// <summary>
    /// The fewest bytes one of three stretches in a row allocated: a method compiled late on a busy
    /// machine can charge a stretch once, while anything the play itself allocates shows in all three.
    /// </summary>
    static long PlayedBytes(string scene, bool autoplay)
    {
        var clock = new ManualClock();
        var engine = Program.CreateEngine(new AppOptions { Seed = 1, Autoplay = autoplay }, new DataFolders(null, null), clock, 540, 960);
        var pump = new FramePump(engine, clock: clock);
        engine.Scenes.LoadImmediately(scene);
        pump.Step(WarmUpFrames);
        long fewest = long.MaxValue;
        for (int round = 0; round < 3 && fewest > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pump.Step(PlayedFrames);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    // The scenes whose play still allocates on its events (a routine started per pull, bodies falling,
    // floors dropping, pickups, catches) are not listed yet.
    [Theory]
    [InlineData("Consent")]
    [InlineData("GlassBridge")]
    [InlineData("Showcase")]
    [InlineData("PartyJoin")]
    [InlineData("PartyBoard")]
    [InlineData("Honeycomb")]
    [InlineData("CookieRunner")]
    [InlineData("Shell")]
    [InlineData("SteppingStones")]
    public void A_stretch_of_steady_play_allocates_nothing(string scene)
    {
        Assert.Equal(0, PlayedBytes(scene, autoplay: false));
    }
}
