/*
 * Covers the life of a tween from creation to its end: start value, delay, easing, callbacks,
 * loops, time scale, killing and restarting. Each test makes a TweenFixture, creates tweens
 * through the transform extensions or Tweens.To, and advances time with Run, which steps the host
 * in frames of 1/16 s. Tweens do their work in those steps, so asserts follow a Run unless they
 * check something that must take effect at once, such as a kill. The second class covers Restart
 * on a tween that has finished or is still running.
 */
using System.Numerics;
using static Trials.Engine.Tests.Tweening.TweenFixture;

namespace Trials.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void MoveFollowsTheDefaultOutQuadAndLandsExactlyOnTheEnd()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var tw = t.TweenMove(new Vector3(10, 0, 0), 1f);
        Assert.Equal(Ease.OutQuad, tw.EaseType);
        f.Run(0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, hence 7.5 of 10.
        Near(new Vector3(7.5f, 0, 0), t.Position);
        f.Run(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        // The tween has to be inactive here, or it would overwrite the position set by hand below.
        Assert.False(tw.IsActive);
        // Nothing moves it afterwards.
        t.Position = Vector3.Zero;
        f.Run(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void DelayHoldsTheValueAndTheStartIsReadWhenTheDelayEnds()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        f.Run(0.25f);
        t.Position = new Vector3(2, 3, 4);   // moved by someone else while waiting
        // This uses up the delay exactly: 0.25 + 0.25 = 0.5 s. The value must still be the one set
        // from outside, since no tween time has passed yet.
        f.Run(0.25f);
        Assert.Equal(new Vector3(2, 3, 4), t.Position);
        f.Run(0.5f);
        Near(new Vector3(6, 3, 4), t.Position); // half way from 2 to 10; y and z untouched
        f.Run(0.5f);
        Near(new Vector3(10, 3, 4), t.Position);
    }

    [Fact]
    public void LocalMovesOnEachAxisAndScale()
    {
        using var f = new TweenFixture();
        var parent = f.Make("p", new Vector3(100, 0, 0));
        var t = new GameObject("c", parent).Transform;
        // Two position tweens run on the same transform at once, so each may write its own axis
        // alone; writing the whole vector would undo the other's progress.
        t.TweenLocalMoveY(2f, 0.5f);
        t.TweenLocalMoveZ(-3f, 0.5f);
        t.TweenScale(0.5f, 0.5f);
        f.Run(0.5f);
        Assert.Equal(new Vector3(0, 2, -3), t.LocalPosition);
        Assert.Equal(new Vector3(100, 2, -3), t.Position);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }

    [Fact]
    public void CallbacksRunPerStepAndOnceOnCompletion()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        int updates = 0, completes = 0;
        var seen = new List<float>();
        t.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear)
            .OnUpdate(() => { updates++; seen.Add(t.Position.Y); })
            .OnComplete(() => completes++);
        f.Run(1f);
        // 0.25 s is four frames of 1/16 s. The run lasts sixteen, so the other twelve must add
        // neither updates nor completions.
        Assert.Equal(4, updates);
        Assert.Equal(1, completes);
        // The first sample is 0.25 and not 0, which shows that the callback runs after the new
        // value is written.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
    }

    [Fact]
    public void ZeroDurationJumpsToTheEndOnTheNextTick()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        bool done = false;
        t.TweenMove(new Vector3(1, 2, 3), 0f).OnComplete(() => done = true);
        // A duration of zero is valid, unlike a negative one, and a single step must both write
        // the end value and run the completion.
        f.Host.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotRealTimeOnes()
    {
        using var f = new TweenFixture();
        var scaled = f.Make("scaled");
        var real = f.Make("real");
        scaled.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear);
        real.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        f.Run(0.25f);
        Time.TimeScale = 0f;
        // A full second passes with scaled time stopped. The real-time tween had 0.25 s left and
        // finishes, while the scaled one stays at its half-way value of 0.5.
        f.Run(1f);
        Assert.Equal(0.5f, scaled.Position.X, 4);
        Assert.Equal(1f, real.Position.X);
        Time.TimeScale = 1f;
        // The scaled tween resumes where it stopped, so the 0.25 s it had left is enough to
        // finish.
        f.Run(0.25f);
        Assert.Equal(1f, scaled.Position.X);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensAndCanComplete()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        bool aDone = false, a2Done = false;
        a.TweenMoveX(10f, 1f).OnComplete(() => aDone = true);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(10f, 1f);
        f.Run(0.25f);
        float stoppedAt = a.Position.X;

        // Kill returns how many tweens it stopped: the move and the scale of a, but not the move
        // of b.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        f.Run(1f);
        // A plain kill leaves the value where it was, neither put back to the start nor moved to
        // the end, and skips the completion callback.
        Assert.Equal(stoppedAt, a.Position.X);
        Assert.False(aDone);
        Assert.Equal(10f, b.Position.X);

        // Killing with completion jumps to the end and runs the completion.
        a.TweenMoveZ(5f, 1f).OnComplete(() => a2Done = true);
        f.Run(0.25f);
        Assert.Equal(1, Tweens.Kill(a, complete: true));
        // Checked with no Run in between: the end value and the callback both arrive inside the
        // Kill call.
        Assert.Equal(5f, a.Position.Z);
        Assert.True(a2Done);
        // The tween completed by the kill no longer counts as one to stop.
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void KillByIdMatchesEqualIdsAcrossTargets()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var c = f.Make("c");
        a.TweenMoveX(1f, 1f).SetId("bar");
        b.TweenMoveX(1f, 1f).SetId(new string("bar".ToCharArray())); // equal, not the same instance
        // Ids may be of different types; the number 3 matches neither "bar" nor 4, so this tween
        // runs to its end.
        c.TweenMoveX(1f, 1f).SetId(3);
        Assert.Equal(2, Tweens.KillById("bar"));
        Assert.Equal(0, Tweens.KillById(4));
        f.Run(1f);
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(0f, b.Position.X);
        Assert.Equal(1f, c.Position.X);
    }

    [Fact]
    public void ATweenOnADestroyedObjectDiesQuietly()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        bool done = false;
        var tw = t.TweenMove(Vector3.One, 1f).OnComplete(() => done = true);
        // Lets the tween get under way first, so that the target disappears in the middle of its
        // run.
        f.Run(0.25f);
        EngineObject.Destroy(t.GameObject);
        f.Run(1f);
        Assert.False(tw.IsActive);
        Assert.False(done);
        // The dead tween must also leave the system's list, not just stop writing.
        Assert.Equal(0, f.Host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ACompletionCanChainTheNextTween()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.TweenMoveX(1f, 0.25f).OnComplete(() => t.TweenMoveX(0f, 0.25f).SetEase(Ease.Linear));
        f.Run(0.25f);
        Assert.Equal(1f, t.Position.X);
        // The chained tween was created during the frame that ended the first one and starts
        // counting on the next. Two frames of its four bring it from 1 to exactly 0.5.
        f.Run(0.125f);
        Assert.Equal(0.5f, t.Position.X, 4);
        f.Run(0.125f);
        Assert.Equal(0f, t.Position.X);
    }

    /// <summary>
    /// Restart ends each round at 1. Yoyo turns round after each one, so an even number of rounds
    /// ends back at 0 and an odd number at 1.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    public void LoopsPlayTheirRoundsThenComplete(int loops, LoopType type, float endX)
    {
        using var f = new TweenFixture();
        var t = f.Make();
        int completes = 0;
        var tw = t.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        // Stops one frame short of the end: three rounds take 0.75 s or twelve frames, and this
        // runs eleven. The single step below must then complete the tween, once for all its
        // rounds.
        f.Run(0.25f * loops - TweenFixture.Frame);
        Assert.True(tw.IsActive);
        Assert.Equal(0, completes);
        f.Host.Step();
        Assert.Equal(1, completes);
        Assert.Equal(endX, t.Position.X);
    }

    [Fact]
    public void YoyoComesBackTheWayItWent()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 0.5 s out to 1 and then 0.25 s back, which is half of the return, gives 0.5. The loop
        // count of -1 never runs out.
        f.Run(0.75f);
        Assert.Equal(0.5f, t.Position.X, 4);
        f.Run(10f);
        Assert.True(Tweens.IsTweening(t)); // forever
    }

    [Fact]
    public void GenericTweensOfFloatsColoursAndAlpha()
    {
        using var f = new TweenFixture();
        float fov = 60f;
        var colour = Color.White;
        var faded = new Color(0.2f, 0.4f, 0.6f, 1f);
        var owner = new object();
        Tweens.To(() => fov, v => fov = v, 30f, 0.5f).SetEase(Ease.Linear);
        // The extra owner argument gives this tween a target, which lets Kill find it below; the
        // two others survive that kill.
        Tweens.To(() => colour, v => colour = v, new Color(0, 1, 0, 0.5f), 0.5f, owner).SetEase(Ease.Linear);
        Tweens.Fade(() => faded, v => faded = v, 0f, 0.5f).SetEase(Ease.Linear);
        f.Run(0.25f);
        // Half way: 60 to 30 gives 45, red from 1 to 0 gives 0.5, and alpha from 1 to 0.5 gives
        // 0.75.
        Assert.Equal(45f, fov, 4);
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0.75f, colour.A, 4);
        // Fade changes alpha and must hand the other channels back as they were read.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), faded);
        Assert.Equal(1, Tweens.Kill(owner));
        f.Run(0.25f);
        Assert.Equal(30f, fov);
        // Still the half-way value, because its tween was killed while the others went on to their
        // ends.
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0f, faded.A);
    }

    [Fact]
    public void BadArgumentsAreRefusedAtCreation()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        // Each call must throw by itself, with no frame run, so that the mistake surfaces at the
        // caller and not later in a tick.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMove(Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenJump(Vector3.One, 1f, 0, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenShakePosition(1f, 1f, vibrato: 0));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null, _ => { }, 1f, 1f));
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var f = new TweenFixture();
        var sys = f.Host.Engine.Tweens;
        float v = 0f;
        // Twenty tweens of each of five kinds. Their 100 s outlast the 201 ticks of 1/16 s, about
        // 12.6 s, so no completion or loop turn falls inside the measured part.
        for (int i = 0; i < 100; i++)
        {
            var t = f.Make($"o{i}");
            switch (i % 5)
            {
                case 0: t.TweenMove(Vector3.One, 100f); break;
                case 1: t.TweenRotate(new Vector3(0, 90, 0), 100f); break;
                case 2: t.TweenShakeScale(100f, 0.2f); break;
                // The callback is here so that its call is measured too; the value of v is not
                // checked.
                case 3: t.TweenJump(Vector3.One, 2f, 3, 100f).OnUpdate(() => v++); break;
                default: Tweens.To(() => v, x => v = x, 5f, 100f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        sys.Tick(Frame, Frame); // first tick reads start values (shakes make their offsets)
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the tween system directly, which keeps the rest of a host step out of the count.
        // The counter covers the current thread alone.
        for (int i = 0; i < 200; i++) sys.Tick(Frame, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>
/// Restart plays the same Tween object again with its duration, ease, delay and completion callback
/// kept. By default it starts from the value found now; with fromCurrentValue false it goes back to
/// the first start.
/// </summary>
public class TweenRestartTests
{
    [Fact]
    public void AFinishedTweenRestartsFromWhereTheValueIsNowAndCompletesAgain()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        int done = 0;
        var tw = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        f.Run(1f);
        Assert.Equal(1, done);
        Assert.False(tw.IsActive);

        t.Position = new Vector3(6f, 0, 0);
        tw.Restart();
        Assert.True(tw.IsActive);
        f.Run(0.5f);
        // The new start is 6, so half way to 10 is 8; replaying from the old start of 0 would give
        // 5.
        Near(new Vector3(8f, 0, 0), t.Position);
        f.Run(0.5f);
        Near(new Vector3(10f, 0, 0), t.Position);
        Assert.Equal(2, done);
    }

    [Fact]
    public void ARestartCanReplayFromTheFirstStartAndKeepsItsDelay()
    {
        using var f = new TweenFixture();
        var t = f.Make(position: new Vector3(2f, 0, 0));
        var tw = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        f.Run(0.75f); // half way
        tw.Restart(fromCurrentValue: false);
        // No frame has run since the restart, so the first start value is written back at once and
        // not when the delay ends.
        Near(new Vector3(2f, 0, 0), t.Position);
        f.Run(0.25f); // the delay again
        Near(new Vector3(2f, 0, 0), t.Position);
        f.Run(0.5f);
        Near(new Vector3(6f, 0, 0), t.Position);
        // The tween was still running when restarted, so it must not be listed a second time.
        Assert.Equal(1, f.Host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartedInsideItsOwnCompletionItLoopsWithoutPilingUp()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        int rounds = 0;
        // Declared before it is assigned because the completion callback refers to it.
        Tween tw = null;
        // The position goes back to 0 since a restart starts from the current value; otherwise the
        // next round would go from 1 to 1. Completions one and two restart the tween and the third
        // lets it end.
        tw = t.TweenMoveX(1f, 0.25f).OnComplete(() => { if (++rounds < 3) { t.Position = Vector3.Zero; tw.Restart(); } });
        f.Run(2f);
        Assert.Equal(3, rounds);
        Assert.Equal(0, f.Host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TimeScaleZeroHoldsARestartedTween()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var tw = t.TweenMoveX(4f, 0.5f);
        f.Run(0.5f);
        t.Position = Vector3.Zero;
        tw.Restart();
        Time.TimeScale = 0f;
        f.Run(1f);
        // Neither jumps nor creeps: with no scaled time passing, the restarted tween leaves the
        // position set by hand alone.
        Assert.Equal(Vector3.Zero, t.Position);
        Time.TimeScale = 1f;
        f.Run(0.5f);
        Near(new Vector3(4f, 0, 0), t.Position);
    }
}
