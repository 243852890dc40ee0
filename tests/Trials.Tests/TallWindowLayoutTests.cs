/*
 * Fits the game's picture into windows of several shapes, then opens the shop in a headless shell
 * of that picture's size and checks that the outermost widgets stay inside it. The window itself
 * matters only to the first check; from there on all positions are in the picture's own
 * coordinates. The shell must reach its main menu before the shop button can be pressed, and the
 * shop must be open before its widgets are measured.
 */
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Tests;

/// <summary>Every window shape shows the whole shell: the game's picture keeps its shape inside the window and the UI stays inside the picture.</summary>
public class TallWindowLayoutTests
{
    /// <summary>
    /// Width over height, 0.5625; the 540x960 case has exactly this shape.
    /// </summary>
    const float Portrait = 9f / 16f;

    [Theory]
    [InlineData(400, 960)]    // narrower than a phone
    [InlineData(1080, 2400)]  // a portrait monitor
    [InlineData(270, 1200)]   // the narrowest window, stretched tall
    [InlineData(540, 960)]
    [InlineData(1280, 720)]   // landscape: bars at the sides
    public void The_gear_back_and_the_shops_last_column_lie_inside_the_window(int windowW, int windowH)
    {
        var area = GameArea.For(windowW, windowH, Portrait);
        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= windowW && area.Y + area.Height <= windowH, $"picture {area} outside the window");

        using var host = new HeadlessHost(seed: 5);
        // The device gets the picture's size, not the window's, and gets it before the scene
        // loads. That is why the rectangles below are held against area.Width and area.Height with
        // no offset for area.X or area.Y.
        host.Engine.Device.ScreenWidth = area.Width;
        host.Engine.Device.ScreenHeight = area.Height;
        BuildList.Register(host.Engine, new GameOptions { Ads = AdsMode.None, Seed = 5 });
        host.Load(ShellSceneBuilder.SceneName);
        var shell = SceneHandler.Instance;
        Assert.True(host.StepUntil(() => shell.MainMenuPanel.ActiveInHierarchy, 10f), "main menu");
        var shop = shell.levelEndObj.ShopPanel.GetComponent<ModelSelection>();
        host.PressWidget(FindButton(shell.MainMenuPanel, "ShopButton"));
        Assert.True(shop.GameObject.ActiveInHierarchy, "shop");

        // The button with the rightmost edge stands for them all: if it fits on the right, so do
        // the others.
        var lastColumn = shop.selecteBtns.OrderBy(b => b.GetComponent<RectTransform>().ScreenRect.XMax).Last();
        var widgets = new (string, GameObject)[]
        {
            ("gear", shell.SettingButton),
            ("coin counter", Targets.instance.Text_Targets[0]),
            ("back", FindButton(shop.GameObject, "Back").GameObject),
            ("shop's last column", lastColumn.GameObject),
            ("buy", shop.Buy.GameObject),
        };
        foreach (var (what, go) in widgets)
        {
            var r = go.GetComponent<RectTransform>().ScreenRect;
            // Half a unit of slack absorbs rounding: in a picture 540 wide, a right edge at 540.4
            // passes and one at 540.6 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= area.Width + 0.5f && r.YMax <= area.Height + 0.5f,
                $"{what} at {r} leaves the {area.Width}x{area.Height} picture of a {windowW}x{windowH} window");
        }
    }

    /// <summary>
    /// First throws when no button has the name, so a renamed button fails the test at once.
    /// </summary>
    static Button FindButton(GameObject root, string name)
        => root.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);
}
