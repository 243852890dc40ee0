using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>The whole shell can be played with Space and Enter (the gamepad's bottom face button reads as Enter), and every button clicks.</summary>
public class KeyboardPlayTests
{
    static Button FindButton(GameObject panel, string name)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>(true)) if (b.Name == name) return b;
        throw new Xunit.Sdk.XunitException($"{panel.Name} has no button {name}");
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void Menu_tap_to_start_next_and_retry_all_answer_the_key(KeyCode key)
    {
        using var rig = new ShellRig();
        var shell = rig.Shell;
        var clicks = 0;
        var sm = SoundManager.Instance;
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == sm.audio_src_Other && c == sm.SoundClips[SoundIndex.Button]) clicks++; };
        rig.ToMenu();
        rig.Host.Step();
        Assert.Same(shell.MenuPlay, rig.Host.Engine.Ui.FocusedButton);

        rig.Host.PressKey(key);
        Assert.Equal(1, clicks);
        rig.UntilWaitingForTap();
        rig.Host.Step();
        Assert.Same(shell.TaptoStart, rig.Host.Engine.Ui.FocusedButton);
        int starts = rig.Probe.Starts;
        rig.Host.PressKey(key);
        rig.Until(() => rig.Probe.Starts > starts, 4f, "start action");

        // a loss: the fail panel's Retry
        rig.Probe.Report(false);
        rig.Until(() => ShellRig.Shown(shell.levelEndObj.LevelFail), 3f, "fail panel");
        rig.Host.Step();
        Assert.Equal("Retry", rig.Host.Engine.Ui.FocusedButton.Name);
        var first = rig.Probe;
        rig.Host.PressKey(key);
        rig.UntilWaitingForTap();
        Assert.NotSame(first, rig.Probe);
        Assert.Equal("TrialA", rig.Probe.SceneName);

        // a win: through the wheel to the win panel's Next, which moves the rotation on
        rig.StartLevel();
        rig.WinThroughWheel();
        rig.Host.Step();
        Assert.Equal("Next", rig.Host.Engine.Ui.FocusedButton.Name);
        rig.Host.PressKey(key);
        rig.UntilWaitingForTap();
        Assert.Equal("TrialB", rig.Probe.SceneName);
        // play, tap, retry, tap, the wheel's close (its own click, not doubled), next
        Assert.Equal(6, clicks);
    }

    [Fact]
    public void Under_a_closable_advert_the_key_closes_it_and_nothing_beneath()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        rig.Host.PressKey(KeyCode.Space); // play: an interstitial comes first
        rig.Until(() => rig.Network.CanCloseShowing, 20f, "a closable advert");
        rig.Host.Step();
        Assert.Equal("Close", rig.Host.Engine.Ui.FocusedButton.Name);
        Assert.False(ShellRig.Shown(rig.Shell.StartPanel) && rig.Host.Engine.Ui.FocusedButton == rig.Shell.TaptoStart);
        rig.Host.PressKey(KeyCode.Space);
        Assert.Null(rig.Network.ShowingFormat);
    }
}
