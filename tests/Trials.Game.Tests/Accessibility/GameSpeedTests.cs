using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Accessibility;

/// <summary>The challenges' speed: their own clock runs slower while they are played, and nothing else does.</summary>
public class GameSpeedTests
{
    [Theory]
    [InlineData(100, 4f)]
    [InlineData(75, 3f)]
    [InlineData(50, 2f)]
    public void The_dolls_clock_runs_at_the_chosen_speed(int speed, float secondsGone)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(AccessibilitySettings.GameSpeedKey, speed);
        using var run = new ChallengeRun(DollSceneBuilder.SceneName, DollSceneBuilder.Build, seed: 2, prefs);
        var clock = run.Find<Detector>();
        run.Shell.StartAction();
        run.Host.Step();
        float before = clock.timer;
        run.Host.Advance(4f);
        Assert.Equal(secondsGone, before - clock.timer, 1);
        // real time goes on at its own pace meanwhile
        Assert.Equal(speed / 100f, Time.TimeScale, 3);
    }
}
