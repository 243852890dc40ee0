/*
 * Checks how long a coroutine or delayed call lives, using a Ticker that counts its own resumes
 * and calls. Make loads a scene holding a parent with a ticker child, starts the routine with or
 * without a handle and steps two frames; most tests here then act on the owner and compare counts
 * before and after more frames. The static Time and SceneManager act on the running host, so a
 * test creates its host first and disposes of it last. The last test builds its own scenes, as it
 * needs one owner that survives a load and one that does not.
 */
using System.Collections;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Counts the frames its routine has resumed on, and the delayed calls that reached it.</summary>
public class Ticker : Behaviour
{
    public int Ticks;
    public int Calls;
    /// <summary>
    /// Set just when the routine was started with a handle; it stays null after an unheld start, so
    /// read it in held cases alone.
    /// </summary>
    public Routine Running;

    public IEnumerator Tick()
    {
        // The yield comes before the count, so starting the routine adds nothing and each later
        // frame adds one.
        while (true) { yield return null; Ticks++; }
    }

    public void Call() => Calls++;
}

public class RoutineOwnershipTests
{
    /// <summary>
    /// The scene's build callback fills in the ticker and its parent, so both are null until Load
    /// has run. Two steps after the start leave Ticks at 2, which the caller can check before it
    /// changes anything.
    /// </summary>
    static (HeadlessHost, Ticker, GameObject parent) Make(bool held = true)
    {
        var host = new HeadlessHost();
        Ticker t = null;
        GameObject parent = null;
        host.Register("S", _ =>
        {
            parent = new GameObject("parent");
            t = new GameObject("ticker", parent.Transform).AddComponent<Ticker>();
        });
        host.Load("S");
        if (held) t.Running = t.StartCoroutine(t.Tick());
        else t.StartCoroutineUnheld(t.Tick());
        host.Step(2);
        return (host, t, parent);
    }

    /// <summary>
    /// The columns are the fate to apply, whether ticks go on afterwards, and whether the start
    /// returned a handle. "stop that one" has a held row alone, because StopCoroutine is given that
    /// handle.
    /// </summary>
    public static TheoryData<string, bool, bool> Fates => new()
    {
        // A switched-off behaviour keeps its routines, as the scenes were written to expect;
        // its object going off or away ends them. A routine started without a handle ends alike.
        { "behaviour disabled", true, true },
        { "object deactivated", false, true },
        { "parent deactivated", false, true },
        { "behaviour destroyed", false, true },
        { "object destroyed", false, true },
        { "parent destroyed", false, true },
        { "stop all", false, true },
        { "stop that one", false, true },
        { "behaviour disabled", true, false },
        { "object deactivated", false, false },
        { "parent destroyed", false, false },
        { "stop all", false, false },
    };

    [Theory]
    [MemberData(nameof(Fates))]
    public void ARoutineEndsWithItsOwner(string fate, bool keepsRunning, bool held)
    {
        var (host, t, parent) = Make(held);
        Assert.Equal(2, t.Ticks);
        // The strings must match the rows of Fates exactly; a new row needs its own case here.
        switch (fate)
        {
            case "behaviour disabled": t.Enabled = false; break;
            case "object deactivated": t.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "behaviour destroyed": EngineObject.Destroy(t); break;
            case "object destroyed": EngineObject.Destroy(t.GameObject); break;
            case "parent destroyed": EngineObject.Destroy(parent); break;
            case "stop all": t.StopAllCoroutines(); break;
            case "stop that one": t.StopCoroutine(t.Running); break;
        }
        host.Step(); // a destroy lands at the end of the frame, which may resume the routine once more
        // The baseline is taken after the frame in which a destroy takes effect, so that a last
        // resume is not mistaken for a living routine.
        int at = t.Ticks;
        host.Step(5);
        Assert.Equal(keepsRunning, t.Ticks > at);
        // A routine ended from outside also reports IsDone, though its loop has no end of its own.
        if (held) Assert.Equal(!keepsRunning, t.Running.IsDone);
        if (!keepsRunning) Assert.Equal(0, host.Engine.Routines.Count);

        // Coming back on does not bring a stopped routine back.
        if (fate.EndsWith("deactivated"))
        {
            // Both objects are switched on, so one branch serves the two deactivated fates.
            parent.SetActive(true); t.GameObject.SetActive(true);
            host.Step(3);
            Assert.Equal(at, t.Ticks);
        }
        host.Dispose();
    }

    [Fact]
    public void AnInactiveObjectCannotStartARoutineAndSaysWhy()
    {
        var (host, t, parent) = Make();
        parent.SetActive(false);
        // The start neither throws nor returns null: the handle comes back already done, and the
        // log names the object.
        var r = t.StartCoroutine(t.Tick());
        Assert.True(r.IsDone);
        Assert.Contains(host.Log.Lines, l => l.Contains("inactive") && l.Contains("ticker"));
        host.Dispose();
    }

    [Fact]
    public void ADelayedCallCancelledByItsHandleNeverRunsAndRepeatsStopWhenCancelled()
    {
        var (host, t, _) = Make();
        var once = t.Invoke(t.Call, 0.1f);
        once.Cancel();
        var repeating = t.InvokeRepeating(t.Call, 0f, 0.05f);
        // Repeats at 0, 0.05, 0.1 and so on up to 0.5 seconds make about ten calls; the range
        // leaves room for rounding at either end.
        host.Advance(0.5f);
        Assert.InRange(t.Calls, 9, 11); // the cancelled one never came
        // IsDone on a delayed call means that it ran. A cancelled one stays false, unlike a
        // stopped routine, whose handle reports done.
        Assert.False(once.IsDone);
        repeating.Cancel();
        int calls = t.Calls;
        host.Advance(0.5f);
        Assert.Equal(calls, t.Calls);
        Assert.False(t.IsInvoking());

        // Under a zero time scale a delayed call waits; it comes once time runs again.
        t.Invoke(t.Call, 0.2f);
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(calls, t.Calls);
        Time.TimeScale = 1f;
        // The second spent at scale zero counted for nothing, so the whole 0.2 second delay is
        // still to run and 0.25 covers it.
        host.Advance(0.25f);
        Assert.Equal(calls + 1, t.Calls);
        host.Dispose();
    }

    [Fact]
    public void ARoutineOnASurvivingObjectRunsOnAcrossASceneLoad()
    {
        using var host = new HeadlessHost();
        Ticker kept = null, dropped = null;
        host.Register("Shell", _ =>
        {
            kept = new GameObject("shell").AddComponent<Ticker>();
            EngineObject.DontDestroyOnLoad(kept.GameObject);
            dropped = new GameObject("menu").AddComponent<Ticker>();
        });
        host.Register("Level", _ => new GameObject("level"));
        host.Load("Shell");
        kept.Running = kept.StartCoroutine(kept.Tick());
        dropped.Running = dropped.StartCoroutine(dropped.Tick());
        host.Step(3);
        SceneManager.LoadScene("Level");
        host.Step(10);
        // The routine resumes on all 13 frames stepped, 3 before the request and 10 after; a bound
        // of 12 allows for one lost around the load.
        Assert.True(kept.Ticks >= 12, $"the shell's routine ticked {kept.Ticks} times");
        Assert.False(kept.Running.IsDone);
        Assert.True(dropped.Running.IsDone);
        Assert.Equal(1, host.Engine.Routines.Count);
    }
}
