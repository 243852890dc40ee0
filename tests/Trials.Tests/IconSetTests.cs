/*
 * Checks the app icon at three levels: the coverage mask that rounds its corners, the .ico and
 * .icns containers, and the rendered scene. The container tests feed IconSet made-up pictures from
 * FakePngs and parse the result by hand, comparing bytes, so no real image is needed. The scene
 * test builds an engine on a manual clock, steps a few frames and then measures where the figure
 * stands relative to the camera.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game.Art;

namespace Trials.Tests;

public class IconSetTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_square_clear_at_the_corners_whole_inside_and_soft_at_the_edge(int size)
    {
        int last = size - 1, mid = size / 2;
        // the four corners are cut away
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.Equal(0f, IconSet.Coverage(x, y, size));
        // the middle and the middle of every side are whole
        foreach (var (x, y) in new[] { (mid, mid), (0, mid), (last, mid), (mid, 0), (mid, last) })
            Assert.Equal(1f, IconSet.Coverage(x, y, size));
        // the same shape in all four corners, and the curve is smoothed, not stepped
        var partial = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float c = IconSet.Coverage(x, y, size);
                // Compares each pixel with its half-turn and its diagonal mirror to five decimals:
                // at size 16, (1, 0) must match (14, 15) and (0, 1).
                Assert.Equal(c, IconSet.Coverage(last - x, last - y, size), 5);
                Assert.Equal(c, IconSet.Coverage(y, x, size), 5);
                if (c > 0.05f && c < 0.95f) partial++;
            }
        Assert.True(partial >= 4, $"{partial} soft pixels on the rounded corners");
        // moving in from a corner along the diagonal only ever gets more opaque
        for (int i = 1; i <= mid; i++)
            Assert.True(IconSet.Coverage(i, i, size) >= IconSet.Coverage(i - 1, i - 1, size));
    }

    static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G' };

    /// <summary>
    /// Content and length both follow from the size, so a mixed-up picture shows: 16 gives 4 + 7 =
    /// 11 bytes, and 512 gives 4 + 131 = 135, its filler wrapping to zero in a byte.
    /// </summary>
    static List<(int, byte[])> FakePngs() => IconSet.Sizes
        .Select(n => (n, PngSignature.Concat(Enumerable.Repeat((byte)n, n / 4 + 3)).ToArray())).ToList();

    [Fact]
    public void The_windows_icon_lists_each_picture_up_to_256_px_where_its_bytes_are()
    {
        var pngs = FakePngs();
        var ico = IconSet.Ico(pngs);
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        int count = BitConverter.ToUInt16(ico, 4);
        var small = pngs.Where(p => p.Item1 <= 256).ToList();
        Assert.Equal(small.Count, count);
        for (int i = 0; i < count; i++)
        {
            // The directory follows a 6-byte header with 16 bytes per picture. The side is stored
            // in one byte, which cannot hold 256, so zero stands for it.
            int at = 6 + 16 * i;
            int side = ico[at] == 0 ? 256 : ico[at];
            int length = BitConverter.ToInt32(ico, at + 8), offset = BitConverter.ToInt32(ico, at + 12);
            Assert.Equal(small[i].Item1, side);
            Assert.Equal(small[i].Item2, ico[offset..(offset + length)]);
        }
        // The last picture must end exactly where the file does, so no stray bytes follow it.
        Assert.Equal(ico.Length, BitConverter.ToInt32(ico, 6 + 16 * (count - 1) + 12) + small[^1].Item2.Length);
    }

    [Fact]
    public void The_mac_icon_holds_each_known_size_under_its_type_with_big_endian_lengths()
    {
        var pngs = FakePngs();
        var icns = IconSet.Icns(pngs);
        static int Be(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, Be(icns, 4));
        var found = new Dictionary<string, byte[]>();
        // An entry's length counts its own 8-byte header, so the picture runs from at + 8 to at +
        // length and the next entry starts there. The 11-byte picture for size 16 is therefore
        // stored with length 19.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = Be(icns, at + 4);
            found[type] = icns[(at + 8)..(at + length)];
            at += length;
        }
        var bySize = pngs.ToDictionary(p => p.Item1, p => p.Item2);
        // The types are sorted before comparing, so their order in the file is left open, but a
        // missing or extra type fails.
        Assert.Equal(new[] { "ic07", "ic08", "ic09", "icp4", "icp5", "icp6" }, found.Keys.Order());
        Assert.Equal(bySize[16], found["icp4"]);
        Assert.Equal(bySize[128], found["ic07"]);
        Assert.Equal(bySize[512], found["ic09"]);
    }

    [Fact]
    public void The_icon_shows_the_player_wearing_456_facing_the_camera_whole_in_the_picture()
    {
        var clock = new ManualClock();
        var engine = IconRender.CreateEngine(clock, 512, 512);
        engine.Scenes.LoadImmediately(IconSceneBuilder.SceneName);
        var pump = new FramePump(engine, clock: clock);
        for (int i = 0; i < 5; i++) pump.Step();

        var figure = Assert.Single(EngineObject.FindObjectsOfType<CharacterFigure>(true));
        // the game's emblem, not whatever number a player's own saves would give
        Assert.Equal("456", figure.NumberText.Text);
        var cam = Camera.Main;
        Assert.True(cam != null);
        // Height is dropped before normalising, so a raised camera does not count against the
        // figure; a dot product above 0.9 allows a turn of about 25 degrees.
        var toCamera = cam.Transform.Position - figure.Transform.Position;
        Assert.True(Vector3.Dot(figure.Transform.Forward, Vector3.Normalize(toCamera with { Y = 0 })) > 0.9f, "the figure turns its back");
        // head and shirt number inside the square, not cut at its edge
        foreach (var part in new[] { figure.Head.Position, figure.NumberText.Transform.Position })
        {
            // Viewport coordinates run from 0 to 1 across the picture, so these bounds keep a 15%
            // margin. The depth check is needed because a point behind the camera can also project
            // inside them.
            var v = cam.WorldToViewportPoint(part);
            Assert.InRange(v.X, 0.15f, 0.85f);
            Assert.InRange(v.Y, 0.15f, 0.85f);
            Assert.True(v.Z > 0);
        }
        engine.Quit();
    }
}
