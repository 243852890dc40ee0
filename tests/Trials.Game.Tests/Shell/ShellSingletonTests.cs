/*
 * Loads the shell scene a second time on a running rig and checks that the first managers stay the
 * registered instances, that no second SceneHandler or CoinManager is left, and that a coin award
 * still reaches the counter in use before the reload.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class ShellSingletonTests
{
    [Fact]
    public void Opening_the_shell_scene_again_keeps_the_running_managers_and_their_counter()
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 40));
        rig.ToMenu();
        var shell = SceneHandler.Instance;
        var ads = AdsManager.Instance;
        var sound = SoundManager.Instance;
        var coins = CoinManager.instance;
        var counter = rig.Counter;

        rig.Host.Engine.Scenes.LoadScene(ShellRig.ShellName);
        rig.Host.Step(2);
        Assert.Same(shell, SceneHandler.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(coins, CoinManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<SceneHandler>(true));
        Assert.Single(EngineObject.FindObjectsOfType<CoinManager>(true));

        rig.Host.Advance(0.3f);
        Assert.Same(counter, rig.Counter);
        // The wallet was seeded with 40, so 5 more must read 45 on the old counter.
        coins.CoinAnimation(5, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        rig.Host.Step(8);
        Assert.Equal("45", rig.CounterText);
    }
}
