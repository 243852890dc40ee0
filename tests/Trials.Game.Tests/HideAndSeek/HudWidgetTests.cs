/*
 * Drives two HUD widgets on a headless engine: a button's press animation and a vertical
 * scrollbar's jump to the pressed point. Scenes are registered with a callback that builds the
 * widgets, and the widgets exist once the scene is loaded. The button test sends pointer input
 * through the host, while the bar tests call the handler directly with a hand-made event. Bar
 * hands its host to the caller, who must dispose it.
 */
using System.Numerics;
using Quarry.UI;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.HideAndSeek;

public class HudWidgetTests
{
    [Fact]
    public void A_pressed_button_dips_and_springs_back_on_release_even_while_paused()
    {
        using var host = new HeadlessHost();
        Button button = null;
        host.Register("button", _ =>
        {
            var canvas = UiKit.Canvas(null, "Hud", 0);
            button = UiKit.BigButton(canvas.Transform, "Close", UiKit.Box(170, 400, 200, 80), "CLOSE", Palette.Pink);
            button.GameObject.AddComponent<ButtonAnimation>();
        });
        host.Load("button");
        // At time scale zero the dip can progress only if the animation ignores scaled time.
        Time.TimeScale = 0f;
        var centre = button.GetComponent<RectTransform>().ScreenCenter;

        host.PointerDown(centre);
        host.Advance(0.1f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);

        host.PointerUp(centre);
        host.Advance(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    static (HeadlessHost host, ExtendedScrollbar bar, RectTransform rect) Bar(float height)
    {
        var host = new HeadlessHost();
        ExtendedScrollbar bar = null;
        host.Register("bar", _ =>
        {
            var canvas = UiKit.Canvas(null, "Hud", 0);
            var node = UiKit.Node(canvas.Transform, "Bar", UiKit.Box(260, 200, 20, height));
            UiKit.Panel(node.Transform, "Track", UiKit.Stretch, Palette.Ink);
            bar = node.AddComponent<ExtendedScrollbar>();
            bar.Direction = SliderDirection.BottomToTop;
        });
        host.Load("bar");
        return (host, bar, bar.GetComponent<RectTransform>());
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void The_bar_jumps_to_the_pressed_point(float along, float expected)
    {
        var (host, bar, rect) = Bar(400f);
        using (host)
        {
            var screen = rect.ScreenRect;
            // The press lies at that fraction of the height above the rect's Y; 1.4 and -0.3 fall
            // outside the bar and must clamp to 1 and 0.
            bar.OnPointerDown(Event(new Vector2(screen.Center.X, screen.Y + along * screen.Height)));
            Assert.Equal(expected, bar.Value, 3);
        }
    }

    [Fact]
    public void A_bar_of_no_height_ignores_presses()
    {
        var (host, bar, rect) = Bar(0f);
        using (host)
        {
            bar.Value = 0.4f;
            // With no height there is no length to divide by, so the earlier value must survive.
            bar.OnPointerDown(Event(rect.ScreenCenter));
            Assert.Equal(0.4f, bar.Value, 3);
            Assert.False(float.IsNaN(bar.Value));
        }
    }

    static PointerEventData Event(Vector2 at)
    {
        var e = new PointerEventData();
        // Reflection also reaches a setter that is not public.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(e, at);
        return e;
    }
}
