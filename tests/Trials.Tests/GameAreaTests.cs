using Trials.Engine.Raylib;

namespace Trials.Tests;

public class GameAreaTests
{
    const float Portrait = 9f / 16f;

    [Theory]
    [InlineData(540, 960, 0, 540, 960)]     // the default window is exactly phone-shaped
    [InlineData(720, 1280, 0, 720, 1280)]
    [InlineData(541, 960, 0, 541, 960)]     // within a pixel: no sliver bars
    [InlineData(600, 960, 30, 540, 960)]
    [InlineData(1280, 1024, 352, 576, 1024)] // landscape full screen
    [InlineData(1920, 1080, 656, 608, 1080)]
    [InlineData(0, 0, 0, 1, 1)]             // a minimised window still gives a usable size
    public void The_picture_is_full_height_and_centred_when_the_window_is_too_wide(int w, int h, int x, int gw, int gh)
        => Assert.Equal(new GameArea(x, gw, gh), GameArea.For(w, h, Portrait));

    [Theory]
    [InlineData(400, 960, 124, 400, 711)]   // narrower than a phone: bars above and below
    [InlineData(540, 961, 0, 540, 961)]     // within a pixel: no sliver bars
    [InlineData(1080, 2400, 240, 1080, 1920)] // a portrait monitor
    [InlineData(270, 1200, 360, 270, 480)]
    public void The_picture_is_full_width_and_centred_when_the_window_is_too_tall(int w, int h, int y, int gw, int gh)
    {
        var a = GameArea.For(w, h, Portrait);
        Assert.Equal(new GameArea(0, gw, gh, y), a);
        Assert.InRange(a.Y + a.Height, a.Height, h);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_limit_the_picture_fills_any_window(float maxAspect)
        => Assert.Equal(new GameArea(0, 1920, 1080), GameArea.For(1920, 1080, maxAspect));
}
