using System.Collections;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class UnheldRoutineTests
{
    /// <summary>Waits one frame, counting its runs; reusable, so starting it again costs nothing of its own.</summary>
    sealed class OneFrame : IEnumerator
    {
        int _step;
        public int Runs;
        public object Current => null;
        public bool MoveNext()
        {
            if (_step == 0) { _step = 1; Runs++; return true; }
            _step = 0;
            return false;
        }
        public void Reset() => _step = 0;
    }

    [Fact]
    public void AFinishedUnheldRoutinesRecordIsReusedAndAHeldOneNeverIs()
    {
        using var host = new HeadlessHost();
        Ticker t = null;
        host.Register("S", _ => t = new GameObject("ticker").AddComponent<Ticker>());
        host.Load("S");
        var body = new OneFrame();
        var held = t.StartCoroutine(new OneFrame());
        t.StartCoroutineUnheld(body);
        host.Step(3);
        Assert.True(held.IsDone);
        Assert.Equal(0, host.Engine.Routines.Count);

        // counted outside the asserts, which allocate
        var running = new int[40];
        long Restarts()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                t.StartCoroutineUnheld(body);
                running[2 * i] = host.Engine.Routines.Count;
                host.Step(2);
                running[2 * i + 1] = host.Engine.Routines.Count;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Restarts(); // first calls
        long bytes = Restarts();
        // each ran to its first yield at once, and was gone two frames later
        for (int i = 0; i < 20; i++) { Assert.Equal(1, running[2 * i]); Assert.Equal(0, running[2 * i + 1]); }

        Assert.Equal(41, body.Runs);
        Assert.Equal(0, bytes);
        // the held handle still tells the truth about its own routine
        Assert.True(held.IsDone);
    }
}
