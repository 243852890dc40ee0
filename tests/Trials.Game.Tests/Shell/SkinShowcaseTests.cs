/*
 * Drives the shell through boot, menu, shop, level loading, settings and a rewarded advert, and
 * checks whether the showcase's figure and camera are on at each point. Where the picture is out,
 * AssertPictureIn compares the camera's viewport with the box of the current page. A frame is
 * stepped between a change of screen and the check of the camera, so the showcase has time to
 * follow.
 */
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>The 3D character on the menu and in the shop: out only on those screens, in the right box, never the scene's camera.</summary>
public class SkinShowcaseTests
{
    [Fact]
    public void The_character_shows_on_the_menu_and_in_the_shop_and_nowhere_else()
    {
        using var rig = new ShellRig();
        var show = EngineObject.FindObjectOfType<SkinShowcase>();
        rig.Host.Step();
        Assert.False(show.Figure.GameObject.ActiveSelf); // the boot screen
        rig.ToMenu();
        rig.Host.Step();
        Assert.True(show.Figure.GameObject.ActiveSelf);
        Assert.True(show.View.Enabled);
        AssertPictureIn(show.MenuBox, show.View);
        Assert.NotSame(show.View, Camera.Main);

        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
        rig.Host.Step();
        AssertPictureIn(show.ShopBox, show.View);
        // it wears what the shop previews
        rig.Press(rig.Shop.selecteBtns[3]);
        // The shirt is found by its renderer's name and must carry the very texture object the
        // shop holds at index 3, not merely an equal one.
        var shirt = show.Figure.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Body");
        Assert.Same(rig.Shop.texture[3], shirt.SharedMaterial.Texture);

        rig.Press(ShellFlowTests.FindButton(rig.Shop.GameObject, "Back"));
        rig.Press(rig.Shell.MenuPlay);
        rig.UntilWaitingForTap();
        rig.Host.Step();
        Assert.False(show.Figure.GameObject.ActiveSelf);
        Assert.False(show.View.Enabled);
    }

    /// <summary>
    /// Turns the box's pixel rectangle into fractions of the screen, the form the camera's Rect
    /// uses, and allows a small rounding error. A box 320 pixels wide on a 1280 pixel screen needs
    /// a view width of 0.25. The 50 pixel floor stops an empty box and an empty view from passing
    /// as a match.
    /// </summary>
    static void AssertPictureIn(Graphic box, Camera view)
    {
        var r = box.ScreenRect;
        var want = new System.Numerics.Vector4(r.X / Screen.Width, r.Y / Screen.Height, r.Width / Screen.Width, r.Height / Screen.Height);
        Assert.True(System.Numerics.Vector4.Distance(want, view.Rect) < 1e-4f, $"picture at {view.Rect}, box at {want}");
        Assert.True(r.Width > 50 && r.Height > 50);
    }

    [Fact]
    public void Anything_over_its_box_hides_the_picture_the_settings_the_big_banner_and_a_full_screen_advert()
    {
        // The test mode gives the network inventory, which the waits for a banner and a rewarded
        // advert below depend on.
        using var rig = new ShellRig(ads: AdsMode.Test);
        var show = EngineObject.FindObjectOfType<SkinShowcase>();
        rig.ToMenu();
        rig.Host.Step();
        Assert.True(show.View.Enabled);
        Assert.Null(show.CoveredBy);

        // the settings panel's dim and the big banner come over the menu
        rig.Until(() => rig.Ads.IsBanner_MReady(), 5f, "big banner loaded");
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        rig.Host.Step();
        Assert.False(show.View.Enabled);
        Assert.False(show.Figure.GameObject.ActiveSelf);
        Assert.NotNull(show.CoveredBy);
        rig.Press(ShellFlowTests.FindButton(rig.Shell.Settings, "Close"));
        rig.Host.Step();
        Assert.True(show.View.Enabled, "still hidden under " + (show.CoveredBy != null ? show.CoveredBy.Name : "nothing"));

        // the rewarded advert for free coins fills the screen
        rig.Until(() => rig.Ads.IsRewardAdReady(), 10f, "rewarded advert loaded");
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "FreeCoins"));
        // The press only asks for the advert, so its appearance is waited for before the showcase
        // gets a frame to notice the cover.
        rig.Until(() => rig.Network.ShowingFormat != null, 3f, "advert on screen");
        rig.Host.Step();
        Assert.False(show.View.Enabled);
        Assert.Equal("FullScreenAd", show.CoveredBy.Name);
    }
}
