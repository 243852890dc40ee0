/*
 * Drives the shell without a window and checks when Escape may open or close the settings.
 * ShellHost loads the shell scene, the tests press the play button and step frames until the
 * wanted panel shows, and GameHooks.RaiseEscape then stands for the key press. Its result tells
 * whether the press was acted on, and the time scale shows whether the game is paused.
 */
using Trials.Engine;
using Trials.Game;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Tests;

public class EscapeKeyTests
{
    static bool Shown(GameObject go) => go != null && go.ActiveInHierarchy;

    /// <summary>
    /// The caller owns the host and disposes it; SceneHandler.Instance is read only after this has
    /// loaded the scene.
    /// </summary>
    static HeadlessHost ShellHost()
    {
        var host = new HeadlessHost(seed: 11);
        BuildList.Register(host.Engine, new GameOptions { Ads = AdsMode.None, Seed = 11 });
        host.Load(ShellScene.SceneName);
        return host;
    }

    [Fact]
    public void Esc_opens_the_settings_over_a_level_and_closes_them_again()
    {
        using var host = ShellHost();
        var shell = SceneHandler.Instance;
        Assert.True(host.StepUntil(() => Shown(shell.MainMenuPanel), 10f), "main menu");
        host.PressWidget(shell.MenuPlay);
        // The loading screen must be gone as well, since Escape is refused while it shows.
        Assert.True(host.StepUntil(() => !shell.IsLoading && Shown(shell.StartPanel) && !Shown(shell.LoadingPanel), 15f), "start panel");

        Assert.True(GameHooks.RaiseEscape());
        Assert.True(Shown(shell.Settings));
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(GameHooks.RaiseEscape());
        Assert.False(Shown(shell.Settings));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_does_nothing_while_the_loading_screen_covers_the_gear()
    {
        using var host = ShellHost();
        var shell = SceneHandler.Instance;
        Assert.True(host.StepUntil(() => Shown(shell.MainMenuPanel), 10f), "main menu");
        host.PressWidget(shell.MenuPlay);
        // Stops at the first step that shows the loading screen, so Escape arrives during the
        // load.
        Assert.True(host.StepUntil(() => Shown(shell.LoadingPanel), 5f), "loading screen");

        Assert.False(GameHooks.RaiseEscape());
        Assert.False(Shown(shell.Settings));
    }

    [Fact]
    public void Esc_does_nothing_in_a_scene_without_the_shell()
    {
        using var host = new HeadlessHost(seed: 3);
        BuildList.Register(host.Engine, new GameOptions { Ads = AdsMode.None });
        host.Load(ConsentSceneBuilder.SceneName);
        Assert.False(GameHooks.RaiseEscape());
    }
}
