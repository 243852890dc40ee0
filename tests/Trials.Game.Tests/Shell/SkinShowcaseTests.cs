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
        Assert.Equal(show.MenuRect, show.View.Rect);
        Assert.NotSame(show.View, Camera.Main);

        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
        rig.Host.Step();
        Assert.Equal(show.ShopRect, show.View.Rect);
        // it wears what the shop previews
        rig.Press(rig.Shop.selecteBtns[3]);
        var shirt = show.Figure.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Body");
        Assert.Same(rig.Shop.texture[3], shirt.SharedMaterial.Texture);

        rig.Press(ShellFlowTests.FindButton(rig.Shop.GameObject, "Back"));
        rig.Press(rig.Shell.MenuPlay);
        rig.UntilWaitingForTap();
        rig.Host.Step();
        Assert.False(show.Figure.GameObject.ActiveSelf);
        Assert.False(show.View.Enabled);
    }
}
