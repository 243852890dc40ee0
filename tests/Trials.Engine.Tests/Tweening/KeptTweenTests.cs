using System.Numerics;

namespace Trials.Engine.Tests.Tweening;

/// <summary>A caller that keeps its tween gets it renewed once it has finished, as if made new.</summary>
public class KeptTweenTests
{
    [Fact]
    public void AFinishedKeptTweenIsRenewedAsNewAndARunningOneIsLeftAlone()
    {
        using var f = new TweenFixture();
        var head = f.Make("head");
        Tween kept = null;
        int firstDone = 0;
        var first = head.TweenLocalRotate(new Vector3(0, 180, 0), 0.5f, ref kept)
            .SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(2).OnComplete(() => firstDone++);

        // still running: a second call makes a new tween beside it, the first plays on untouched
        var beside = head.TweenLocalRotate(new Vector3(0, 90, 0), 0.25f, ref kept);
        Assert.NotSame(first, beside);
        Assert.Same(beside, kept);
        f.Run(1.5f);
        Assert.Equal(1, firstDone);
        Assert.False(first.IsActive);

        // finished: renewed, with a new tween's settings (no delay, one round, default ease, no old completion)
        kept = first;
        var renewed = head.TweenLocalRotate(Vector3.Zero, 0.5f, ref kept);
        Assert.Same(first, renewed);
        Assert.True(renewed.IsActive);
        Assert.Equal(0f, renewed.Delay);
        Assert.Equal(Ease.OutQuad, renewed.EaseType);
        Assert.Equal(0.5f, renewed.Duration);
        f.Run(0.5f);
        Assert.False(renewed.IsActive);
        Assert.Equal(1, firstDone);
        Assert.True(MathX.Angle(head.LocalRotation, Quaternion.Identity) < 0.1f);

        // a kept tween is only renewed for the same target and kind
        var other = f.Make("other");
        var slider = new GameObject("bar").AddComponent<Slider>();
        Assert.NotSame(first, other.TweenLocalRotate(Vector3.One, 0.1f, ref kept));
        Tween bar = first;
        Assert.NotSame(first, slider.TweenValue(1f, 0.1f, ref bar));
    }

    [Fact]
    public void AKeptTweenRenewedFromItsOwnCompletionIsANewOne()
    {
        using var f = new TweenFixture();
        var slider = new GameObject("bar").AddComponent<Slider>();
        slider.MaxValue = 10f;
        Tween kept = null;
        Tween again = null;
        // the tick still walks the list the finished tween sits in: it must not be moved under it
        slider.TweenValue(5f, 0.25f, ref kept).OnComplete(() => again = slider.TweenValue(0f, 0.25f, ref kept));
        var first = kept;
        f.Run(0.25f);
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        f.Run(0.5f);
        Assert.Equal(0f, slider.Value, 3);

        // renewed later, from outside the tick, towards a new end
        var renewed = slider.TweenValue(8f, 0.25f, ref kept);
        Assert.Same(again, renewed);
        f.Run(0.5f);
        Assert.Equal(8f, slider.Value, 3);
    }
}
