using Trials.Engine.Raylib;

namespace Trials.Tests;

public class FramePresenterTests
{
    // A clock in microseconds that the test moves by hand.
    sealed class Clock { public long Now; }

    static (FramePresenter p, Clock c) Make(int fps)
    {
        var c = new Clock();
        var p = new FramePresenter(() => c.Now, 1_000_000) { TargetFps = fps };
        return (p, c);
    }

    // One frame: `work` µs of input, update and drawing, then `show` µs putting it on screen.
    static double Frame(FramePresenter p, Clock c, long work, long show)
    {
        c.Now += work + show;
        double wait = p.Shown(show);
        c.Now += (long)(wait * 1_000_000);
        return wait;
    }

    [Fact]
    public void Unpaced_frames_are_shown_late_except_the_very_first()
    {
        var (p, c) = Make(0);
        Assert.True(p.ShowNow()); // nothing has been shown yet: the first frame goes straight up
        Assert.Equal(0, Frame(p, c, 3000, 1000));
        Assert.False(p.ShowNow());
        for (int i = 0; i < 50; i++) Assert.Equal(0, Frame(p, c, 3000, 1000));
        Assert.False(p.ShowNow());
    }

    [Fact]
    public void A_paced_game_that_keeps_up_shows_at_once_and_waits_out_its_slot()
    {
        var (p, c) = Make(60);
        Frame(p, c, 4000, 1000);
        for (int i = 0; i < 100; i++)
        {
            double wait = Frame(p, c, 4000, 1000);
            Assert.InRange(wait, 1.0 / 60 - 0.0051, 1.0 / 60 - 0.0049);
            Assert.True(p.ShowNow());
        }
    }

    [Fact]
    public void Falling_behind_switches_to_late_showing_and_catching_up_switches_back()
    {
        var (p, c) = Make(60);
        Frame(p, c, 4000, 1000);
        // 22 ms frames against a 16.7 ms slot
        int frames = 0;
        while (p.ShowNow() && frames < 200) { Frame(p, c, 18000, 4000); frames++; }
        Assert.False(p.ShowNow());
        Assert.True(frames > 1, "one slow frame alone must not switch");
        // a single quick frame does not switch back: the figure is smoothed
        Frame(p, c, 2000, 1000);
        Assert.False(p.ShowNow());
        frames = 0;
        while (!p.ShowNow() && frames < 200) { Frame(p, c, 2000, 1000); frames++; }
        Assert.True(p.ShowNow());
    }

    [Fact]
    public void A_screen_that_holds_each_frame_to_its_refresh_does_not_count_as_falling_behind()
    {
        // with vertical sync the show itself takes most of the slot; the game's own work is small
        var (p, c) = Make(60);
        for (int i = 0; i < 100; i++) Frame(p, c, 3000, 13600);
        Assert.True(p.ShowNow());
    }

    [Fact]
    public void A_new_frame_rate_starts_from_showing_at_once()
    {
        var (p, c) = Make(60);
        for (int i = 0; i < 100; i++) Frame(p, c, 20000, 4000);
        Assert.False(p.ShowNow());
        p.TargetFps = 30;
        Assert.True(p.ShowNow());
    }

    [Fact]
    public void A_clock_must_tick()
        => Assert.Throws<ArgumentOutOfRangeException>(() => new FramePresenter(() => 0, 0));
}
