using Trials.Engine;

namespace Trials.Tests.Replays;

/// <summary>
/// The game's entry point started in a process where engines already play (as the tests of the
/// command line do beside every other test) leaves their physics alone: the bodies already in
/// contact go on exactly as they would have.
/// </summary>
public class GameStartBesidePlayTests
{
    const int Frames = 900;
    const int StartAt = 300;

    /// <summary>The state hash of every frame; <paramref name="meanwhile"/> runs to its end once, at frame <see cref="StartAt"/>.</summary>
    static ulong[] Play(string scene, Action meanwhile)
    {
        var player = new ScriptedPlayer(3, Frames);
        var options = new AppOptions { Scene = scene, Seed = 11 };
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, new DataFolders(null, null), clock, 540, 960);
        try
        {
            Assert.True(Program.LoadFirst(engine, options));
            var pump = new FramePump(engine, player, clock);
            var hashes = new ulong[Frames];
            for (int i = 0; i < Frames; i++)
            {
                if (i == StartAt && meanwhile != null)
                {
                    var other = new Thread(() => meanwhile());
                    other.Start();
                    other.Join();
                }
                pump.FrameTime = player.FrameTime(i);
                pump.Step();
                hashes[i] = StateHash.Of(engine);
            }
            return hashes;
        }
        finally { engine.Physics.Dispose(); }
    }

    // a scene whose bodies are in contact well within these frames
    [Fact]
    public void A_stepping_stones_round_in_play_goes_on_the_same_frame_for_frame_when_the_game_starts_beside_it()
    {
        const string scene = "SteppingStones";
        var alone = Play(scene, null);
        var dir = Directory.CreateTempSubdirectory("trials-test-").FullName;
        try
        {
            int exit = -1;
            var beside = Play(scene, () => exit = Program.Main(new[] { "--headless", "--frames", "2", "--ads", "none", "--seed", "5", "--data-dir", dir }));
            Assert.Equal(0, exit);
            int differs = -1;
            for (int i = 0; i < Frames; i++) if (alone[i] != beside[i]) { differs = i; break; }
            Assert.True(differs < 0, $"{scene} played differently from frame {differs} once the game had started beside it");
        }
        finally { ReplaySession.TryDelete(dir); }
    }
}
