using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.TugOfWar;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.TugOfWar;

/// <summary>The real tug of war scene behind a bare shell.</summary>
public class TugOfWarTests
{
    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ResultRecorder Results;
        public readonly SceneHandler Shell;
        readonly ChallengeRun _run;
        public pullControl Rope;
        public SliderController Bar;
        public TugOfWarAutopilot Pilot;

        public Run(int seed = 5, bool withShell = true)
        {
            if (withShell)
            {
                _run = new ChallengeRun(TugOfWarSceneBuilder.SceneName, TugOfWarSceneBuilder.Build, seed);
                (Host, Results, Shell) = (_run.Host, _run.Results, _run.Shell);
            }
            else
            {
                Host = new HeadlessHost(seed);
                Analytics.Sdk = Results = new ResultRecorder();
                Host.Register(TugOfWarSceneBuilder.SceneName, TugOfWarSceneBuilder.Build);
                Host.Load(TugOfWarSceneBuilder.SceneName);
            }
            Host.Step();
            Rope = EngineObject.FindObjectOfType<pullControl>();
            Bar = EngineObject.FindObjectOfType<SliderController>();
            Pilot = EngineObject.FindObjectOfType<TugOfWarAutopilot>();
            Pilot.LoseChance = 0f;
        }

        public float Value => Bar.slider.Value;

        /// <summary>Let the bot play until the level ends; the seconds played.</summary>
        public float Play(float maxSeconds)
        {
            if (!Rope.startGame) Shell.StartAction();
            return BotPlay.Until(Host, Pilot, () => Results.Endings > 0, maxSeconds);
        }

        public void Touch(string tag)
        {
            var mark = GameObject.FindWithTag(tag);
            Rope.Transform.Position = new Vector3(0, 0, mark.Transform.Position.Z);
            Host.Advance(0.1f);
        }

        public void Dispose()
        {
            if (_run != null) _run.Dispose();
            else { Analytics.Sdk = null; Host.Dispose(); }
        }
    }

    [Fact]
    public void TheBarStaysInItsRangeAndAHeldPressRisesOneRiseAtATime()
    {
        using var run = new Run();
        var bar = run.Bar;
        // sinks at its speed and stops at 0
        bar.slider.Value = 50f;
        run.Host.Advance(1f);
        Assert.Equal(40f, run.Value, 0);
        run.Host.Advance(6f);
        Assert.Equal(0f, run.Value);

        // a press near the top rises only to 100
        bar.slider.Value = 98f;
        run.Host.PressKey(KeyCode.Space);
        run.Host.Advance(0.3f);
        Assert.True(run.Value <= 100f);
        bar.slider.Value = 99f;
        run.Host.HoldKey(KeyCode.Space);
        run.Host.Advance(1f);
        Assert.InRange(run.Value, 99.9f, 100f);

        // held from 10 for half a second: each frame restarts the one rise from where the bar is,
        // about 25 units a second, not one more rise of 5 per frame on top of the last
        bar.slider.Value = 10f;
        run.Host.Advance(0.5f);
        Assert.InRange(run.Value, 18f, 26f);
        run.Host.ReleaseKey(KeyCode.Space);
        run.Host.Advance(0.25f);
        Assert.False(bar.IsRising);
    }

    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, true)]   // both ends of the zone count as inside
    [InlineData(10f, true)]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void TheZoneIncludesItsEnds(float aboveMin, bool inside)
    {
        using var run = new Run();
        run.Bar.decreaseSpeed = 0f;
        run.Bar.slider.Value = run.Bar.minRange + aboveMin;
        run.Host.Step();
        Assert.Equal(inside, run.Rope.isTap);
        Assert.Equal(inside ? SliderController.InZone : SliderController.OutOfZone, run.Bar.SlideImg.Color);
    }

    [Fact]
    public void TheFirstZoneCentresTheBarAndThePullCentresItAgainAfterTheCountdown()
    {
        using var run = new Run();
        var bar = run.Bar;
        Assert.InRange(bar.minRange, 10f, 80f);
        Assert.Equal(bar.minRange + 20f, bar.maxRange, 3);
        Assert.True(run.Shell.StartPanel.ActiveSelf);
        // the countdown: the bar drains out of the zone meanwhile
        run.Host.Advance(3f);
        Assert.False(run.Rope.isTap);
        Assert.False(run.Rope.startGame);
        run.Shell.StartAction();
        run.Host.Step();
        Assert.True(run.Rope.isTap);
        Assert.InRange(run.Value, bar.minRange, bar.maxRange);

        // the zone jumps on its interval, pulling or not, and the marker on the bar's centre follows
        float before = bar.minRange;
        run.Host.Advance(bar.rangeChangeInterval + 0.1f);
        Assert.NotEqual(before, bar.minRange);
        run.Host.Advance(0.3f);
        Assert.Equal((bar.minRange + bar.maxRange) * 0.5f, bar.rangedSlider.Value, 1);
    }

    [Fact]
    public void TheRagCreepsTowardsTheWinningSideAndHoldsAtTimeScaleZero()
    {
        using var run = new Run();
        run.Shell.StartAction();
        run.Host.Step();
        var f = run.Rope.Transform.Forward;
        var start = run.Rope.moveObj.Position;
        run.Bar.decreaseSpeed = 0f; // keep the bar in the zone
        run.Host.Step();
        Assert.True(run.Rope.isTap, $"bar {run.Value} zone {run.Bar.minRange}");
        run.Host.Advance(2f);
        float gained = Vector3.Dot(run.Rope.moveObj.Position - start, f);
        // about 0.15 m a second in the zone: neither a blink nor standing still
        Assert.InRange(gained, 0.22f, 0.4f);

        Time.TimeScale = 0f;
        var held = run.Rope.moveObj.Position;
        float value = run.Value;
        run.Host.HoldKey(KeyCode.Space);
        run.Host.Advance(1f);
        Assert.Equal(held, run.Rope.moveObj.Position);
        Assert.Equal(value, run.Value);
        run.Host.ReleaseKey(KeyCode.Space);
        Time.TimeScale = 1f;
        run.Host.Advance(0.3f);

        // out of the zone it drifts back, slower
        run.Bar.slider.Value = 0f;
        run.Bar.minRange = 50f; run.Bar.maxRange = 70f;
        var mid = run.Rope.moveObj.Position;
        run.Host.Advance(2f);
        float lost = Vector3.Dot(mid - run.Rope.moveObj.Position, f);
        Assert.InRange(lost, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachEndingIsReportedOnceAndTheLosersAreFlungIntoThePit(bool win)
    {
        using var run = new Run();
        run.Shell.StartAction();
        run.Host.Step();
        var f = run.Rope.Transform.Forward;
        run.Touch(win ? pullControl.EnemyMarkTag : pullControl.PlayerMarkTag);
        // the other mark afterwards changes nothing
        run.Touch(win ? pullControl.PlayerMarkTag : pullControl.EnemyMarkTag);

        Assert.Equal(1, run.Results.Endings);
        Assert.Equal(win ? 1 : 0, run.Results.Wins);
        Assert.True(run.Host.Log.Contains(win ? "Win" : "Loose"));
        Assert.False(run.Host.Log.Contains(win ? "Loose" : "Win"));
        Assert.True(run.Rope.gameEnd);
        Assert.True(run.Rope.Leveranim.Enabled);
        Assert.False(run.Rope.yellingAudio.IsPlaying);

        var losers = win ? run.Rope.enemyRb : run.Rope.playerRb;
        var winners = win ? run.Rope.playerRb : run.Rope.enemyRb;
        foreach (var rb in losers)
        {
            Assert.False(rb.IsKinematic);
            Assert.True(rb.UseGravity);
            Assert.False(rb.GetComponentInParent<Animator>().Enabled);
            Assert.True(rb.GetComponentInParent<AudioSource>().IsPlaying);
        }
        foreach (var rb in winners)
        {
            Assert.True(rb.IsKinematic);
            Assert.Equal("Victory", rb.GetComponentInParent<Animator>().CurrentStateName);
        }
        Assert.All(run.Rope.rope, rb => Assert.False(rb.IsKinematic));
        var rag = EngineObject.FindObjectsOfType<Transform>().First(t => t.Name == "Rag");
        float ragStart = rag.Position.Y;

        // flung towards the winners, over the pit, and down: a throw of a few metres a second
        var front = losers[0];
        float along = Vector3.Dot(front.Velocity, win ? f : -f);
        Assert.InRange(along, 2f, 8f);
        run.Host.Advance(2f);
        Assert.True(front.Transform.Position.Y < -2f, "the loser falls into the pit");
        // the dropped rope takes its rag down with it: nothing is left standing in the air
        Assert.True(rag.Position.Y < ragStart - 0.4f, $"the rag still hangs at {rag.Position.Y} (from {ragStart})");
        Assert.InRange(MathF.Abs(front.Transform.Position.Z), 0f, TugOfWarSceneBuilder.PitHalf);

        // the shell's level-end action hides the scene's panels
        run.Shell.LevelEndAction();
        Assert.False(run.Rope.UI.ActiveSelf);
        Assert.False(run.Rope.Scene_Panel.ActiveSelf);
    }

    [Fact]
    public void APressThatStartsOnAButtonIsNotAPull()
    {
        using var run = new Run();
        var canvas = UiKitCanvasWithButton(out var button);
        run.Host.Step();
        run.Bar.slider.Value = 30f;
        var centre = button.GetComponent<RectTransform>().ScreenCenter;
        Assert.True(run.Host.Engine.Ui.IsPointerOverWidget(centre));
        run.Host.PointerDown(centre);
        run.Host.Step();
        Assert.True(run.Host.Engine.Ui.IsPointerOverWidget(0));
        run.Host.Advance(0.5f);
        Assert.True(run.Value < 30f, "a finger held on a button pumps nothing");
        run.Host.PointerUp(centre);
        run.Host.PointerDown(new Vector2(270, 300));
        run.Host.Advance(0.3f);
        run.Host.PointerUp(new Vector2(270, 300));
        Assert.True(run.Value > 30f);
        _ = canvas;
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.GamepadSouth)]
    public void The_key_that_presses_RESUME_is_no_pull_for_as_long_as_it_is_held(KeyCode key)
    {
        using var run = new Run();
        run.Shell.StartAction();
        run.Host.Step();
        var canvas = UiKitCanvasWithButton(out var resume);
        resume.IsDefault = true;
        int presses = 0;
        resume.OnClick.AddListener(() => { presses++; canvas.SetActive(false); });
        run.Host.Step();
        run.Bar.slider.Value = 30f;
        run.Host.HoldKey(key);
        run.Host.Advance(0.5f);
        Assert.Equal(1, presses);
        Assert.True(run.Value < 30f, "the key that pressed the button also pumped the bar");
        run.Host.ReleaseKey(key);
        run.Host.Step();
        // let go and pressed again, the same key pumps
        run.Host.HoldKey(key);
        run.Host.Advance(0.3f);
        run.Host.ReleaseKey(key);
        Assert.True(run.Value > 28f);
    }

    static GameObject UiKitCanvasWithButton(out Button button)
    {
        var canvas = Trials.Game.Scenes.UiKit.Canvas(null, "Gear", 5);
        button = Trials.Game.Scenes.UiKit.BigButton(canvas.Transform, "Gear", Trials.Game.Scenes.UiKit.Box(440, 20, 80, 80), "*", Color.White);
        return canvas;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void TheAutopilotWinsARoundOfRealLengthAndCanBeToldToLose(int seed)
    {
        using (var run = new Run(seed))
        {
            float t = run.Play(60f);
            Assert.Equal(1, run.Results.Wins);
            Assert.InRange(t, 8f, 30f);
        }
        using (var run = new Run(seed))
        {
            run.Pilot.LoseOnPurpose = true;
            run.Play(60f);
            Assert.Equal(1, run.Results.Fails);
        }
    }

    [Fact]
    public void WithoutTheShellTheRoundStartsAtOnce()
    {
        using var run = new Run(withShell: false);
        Assert.True(run.Rope.startGame);
        Assert.True(run.Rope.UI.ActiveSelf);
        Assert.True(ChallengeLevel.Current.Standalone);
    }

    // the bar's climb over two seconds from 10, with no zone changes and the rope standing still
    static float Climb(bool holdToTap, Action<Run, int> frame)
    {
        using var run = new Run();
        Assert.False(AccessibilitySettings.Current.HoldToTap); // off in a new game
        AccessibilitySettings.Current.HoldToTap = holdToTap;
        run.Bar.rangeChangeInterval = 1000f;
        run.Bar.nextRangeChangeTime = 1000f;
        run.Bar.slider.Value = 10f;
        int frames = (int)(2f / run.Host.FrameTime);
        for (int i = 0; i < frames; i++) { frame(run, i); run.Host.Step(); }
        return run.Value;
    }

    [Fact]
    public void HoldingInsteadOfTappingPullsAtASteadyTappersPaceAndIsOffByDefault()
    {
        // a tapper at the hold's pace: one press every third of a second
        int every = 0;
        float tapped = Climb(false, (run, i) =>
        {
            every = (int)MathF.Round(1f / (AccessibilitySettings.HoldTapsPerSecond * run.Host.FrameTime));
            run.Host.Engine.Input.SetKey(KeyCode.Space, i % every == 0);
        });
        float held = Climb(true, (run, i) => run.Host.Engine.Input.SetKey(KeyCode.Space, true));
        float heldPad = Climb(true, (run, i) => run.Host.Engine.Input.SetKey(KeyCode.GamepadSouth, true));
        Assert.InRange(held, tapped - 3f, tapped + 3f);
        Assert.Equal(held, heldPad, 1);
        Assert.InRange(held, 20f, 60f); // a steady climb, not to the top and not sinking
        // without the setting a held press climbs on every frame, much faster than a tapper
        Assert.True(Climb(false, (run, i) => run.Host.Engine.Input.SetKey(KeyCode.Space, true)) > held + 10f);
    }

    [Fact]
    public void AtHalfSpeedThePlaySlowsButNotTheCountdownOrWhatFollowsTheEnd()
    {
        using var run = new Run();
        AccessibilitySettings.Current.GameSpeed = 50;
        // before play: full speed (the bar sinks at its 10 a second)
        run.Bar.slider.Value = 60f;
        run.Host.Advance(1f);
        Assert.Equal(50f, run.Value, 0);
        run.Shell.StartAction();
        run.Host.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        run.Bar.slider.Value = 60f;
        run.Host.Advance(1f);
        Assert.Equal(55f, run.Value, 0);
        // the end: full speed again
        run.Touch(pullControl.EnemyMarkTag);
        Assert.Equal(1, run.Results.Endings);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(50, run.Host.Prefs.GetInt(AccessibilitySettings.GameSpeedKey, 0));
    }
}
