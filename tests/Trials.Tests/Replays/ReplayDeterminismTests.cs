using Trials.Engine;

namespace Trials.Tests.Replays;

/// <summary>
/// Every scene of the build list (the arena included) repeats exactly from a seed and an input
/// stream: its recording plays back with the same state at every frame, and another seed or one
/// changed gesture gives another game, so the check can fail.
/// </summary>
public class ReplayDeterminismTests
{
    static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    // about 17 s of play: long enough for every scene to take input (the stepping stones glow for 9 s first)
    const int Frames = 1200;

    public static TheoryData<string> Scenes()
    {
        var engine = Program.CreateEngine(new AppOptions { Seed = 1 }, new DataFolders(null, null), new ManualClock(), 540, 960);
        var data = new TheoryData<string>();
        foreach (var name in engine.Scenes.BuildNames) data.Add(name);
        engine.Physics.Dispose();
        return data;
    }

    /// <summary>A run of the scene played by the scripted player, recorded as the window records.</summary>
    internal static ReplayFile Record(string scene, int seed, ScriptedPlayer player)
    {
        var dir = Directory.CreateTempSubdirectory("trials-test-").FullName;
        try
        {
            var folders = new DataFolders(dir, dir);
            var options = new AppOptions { Scene = scene, Seed = seed };
            var header = ReplaySession.NewHeader(options, folders, 540, 960, Start);
            var clock = new ManualClock();
            var engine = Program.CreateEngine(options, folders, clock, 540, 960, startUtc: Start);
            Assert.True(Program.LoadFirst(engine, options));
            var stream = new MemoryStream();
            var recorder = new ReplayRecorder(header, stream, keepInMemory: false);
            var pump = new FramePump(engine, player, clock) { Recorder = recorder };
            for (int i = 0; i < player.Frames; i++) { pump.FrameTime = player.FrameTime(i); pump.Step(); }
            engine.Quit();
            recorder.Finish(engine.Outcome.Summary(engine.Prefs));
            engine.Physics.Dispose();
            return ReplayFile.Parse(stream.ToArray());
        }
        finally { ReplaySession.TryDelete(dir); }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_replays_frame_for_frame_and_another_seed_or_gesture_gives_another_game(string scene)
    {
        var file = Record(scene, 11, new ScriptedPlayer(3, Frames));
        Assert.Equal(Frames, file.FrameCount);

        var again = ReplaySession.PlayHeadless(file);
        Assert.Equal(-1, again.FirstDifferentFrame);
        Assert.Equal(-1, again.FirstDifferentLine);
        Assert.Equal(file.Outcome, again.Outcome);

        var otherSeed = ReplaySession.PlayHeadless(file, seed: 12);
        Assert.True(otherSeed.FirstDifferentFrame >= 0, $"{scene} played the same with another seed");

        // one gesture changed: the game sees it from the frame it starts on (a menu only once it
        // is up, a challenge only while it is still being played, so a few are tried in turn)
        var hashes = file.FrameHashes();
        foreach (int gesture in new[] { 0, 3, 6, 10, 15, 20 })
        {
            var player = new ScriptedPlayer(3, Frames);
            var changed = Record(scene, 11, player.Change(gesture)).FrameHashes();
            int differs = -1;
            for (int i = 0; i < Frames; i++) if (hashes[i] != changed[i]) { differs = i; break; }
            if (differs < 0) continue;
            Assert.True(differs >= player.GestureStart(gesture), $"{scene} differed at frame {differs}, before the changed gesture");
            return;
        }
        Assert.Fail($"{scene} took no notice of any changed gesture");
    }
}
