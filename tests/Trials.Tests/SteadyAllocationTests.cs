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

    // Left out while their play still allocates on its events: the doll's catch (each caught
    // contestant's own skin to fade), floors and pieces whose colliders come back (their bodies are
    // made again), the arena's crowd coming in, the level's end. With the autopilot playing, the
    // stretches include the runner's pickups and the tug of war's pulls.
    [Theory]
    [InlineData("Consent", false)]
    [InlineData("GlassBridge", false)]
    [InlineData("Showcase", false)]
    [InlineData("PartyJoin", false)]
    [InlineData("PartyBoard", false)]
    [InlineData("Honeycomb", false)]
    [InlineData("CookieRunner", false)]
    [InlineData("Shell", false)]
    [InlineData("SteppingStones", false)]
    [InlineData("Doll", false)]
    [InlineData("TugOfWar", false)]
    [InlineData("BurgerRun", false)]
    [InlineData("FloorDrop", false)]
    [InlineData("HideAndSeek", false)]
    [InlineData("BurgerRun", true)]
    [InlineData("TugOfWar", true)]
    [InlineData("Honeycomb", true)]
    [InlineData("CookieRunner", true)]
    public void A_stretch_of_steady_play_allocates_nothing(string scene, bool autoplay)
    {
        Assert.Equal(0, PlayedBytes(scene, autoplay));
    }
}
