/*
 * Checks the pointer that marks a seeker outside the screen. The rig builds a canvas with a 60 by
 * 60 pointer, and each test feeds Follow a projected point: x and y in pixels, with a negative z
 * for a point behind the camera. The tests then read whether the pointer shows, where it sits and
 * which way it turns. Expected margins are computed from the canvas scale factor, so they hold at
 * any resolution.
 */
using System.Numerics;
using Quarry.UI;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.HideAndSeek;

public class RadarViewTests
{
    /// <summary>
    /// Radar, Canvas and Pointer are filled by the scene's build callback and are null until Load
    /// has run it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public RadarView Radar;
        public Canvas Canvas;
        public GameObject Pointer;

        public Rig()
        {
            Host.Register("radar", _ =>
            {
                var canvas = UiKit.Canvas(null, "Hud", 0);
                Canvas = canvas.GetComponent<Canvas>();
                Pointer = UiKit.Node(canvas.Transform, "Pointer", UiKit.Box(0, 0, 60, 60));
                Radar = Pointer.AddComponent<RadarView>();
                Radar._transform = Pointer.GetComponent<RectTransform>();
                Radar._canvas = Canvas;
            });
            Host.Load("radar");
            // Comes after Load, because the scale factor is read from the canvas built there.
            Radar.Initialize(Canvas.ScaleFactor);
        }

        public float W => Screen.Width;
        public float H => Screen.Height;
        public Vector3 At => Pointer.Transform.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Bounds_keep_the_pointer_off_the_edges_and_clear_of_the_hud()
    {
        using var rig = new Rig();
        float sf = rig.Canvas.ScaleFactor;
        // A margin of 10 plus half of the 60 wide pointer, both scaled: at a scale factor of 1
        // MinX is 40 and MinY, with its margin of 20, is 50.
        Assert.Equal(10f * sf + 30f * sf, rig.Radar.MinX, 3);
        Assert.Equal(rig.W - 30f * sf - 10f * sf, rig.Radar.MaxX, 3);
        Assert.Equal(30f * sf + 20f * sf, rig.Radar.MinY, 3);
        // The top margin is far larger, 360, which keeps the pointer below the upper hud: at a
        // scale factor of 1 MaxY is the height minus 390.
        Assert.Equal(rig.H - 30f * sf - 360f * sf, rig.Radar.MaxY, 3);
    }

    public static TheoryData<float, float, bool> Points => new()
    {
        // x, y as fractions of the screen; whether the pointer shows
        { 0.5f, 0.5f, false },
        { 0.01f, 0.99f, false },
        { 0f, 0.5f, true },     // exactly on the border counts as off screen
        { 1f, 0.5f, true },
        { 0.5f, 0f, true },
        { 1.8f, 0.5f, true },
        { 0.5f, -3f, true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pointer_shows_exactly_when_the_seeker_is_off_screen(float fx, float fy, bool shows)
    {
        using var rig = new Rig();
        rig.Radar.Follow(new Vector3(fx * rig.W, fy * rig.H, 8f));
        Assert.Equal(shows, rig.Pointer.ActiveSelf);
    }

    [Fact]
    public void Off_to_the_right_the_pointer_sits_on_the_right_margin_and_points_right()
    {
        using var rig = new Rig();
        // One full screen width past the right edge at mid height, so only x has to be pulled in
        // and y stays on the centre line.
        rig.Radar.Follow(new Vector3(rig.W * 2f, rig.H * 0.5f, 8f));
        Assert.Equal(rig.Radar.MaxX, rig.At.X, 2);
        Assert.Equal(rig.H * 0.5f, rig.At.Y, 2);
        Assert.Equal(270f, rig.Radar.PointerAngle, 1); // the up-pointing arrow turned a quarter clockwise
    }

    [Fact]
    public void Far_above_or_below_the_pointer_stays_out_of_the_top_and_bottom_bands()
    {
        using var rig = new Rig();
        float sf = rig.Canvas.ScaleFactor;
        rig.Radar.Follow(new Vector3(rig.W * 0.5f, rig.H * 5f, 8f));
        Assert.Equal(rig.Radar.MaxY, rig.At.Y, 2);
        Assert.True(rig.At.Y <= rig.H - 360f * sf);
        // Angle 0 is the arrow's untouched, upward direction.
        Assert.Equal(0f, rig.Radar.PointerAngle, 1);

        rig.Radar.Follow(new Vector3(rig.W * 0.2f, -rig.H * 4f, 8f));
        Assert.Equal(rig.Radar.MinY, rig.At.Y, 2);
        Assert.True(rig.At.Y >= 20f * sf);
    }

    [Fact]
    public void A_seeker_behind_the_camera_is_mirrored_about_the_centre_and_always_pointed_at()
    {
        using var rig = new Rig();
        // Projected to the lower left from behind: really it is up and to the right.
        rig.Radar.Follow(new Vector3(rig.W * 0.2f, rig.H * 0.3f, -6f));
        // The point lies within the screen's area, so only its negative depth makes the pointer
        // show.
        Assert.True(rig.Pointer.ActiveSelf);
        // Mirroring (0.2, 0.3) about the centre gives (0.8, 0.7), up and to the right; the pointer
        // is then placed on that side.
        Assert.True(rig.At.X > rig.W * 0.5f && rig.At.Y > rig.H * 0.5f, $"pointer at {rig.At}");

        // Mirrored but off screen already: lands on the opposite border.
        rig.Radar.Follow(new Vector3(-rig.W, rig.H * 0.5f, -6f));
        // Mirrored about the centre, x = -W becomes 2W, which is past the right edge.
        Assert.Equal(rig.Radar.MaxX, rig.At.X, 2);
    }

    [Fact]
    public void A_resized_window_moves_the_margins_with_it()
    {
        using var rig = new Rig();
        // Changed after Initialize has run, so the margins computed there are out of date and must
        // be worked out again.
        rig.Host.Engine.Device.ScreenWidth = 1080;
        rig.Host.Engine.Device.ScreenHeight = 1920;
        rig.Host.Step(); // the canvas rescales
        rig.Radar.Follow(new Vector3(5000f, 960f, 8f));
        float sf = rig.Canvas.ScaleFactor;
        // 40 is the side margin of 10 plus the pointer's half width of 30.
        Assert.Equal(1080f - 40f * sf, rig.Radar.MaxX, 2);
        Assert.Equal(1080f - 40f * sf, rig.At.X, 2);
    }

    [Fact]
    public void A_window_too_small_for_the_margins_does_not_throw()
    {
        using var rig = new Rig();
        // The side margins need 80 scaled units and the top and bottom ones 440. Where that
        // exceeds the window, the lower bound passes the upper one, a case in which Math.Clamp
        // would throw.
        rig.Host.Engine.Device.ScreenWidth = 40;
        rig.Host.Engine.Device.ScreenHeight = 300;
        rig.Radar.Follow(new Vector3(500f, 500f, 3f));
        Assert.True(rig.Pointer.ActiveSelf);
    }
}
