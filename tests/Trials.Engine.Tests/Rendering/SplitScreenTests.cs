/*
 * Checks how the screen is divided among one to four players, and that cameras and canvases given
 * such a cell work inside it. The first tests call SplitScreen directly and compare its cells with
 * a table. The later ones build a scene on a 1280 by 720 headless device, assign cells to
 * Camera.Rect or Canvas.Viewport, and compare the resulting pixel positions.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Rendering;

public class SplitScreenTests
{
    /// <summary>
    /// Cells are x, y, width and height as fractions of the screen, with y pointing up, so the top
    /// cells start at y 0.5.
    /// </summary>
    static readonly Vector4 TopLeft = new(0, 0.5f, 0.5f, 0.5f), TopRight = new(0.5f, 0.5f, 0.5f, 0.5f),
        BottomLeft = new(0, 0, 0.5f, 0.5f), BottomRight = new(0.5f, 0, 0.5f, 0.5f);

    /// <summary>
    /// Each row holds the player count, the screen's width and height, the expected cells in player
    /// order, and whether a quarter is left over.
    /// </summary>
    public static TheoryData<int, int, int, Vector4[], bool> Layouts => new()
    {
        { 1, 1280, 720, [new Vector4(0, 0, 1, 1)], false },
        // wide: side by side; tall: the first player on top
        { 2, 1280, 720, [new Vector4(0, 0, 0.5f, 1), new Vector4(0.5f, 0, 0.5f, 1)], false },
        { 2, 540, 960, [new Vector4(0, 0.5f, 1, 0.5f), new Vector4(0, 0, 1, 0.5f)], false },
        { 3, 1280, 720, [TopLeft, TopRight, BottomLeft], true },
        { 3, 540, 960, [TopLeft, TopRight, BottomLeft], true },
        { 4, 1280, 720, [TopLeft, TopRight, BottomLeft, BottomRight], false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cells_share_the_screen_without_overlap(int players, int w, int h, Vector4[] expected, bool spare)
    {
        var cells = SplitScreen.Cells(players, w, h);
        Assert.Equal(expected, cells);
        // SpareCell takes no screen size: three players leave the bottom right free on wide and
        // tall screens alike, and other counts give null.
        Assert.Equal(spare ? BottomRight : null, SplitScreen.SpareCell(players));
        // together with the spare cell they cover the screen once
        float area = cells.Sum(c => c.Z * c.W) + (spare ? 0.25f : 0f);
        Assert.Equal(1f, area, 5);
        // The area alone would let an overlap make up for a gap, so each pair is compared as well.
        for (int i = 0; i < cells.Length; i++)
            for (int j = i + 1; j < cells.Length; j++)
            {
                var a = cells[i]; var b = cells[j];
                // Two cells are apart when one ends where the other begins, or before, on either
                // axis. Touching edges pass: the top-left cell ends at x 0 + 0.5, exactly where
                // the top-right one starts.
                bool apart = a.X + a.Z <= b.X || b.X + b.Z <= a.X || a.Y + a.W <= b.Y || b.Y + b.W <= a.Y;
                Assert.True(apart, $"cells {i} and {j} overlap");
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_split_of_no_or_too_many_players_is_refused(int players)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SplitScreen.Cells(players, 1280, 720));
        Assert.Throws<ArgumentOutOfRangeException>(() => SplitScreen.SpareCell(players));
    }

    [Fact]
    public void Each_camera_sees_its_own_player_in_the_middle_of_its_own_cell()
    {
        using var host = new HeadlessHost();
        host.Engine.Device.ScreenWidth = 1280;
        host.Engine.Device.ScreenHeight = 720;
        var cams = new Camera[4];
        var players = new Vector3[4];
        host.Register("S", _ =>
        {
            var cells = SplitScreen.Cells(4, 1280, 720);
            for (int i = 0; i < 4; i++)
            {
                // Players stand 50 units apart and each camera 10 units from its own player, so a
                // mix-up of cameras would move the projected point far from the cell's middle.
                players[i] = new Vector3(i * 50f, 0, 0);
                var go = new GameObject("Cam" + i);
                go.Transform.Position = players[i] + new Vector3(0, 0, -10);
                cams[i] = go.AddComponent<Camera>();
                cams[i].Rect = cells[i];
            }
        });
        host.Load("S");
        for (int i = 0; i < 4; i++)
        {
            var cell = cams[i].Rect;
            var p = cams[i].WorldToScreenPoint(players[i]);
            // For the last cell (0.5, 0, 0.5, 0.5) this gives (0.5 + 0.25) * 1280 = 960, and the
            // next line (0 + 0.25) * 720 = 180.
            Assert.Equal((cell.X + cell.Z / 2) * 1280, p.X, 1);
            Assert.Equal((cell.Y + cell.W / 2) * 720, p.Y, 1);
            // a quarter of the window keeps the window's shape: the aspect is the cell's own
            Assert.Equal(640f / 360f, cams[i].Aspect, 3);
            // and the ray back through that point finds the player again
            var ray = cams[i].ScreenPointToRay(new Vector2(p.X, p.Y));
            // The cross product shrinks to zero when the player lies on the ray's line, so its
            // length measures the miss.
            Assert.True(Vector3.Cross(ray.Direction, players[i] - ray.Origin).Length() < 1e-3f);
        }
    }

    [Fact]
    public void A_canvas_in_a_viewport_lays_out_and_takes_presses_inside_it()
    {
        using var host = new HeadlessHost();
        host.Engine.Device.ScreenWidth = 1280;
        host.Engine.Device.ScreenHeight = 720;
        Canvas solo = null, quarter = null;
        RectTransform corner = null, soloCorner = null;
        Button button = null;
        int clicks = 0;
        host.Register("S", _ =>
        {
            solo = UiFactory.CreateCanvas("Solo", new Vector2(1280, 720));
            soloCorner = UiFactory.CreateRect(solo.Transform, "corner");
            soloCorner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 50));
            quarter = UiFactory.CreateCanvas("P4", new Vector2(640, 360));
            // Index 3 is the bottom-right cell. It is 640 by 360 pixels here, the same as the
            // canvas's reference size, so one canvas unit is one pixel until the window grows.
            quarter.Viewport = SplitScreen.Cells(4, 1280, 720)[3];
            corner = UiFactory.CreateRect(quarter.Transform, "corner");
            // pinned to the top right of its own cell
            corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 50));
            button = UiFactory.CreateButton(quarter.Transform, "Go", "GO", Vector2.Zero, new Vector2(200, 100));
            button.OnClick.AddListener(() => clicks++);
        });
        host.Load("S");
        host.Step();
        // the bottom-right cell is x 640..1280, y 0..360 (y up); its top right is (1280, 360)
        Assert.Equal(new UiRect(1180, 310, 100, 50), corner.ScreenRect);
        Assert.Equal(new Vector2(640, 360), quarter.Size);
        // a whole-screen canvas is as it always was
        Assert.Equal(new UiRect(1180, 670, 100, 50), soloCorner.ScreenRect);
        // the button sits in the middle of its cell and a press there reaches it
        Assert.Equal(new Vector2(960, 180), button.GetComponent<RectTransform>().ScreenRect.Center);
        host.Tap(new Vector2(960, 180));
        Assert.Equal(1, clicks);
        // the middle of the screen is another cell's: no press there
        host.Tap(new Vector2(640 - 150, 360 + 150));
        // The tap at (490, 510) falls in the top-left cell, outside this canvas, so the count
        // stays at one.
        Assert.Equal(1, clicks);

        // the window grows: the cell and its HUD grow with it
        host.Engine.Device.ScreenWidth = 2560;
        host.Engine.Device.ScreenHeight = 1440;
        host.Step();
        // The cell is now 1280 by 720 pixels for a 640 by 360 layout, a scale of 2. The 100 by 50
        // corner becomes 200 by 100, with its left at 2560 - 200 = 2360 and its bottom at 720 -
        // 100 = 620.
        Assert.Equal(new UiRect(2360, 620, 200, 100), corner.ScreenRect);
    }

    [Fact]
    public void A_viewport_outside_the_screen_is_refused()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ =>
        {
            var c = UiFactory.CreateCanvas("C");
            // 0.6 + 0.5 = 1.1 runs past the right edge; the next case has no width.
            Assert.Throws<ArgumentOutOfRangeException>(() => c.Viewport = new Vector4(0.6f, 0, 0.5f, 1));
            Assert.Throws<ArgumentOutOfRangeException>(() => c.Viewport = new Vector4(0, 0, 0, 1));
            // A refused value must leave the previous viewport, here the whole screen, in place.
            Assert.Equal(new Vector4(0, 0, 1, 1), c.Viewport);
        });
        host.Load("S");
    }
}
