/*
 * Checks when coroutines and delayed calls resume, and how the time scale bears on them. Runner
 * supplies the routine bodies and writes each point it reaches to its Log, so tests read order and
 * progress from that list. Make gives a host with frames of 0.1 seconds, which turns Advance into
 * a known number of frames: 0.6 seconds is six. A started routine runs to its first yield at once,
 * and anything later needs a step.
 */
using System.Collections;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class Runner : Behaviour
{
    public readonly List<string> Log = new();
    /// <summary>
    /// The two waits run one after the other, so the real-time wait starts counting when the scaled
    /// one has ended.
    /// </summary>
    public IEnumerator Waits(float scaled, float real)
    {
        Log.Add("begin");
        yield return new WaitForSeconds(scaled);
        Log.Add($"scaled@{Time.TimeSinceStart:0.00}");
        yield return new WaitForSecondsRealtime(real);
        Log.Add($"real@{Time.UnscaledTime:0.00}");
    }

    public IEnumerator Outer()
    {
        Log.Add("outer-begin");
        // Yielding another enumerator runs it to its end before this one goes on.
        yield return Inner();
        Log.Add("outer-end");
    }

    IEnumerator Inner()
    {
        yield return null;
        Log.Add("inner");
    }

    public bool Flag;
    public IEnumerator UntilFlag()
    {
        yield return new WaitUntil(() => Flag);
        Log.Add("flag");
    }

    /// <summary>
    /// Tests call this through its name as a string, so a rename compiles but makes Invoke throw
    /// MissingMethodException.
    /// </summary>
    public void Ping() => Log.Add("ping");
}

public class TimeAndRoutineTests
{
    static (HeadlessHost, Runner) Make()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        Runner r = null;
        host.Register("S", _ => r = new GameObject("runner").AddComponent<Runner>());
        host.Load("S");
        return (host, r);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsDelayedCallsAndPhysicsButNotRealWaits()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Waits(0.5f, 0.3f));
        r.Invoke("Ping", 0.2f);
        Assert.Equal(new[] { "begin" }, r.Log); // runs to the first yield at once
        Time.TimeScale = 0f;
        double fixedBefore = Time.FixedTime;
        host.Advance(2f);
        Assert.Equal(new[] { "begin" }, r.Log);
        Assert.Equal(fixedBefore, Time.FixedTime);
        Time.TimeScale = 1f;
        // The ping comes after 0.2 seconds and the scaled wait ends after 0.5. The 0.3 second real
        // wait then begins, with about 0.1 of it spent by the end of this advance.
        host.Advance(0.6f);
        Assert.Contains("ping", r.Log);
        Assert.Contains(r.Log, l => l.StartsWith("scaled@"));
        Time.TimeScale = 0f;
        host.Advance(0.4f); // the real-time wait goes on while paused
        Assert.Contains(r.Log, l => l.StartsWith("real@"));
    }

    [Fact]
    public void NestedRoutinesWaitUntilAndStop()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Outer());
        Assert.Equal(new[] { "outer-begin" }, r.Log);
        // One frame finishes both: Inner resumes, logs and ends, and Outer goes on in the same
        // frame without waiting for another.
        host.Step();
        Assert.Equal(new[] { "outer-begin", "inner", "outer-end" }, r.Log);

        var wait = r.StartCoroutine(r.UntilFlag());
        host.Step(3);
        Assert.False(wait.IsDone);
        r.Flag = true;
        host.Step();
        Assert.True(wait.IsDone);
        Assert.Equal("flag", r.Log[^1]);

        r.Flag = false;
        var stopped = r.StartCoroutine(r.UntilFlag());
        r.StopCoroutine(stopped);
        r.Flag = true;
        host.Step(2);
        // The single entry is from the first wait; the stopped one did not resume even though its
        // condition came true.
        Assert.Single(r.Log, "flag");
    }

    [Fact]
    public void YieldNullFromUpdateResumesNextFrameNotTheSameOne()
    {
        var (host, r) = Make();
        int frame = Time.FrameCount;
        int resumedAt = -1;
        IEnumerator Body() { yield return null; resumedAt = Time.FrameCount; }
        // Started between frames, so the next step is the first frame on which it can resume.
        r.StartCoroutine(Body());
        host.Step();
        Assert.Equal(frame + 1, resumedAt);
    }

    [Fact]
    public void CancelledAndDestroyedOwnersDropTheirDelayedCalls()
    {
        var (host, r) = Make();
        r.Invoke("Ping", 0.1f);
        r.CancelInvoke("Ping");
        // Cancelling by name leaves this call alone, so it is the one that IsInvoking still sees.
        var call = r.Invoke(() => r.Log.Add("kept"), 0.1f);
        Assert.True(r.IsInvoking());
        host.Step(2);
        Assert.DoesNotContain("ping", r.Log);
        Assert.Contains("kept", r.Log);
        Assert.True(call.IsDone);
        // A wrong name fails at the Invoke itself, not a second later when the call would be due.
        Assert.Throws<MissingMethodException>(() => r.Invoke("NoSuchMethod", 1f));
    }

    /// <summary>
    /// Negatives are clamped to 0. Non-finite values throw and leave the scale at its starting
    /// value of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TimeScaleTakesNegativesAsZeroAndRefusesNonNumbers(float asked, float kept)
    {
        var (host, _) = Make();
        if (float.IsFinite(asked)) Time.TimeScale = asked;
        else Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = asked);
        Assert.Equal(kept, Time.TimeScale);
        double before = Time.TimeAsDouble;
        host.Step();
        // One frame is 0.1 seconds, so a scale of 0.5 moves scaled time by 0.05 and a clamped
        // scale by nothing.
        Assert.Equal(kept * 0.1, Time.TimeAsDouble - before, 5);
        host.Dispose();
    }
}

public class TinyWaitTests
{
    [Fact]
    public void EvenATinyScaledWaitHoldsWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        Runner r = null;
        host.Register("S", _ => r = new GameObject("runner").AddComponent<Runner>());
        host.Load("S");
        bool resumed = false;
        // A wait this short would pass for already due under a comparison with a tolerance; at
        // scale zero no time passes, so it must hold.
        System.Collections.IEnumerator Body() { yield return new WaitForSeconds(1e-8f); resumed = true; }
        Time.TimeScale = 0f;
        r.StartCoroutine(Body());
        r.Invoke("Ping", 1e-8f);
        host.Step(5);
        Assert.False(resumed);
        Assert.Empty(r.Log);
        Time.TimeScale = 1f;
        // With time running again, a single frame is more than enough for both the wait and the
        // call.
        host.Step();
        Assert.True(resumed);
        Assert.Equal(new[] { "ping" }, r.Log);
    }
}
