using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Honeycomb;

/// <summary>
/// A seeded honeycomb round played by its bot is the same game frame for frame whatever else the
/// process does: another engine dropping and clearing boxes on another thread changes nothing.
/// </summary>
public class HoneycombRepeatTests
{
    const int Frames = 3600;

    /// <summary>The state of every frame of a bot round from the countdown's end.</summary>
    static ulong[] Round(int seed)
    {
        using var run = new ChallengeRun(HoneycombSceneBuilder.SceneName, HoneycombSceneBuilder.Build, seed);
        run.Host.Step();
        var pilot = run.Find<HoneycombAutopilot>();
        pilot.LoseChance = 0f;
        run.Shell.StartAction();
        var hashes = new ulong[Frames];
        for (int i = 0; i < Frames; i++)
        {
            pilot.AutopilotStep(run.Host.FrameTime);
            run.Host.Step();
            hashes[i] = StateHash.Of(run.Host.Engine);
        }
        return hashes;
    }

    /// <summary>Another engine on its own thread: boxes rain on a floor, each cleared a second after it fell.</summary>
    sealed class BoxRain : IDisposable
    {
        readonly Thread _thread;
        volatile bool _stop;
        Exception _failed;
        public volatile int Frames;

        public BoxRain()
        {
            _thread = new Thread(Rain) { IsBackground = true, Name = "box rain" };
            _thread.Start();
            // raining before the round is built, so the two overlap from the first shape on
            SpinWait.SpinUntil(() => Frames > 5 || _failed != null, 10_000);
        }

        void Rain()
        {
            try
            {
                using var host = new HeadlessHost(99);
                host.Register("Rain", _ =>
                {
                    var floor = new GameObject("Floor");
                    floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
                    floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                });
                host.Load("Rain");
                var boxes = new Queue<GameObject>();
                while (!_stop)
                {
                    var box = new GameObject("Box");
                    box.Transform.Position = new Vector3((Frames % 7) - 3f, 4f, (Frames % 5) - 2f);
                    box.AddComponent<BoxCollider>();
                    box.AddComponent<Rigidbody>();
                    boxes.Enqueue(box);
                    if (boxes.Count > 60) EngineObject.Destroy(boxes.Dequeue());
                    host.Step();
                    Frames++;
                }
            }
            catch (Exception e) { _failed = e; }
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
            if (_failed != null) throw new InvalidOperationException("the other engine failed", _failed);
        }
    }

    static int FirstDifference(ulong[] a, ulong[] b)
    {
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) return i;
        return -1;
    }

    [Fact]
    public void A_bot_round_is_the_same_frame_for_frame_alone_and_beside_another_engine_stepping_physics()
    {
        var alone = Round(5);
        Assert.True(FirstDifference(alone, Round(6)) >= 0, "another seed played the same round: the hash sees nothing");

        ulong[] beside;
        int rained;
        using (var rain = new BoxRain())
        {
            int before = rain.Frames;
            beside = Round(5);
            rained = rain.Frames - before;
        }
        Assert.True(rained > 10, $"the other engine stepped only {rained} frames during the round");
        Assert.Equal(-1, FirstDifference(alone, beside));
    }
}
