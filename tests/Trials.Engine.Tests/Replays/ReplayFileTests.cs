/*
 * Records scripted runs of a small scene, parses the bytes back and replays them to see whether
 * each frame reaches the same state. Record drives a FramePump with a scripted device and a
 * ReplayRecorder; Play drives another pump from a ReplaySource and reports the first frame that
 * differs. Further tests damage or shorten the bytes, read a file that is still being written, and
 * measure what recording allocates. Recording and playback must start from the same scene and
 * seed.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Replays;

/// <summary>Walks by the arrows, jumps on a tap, and draws a random number every frame.</summary>
public class Walker : Behaviour
{
    public float Drawn;
    protected override void Update()
    {
        // Arrows move X, a press moves Y and typed characters move Z, all scaled by the frame
        // time, so a lost input or a wrong frame time shows in the position.
        Transform.Position += new Vector3(Trials.Engine.Input.GetAxis("Horizontal"), Trials.Engine.Input.GetMouseButtonDown(0) ? 1 : 0, Trials.Engine.Input.InputString.Length) * Time.DeltaTime;
        Drawn += Rand.Value;
        // The scripted run holds right for 30 frames and left for 5 before Space at frame 60, so X
        // is positive and the result is a win.
        if (Trials.Engine.Input.GetKeyDown(KeyCode.Space)) Outcome.Result(Transform.Position.X > 0);
    }
}

public class ReplayFileTests
{
    const string Scene = "walk";

    /// <summary>
    /// The scene is loaded before any frame is stepped, so recording and playback both begin with
    /// the walker in place.
    /// </summary>
    static HeadlessHost NewHost(int seed = 5)
    {
        var host = new HeadlessHost(seed);
        host.Register(Scene, _ => new GameObject("walker").AddComponent<Walker>());
        host.Engine.Scenes.LoadImmediately(Scene);
        return host;
    }

    /// <summary>What a window would write before each frame: keys, a tap, typing, a drag, a resize, a focus loss.</summary>
    static void Device(GameEngine e, int frame)
    {
        // Held keys and buttons are set again every frame from the frame number, so the script
        // gives the same input on each run.
        var input = e.Input;
        input.SetKey(KeyCode.RightArrow, frame is >= 10 and < 40);
        input.SetKey(KeyCode.LeftArrow, frame is >= 50 and < 55);
        if (frame == 60) { input.SetKey(KeyCode.Space, true); input.SetKey(KeyCode.Space, false); } // shorter than a frame
        if (frame == 70) { input.AddTypedChar('h'); input.AddTypedChar('é'); }
        input.SetMousePosition(new Vector2(100 + frame, 200));
        input.SetMouseButton(MouseButton.Left, frame is >= 80 and < 90);
        if (frame == 95) input.SetPointer(3, new Vector2(300, 400), true);
        if (frame == 99) input.SetPointer(3, new Vector2(320, 410), false);
        input.SetGamepadStick(frame is >= 100 and < 110 ? new Vector2(0.8f, -0.2f) : Vector2.Zero);
        if (frame == 115) { e.Device.ScreenWidth = 720; e.Device.ScreenHeight = 1280; }
        if (frame == 120) e.SetFocus(false);
        if (frame == 130) e.SetFocus(true);
    }

    sealed class ScriptedDevice(Action<GameEngine, int> script) : IFrameHost
    {
        int _frame;
        /// <summary>
        /// The post-increment hands the script 0 on the first poll, which keeps its frame numbers
        /// in line with the recorded ones.
        /// </summary>
        public void Poll(GameEngine engine) => script(engine, _frame++);
        public void Draw(GameEngine engine) { }
    }

    /// <summary>A recorded run of 150 frames of changing length; the file's bytes.</summary>
    static byte[] Record(int frames = 150, Action<GameEngine, int> device = null)
    {
        using var host = NewHost();
        var stream = new MemoryStream();
        var header = new ReplayHeader { GameVersion = "test", Seed = 5, Width = 540, Height = 960 };
        header.Saves["prefs.json"] = "{}"u8.ToArray();
        var recorder = new ReplayRecorder(header, stream, keepInMemory: false);
        var pump = new FramePump(host.Engine, new ScriptedDevice(device ?? Device), host.Clock) { Recorder = recorder };
        // Frame times run from 1/40 down to 1/129 of a second and start over at frame 90, so
        // playback only matches if it uses the recorded times.
        for (int i = 0; i < frames; i++) { pump.FrameTime = 1f / (40 + i % 90); pump.Step(); }
        // Finish adds the outcome to the recording, so the bytes are taken only after it.
        recorder.Finish(host.Engine.Outcome.Summary(host.Engine.Prefs));
        return stream.ToArray();
    }

    /// <summary>
    /// Plays the file to its end on a new host. The seed comes from the argument, not from the
    /// file's header, so a test can force a mismatch. The caller must dispose the returned host.
    /// </summary>
    static (int firstDifferent, int frames, HeadlessHost host) Play(ReplayFile file, int seed = 5)
    {
        var host = NewHost(seed);
        var source = new ReplaySource(file);
        // One object fills both roles: as Source it supplies the recorded frames, as Recorder it
        // sees the state around each frame and can compare it. No device is given, so input comes
        // from the file alone.
        var pump = new FramePump(host.Engine, clock: host.Clock) { Source = source, Recorder = source };
        while (pump.Step()) { }
        return (source.FirstDifferentFrame, source.Frame, host);
    }

    [Fact]
    public void A_recording_plays_back_with_the_same_state_every_frame_and_keeps_its_header_and_outcome()
    {
        var file = ReplayFile.Parse(Record());
        Assert.Equal(150, file.FrameCount);
        Assert.Null(file.CutShort);
        Assert.Equal(5, file.Header.Seed);
        Assert.Equal("{}"u8.ToArray(), file.Header.Saves["prefs.json"]);
        Assert.Contains("result walk win", file.Outcome);

        var (first, frames, host) = Play(file);
        using (host)
        {
            // -1 means that no frame differed.
            Assert.Equal(-1, first);
            Assert.Equal(150, frames);
            // the screen and focus came back too: the size from frame 115, and the pause while away
            Assert.Equal(720, host.Engine.Device.ScreenWidth);
            Assert.True(host.Engine.Device.HasFocus);
            Assert.Equal(file.Outcome, host.Engine.Outcome.Summary(host.Engine.Prefs));
        }
        // and the same run recorded twice is the same file
        Assert.Equal(Record(), Record());
    }

    [Fact]
    public void Another_seed_or_one_changed_key_is_a_desync_from_the_frame_it_starts()
    {
        var file = ReplayFile.Parse(Record());
        var (seedFirst, _, h1) = Play(file, seed: 6);
        h1.Dispose();
        // The walker draws a random number in its first update, so another seed already shows at
        // frame 0.
        Assert.Equal(0, seedFirst);

        // the right arrow held one frame longer: the walker is elsewhere from frame 40 on
        var changed = ReplayFile.Parse(Record(device: (e, f) => { Device(e, f); if (f == 40) e.Input.SetKey(KeyCode.RightArrow, true); }));
        var a = file.FrameHashes(); var b = changed.FrameHashes();
        // Indexes are frame numbers: frames 0 to 39 must agree, and 40 is the first with the extra
        // key.
        Assert.Equal(a[..40], b[..40]);
        Assert.NotEqual(a[40], b[40]);
    }

    /// <summary>
    /// Works on a clone, so the good recording stays intact for the caller.
    /// </summary>
    static byte[] Damage(byte[] data, Action<byte[]> how) { var copy = (byte[])data.Clone(); how(copy); return copy; }

    /// <summary>
    /// Pairs the name of a damage, which the test below turns into bytes, with a piece of the
    /// message it must cause.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "is empty" },
        { "not a replay", "is not a replay" },
        { "newer", "was made by a newer game (replay format 3" },
        { "version 0", "unknown replay format 0" },
        { "inside the header", "was cut short inside its header" },
        { "only the header", "holds no whole frame" },
        { "a flipped bit in the header", "fails its checksum" },
        { "a flipped bit in a frame", "fails its checksum" },
        { "a huge block", "claims" },
        { "an unknown block", "unknown kind" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_saying_what_is_wrong(string damage, string message)
    {
        var good = Record();
        // Finds where the header block ends. A block starts with one kind byte followed by its
        // 32-bit payload length, hence the + 1; preamble, block overhead and payload add up to the
        // first byte of the next block.
        int headerEnd = ReplayFormat.PreambleLength + ReplayFormat.BlockOverhead + (int)BitConverter.ToUInt32(good, ReplayFormat.PreambleLength + 1);
        // Byte 8 holds the format number. From headerEnd on lies the next block: its kind at + 0,
        // its length at + 1, and frame data by + 20. Cutting at headerEnd - 3 breaks the header,
        // while + 4 leaves a whole header and only the start of a block.
        byte[] bad = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "not a replay" => "{\"frames\": []}"u8.ToArray(),
            "newer" => Damage(good, d => d[8] = 3),
            "version 0" => Damage(good, d => d[8] = 0),
            "inside the header" => good[..(headerEnd - 3)],
            "only the header" => good[..(headerEnd + 4)],
            "a flipped bit in the header" => Damage(good, d => d[ReplayFormat.PreambleLength + 8] ^= 0x10),
            "a flipped bit in a frame" => Damage(good, d => d[headerEnd + 20] ^= 0x01),
            "a huge block" => Damage(good, d => BitConverter.GetBytes(0x7FFFFFFF).CopyTo(d, headerEnd + 1)),
            "an unknown block" => Damage(good, d => d[headerEnd] = 9),
            _ => throw new ArgumentException(damage),
        };
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Parse(bad));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_recording_cut_short_plays_its_whole_frames_and_says_so()
    {
        var good = Record();
        // the last block written only in part, as when the game is killed while writing it
        var file = ReplayFile.Parse(good[..(good.Length * 2 / 3)]);
        Assert.NotNull(file.CutShort);
        // The outcome is written at the end by Finish, so the cut removes it.
        Assert.Null(file.Outcome);
        Assert.InRange(file.FrameCount, 1, 149);
        var (first, frames, host) = Play(file);
        host.Dispose();
        // Losing the tail must not disturb the frames before it: each one left still matches.
        Assert.Equal(-1, first);
        Assert.Equal(file.FrameCount, frames);
    }

    [Fact]
    public void The_file_holds_all_but_the_last_second_while_the_game_still_runs()
    {
        var path = Path.Combine(Path.GetTempPath(), $"trials-rec-{Guid.NewGuid():N}.trialsreplay");
        try
        {
            using var host = NewHost();
            // FileShare.Read lets the loop below open the file while the recorder still holds it
            // for writing.
            var recorder = new ReplayRecorder(new ReplayHeader { Seed = 5 }, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), keepInMemory: false);
            host.Pump.Recorder = recorder;
            host.Step(60 * 5); // five seconds of play at 60 frames a second
            // read from outside, as after a kill: the writer's thread may take a moment
            ReplayFile seen = null;
            // Tries up to 200 times, 10 ms apart, until 240 of the 300 frames can be read.
            for (int i = 0; i < 200 && (seen == null || seen.FrameCount < 60 * 4); i++)
            {
                Thread.Sleep(10);
                using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var bytes = new byte[f.Length];
                f.ReadExactly(bytes);
                // The file may not yet hold a whole frame; the refusal is ignored and the next
                // round reads again.
                try { seen = ReplayFile.Parse(bytes); } catch (ReplayException) { }
            }
            Assert.NotNull(seen);
            Assert.True(seen.FrameCount >= 60 * 4, $"only {seen.FrameCount} frames on disk after five seconds");
            recorder.Finish(null);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_run_kept_in_memory_is_written_whole_and_marked_to_be_watched_from_its_last_minutes()
    {
        using var host = NewHost();
        // Without a stream, the run reaches the disk only through WriteKept.
        var recorder = new ReplayRecorder(new ReplayHeader { Seed = 5 }, null, keepInMemory: true);
        host.Pump.Recorder = recorder;
        host.Step(60 * 10);
        var path = Path.Combine(Path.GetTempPath(), $"trials-kept-{Guid.NewGuid():N}.trialsreplay");
        try
        {
            // The 3 is the number of seconds before the end at which watching should start. With
            // 600 frames that is frame 420, or up to 60 frames earlier, as the mark falls on a
            // block's edge. The lines passed here come back as the file's outcome.
            recorder.WriteKept(path, 3, new[] { "scene walk" });
            var file = ReplayFile.Load(path);
            Assert.Equal(600, file.FrameCount);
            // about three seconds before the end, on a block's edge
            Assert.InRange(file.Header.WatchFromFrame, 600 - 60 * 4, 600 - 60 * 3);
            Assert.Equal(new[] { "scene walk" }, file.Outcome);
            // Playback still starts at frame 0 and covers the whole run, not just the part from
            // the mark.
            var (first, _, h) = Play(file);
            h.Dispose();
            Assert.Equal(-1, first);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("fifo", "is a pipe")]
    [InlineData("/dev/zero", "is a device")]
    public void A_pipe_or_device_given_as_the_replay_is_refused_at_once(string what, string said)
    {
        // On other systems the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("trials-replay-").FullName;
        try
        {
            string path = Path.Combine(dir, "run.trialsreplay");
            Trials.Engine.Tests.Storage.HostileSaveFileTests.Plant(path, what);
            var e = Assert.Throws<ReplayException>(() => ReplayFile.Load(path));
            Assert.StartsWith("cannot be read (", e.Message);
            Assert.Contains(said, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_but_the_block_it_closes()
    {
        using var host = NewHost();
        host.Prefs.SetInt("coins", 3);
        var recorder = new ReplayRecorder(new ReplayHeader { Seed = 5 }, Stream.Null, keepInMemory: true);
        var pump = new FramePump(host.Engine, new ScriptedDevice(Device), host.Clock) { Recorder = recorder };
        // Warms up past the script's last event at frame 130, so first-use costs are paid before
        // measuring.
        pump.Step(200);
        // a clean round is enough: a busy machine may compile a method late once
        bool clean = false;
        for (int round = 0; round < 5 && !clean; round++)
        {
            clean = true;
            for (int i = 0; i < 100; i++)
            {
                // Closing a block may allocate, so a frame that raises this count is left out of
                // the check.
                int blocks = recorder.Blocks;
                long before = GC.GetAllocatedBytesForCurrentThread();
                // The recorder is called directly, without stepping the engine, so only its own
                // allocations are measured.
                recorder.BeforeFrame(host.Engine, 1f / 60);
                recorder.AfterFrame(host.Engine);
                if (recorder.Blocks == blocks && GC.GetAllocatedBytesForCurrentThread() != before) clean = false;
            }
        }
        Assert.True(clean, "recording a frame allocated");
        recorder.Finish(null);
    }
}
