/*
 * Checks that the shirt number's colour is dark on the Classic and Candy skins and light on Tiger
 * and Galaxy, where a channel sum below 1.5, half of the full 3, counts as dark.
 */
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Doll;

public class PlayerNumberTests
{
    [Theory]
    [InlineData("Classic", true)]   // white stripes: white digits vanished on them
    [InlineData("Candy", true)]
    [InlineData("Tiger", false)]
    [InlineData("Galaxy", false)]
    public void TheShirtNumberContrastsWithTheSkin(string skin, bool darkInk)
    {
        var tex = PlayerSkin.Textures[Array.IndexOf(PlayerSkin.Names, skin)];
        var c = DollSceneBuilder.NumberColourOn(tex);
        Assert.Equal(darkInk, c.R + c.G + c.B < 1.5f);
    }
}
