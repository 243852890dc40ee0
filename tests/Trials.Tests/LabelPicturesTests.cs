using System.Numerics;
using Trials.Engine.Raylib;
using G = Trials.Engine.Raylib.LabelPictures.GlyphDraw;

namespace Trials.Tests;

public class LabelPicturesTests
{
    static readonly object Label = new();

    // "Hi" with an outline copy: two glyph places per letter, the box they cover
    static (G[] Glyphs, Vector2 Min, Vector2 Max) Hi(Vector2 at, uint rgba = 0xffffffff)
    {
        var g = new[]
        {
            new G(7, 24, 0x000000ff, 'H', at + new Vector2(1, 0)),
            new G(7, 24, rgba, 'H', at),
            new G(7, 24, rgba, 'i', at + new Vector2(15, 0)),
        };
        return (g, at - new Vector2(2, 3), at + new Vector2(28.5f, 25));
    }

    static LabelPictures.Entry See(LabelPictures p, (G[] Glyphs, Vector2 Min, Vector2 Max) l)
    {
        p.BeginFrame();
        return p.Observe(Label, l.Glyphs, l.Min, l.Max);
    }

    [Fact]
    public void A_label_is_pictured_once_it_holds_still_and_drawn_glyph_by_glyph_again_when_it_changes()
    {
        var p = new LabelPictures();
        var e = See(p, Hi(new Vector2(100, 50)));
        Assert.False(e.NeedsPicture); // changed (new) this frame: no picture is made for one frame only
        Assert.False(e.PictureReady);
        Assert.Equal((98, 47, 31, 28), (e.X, e.Y, e.Width, e.Height));

        e = See(p, Hi(new Vector2(100, 50)));
        Assert.True(e.NeedsPicture);
        p.MarkPictured(e); // what the renderer does once it has made the picture

        // moved by whole pixels: the same picture, drawn at the new place
        e = See(p, Hi(new Vector2(140, 10)));
        Assert.True(e.PictureReady);
        Assert.False(e.NeedsPicture);
        Assert.Equal((138, 7), (e.X, e.Y));

        // a new colour, or a move by part of a pixel (the glyphs sit differently on the pixels): glyph by glyph again
        e = See(p, Hi(new Vector2(140, 10), rgba: 0xff0000ff));
        Assert.False(e.PictureReady);
        Assert.False(e.NeedsPicture);
        // it changed soon after its picture was made, so it now holds still two frames before the next
        Assert.False(See(p, Hi(new Vector2(140, 10), rgba: 0xff0000ff)).NeedsPicture);
        e = See(p, Hi(new Vector2(140, 10), rgba: 0xff0000ff));
        Assert.True(e.NeedsPicture);
        p.MarkPictured(e);
        e = See(p, Hi(new Vector2(140.5f, 10), rgba: 0xff0000ff));
        Assert.False(e.PictureReady);
    }

    [Fact]
    public void A_label_that_keeps_changing_soon_after_its_picture_must_hold_still_longer_until_a_picture_lasts()
    {
        var p = new LabelPictures();
        // a counter that changes every third frame: each picture made is used for a frame or two
        int needed = 0, value = 0;
        for (int f = 0; f < 90; f++)
        {
            if (f % 3 == 0) value++;
            var e = See(p, Hi(new Vector2(10, 10), rgba: 0xffffff00 | (uint)(value & 0xff)));
            if (e.NeedsPicture) { needed++; p.MarkPictured(e); }
        }
        Assert.InRange(needed, 1, 4); // not one picture per change (30)

        // then it holds still: a picture is made, and once it has lasted the label is quick again
        LabelPictures.Entry held = null;
        for (int f = 0; f < LabelPictures.MaxHoldFrames + LabelPictures.LastingFrames + 2; f++)
        {
            held = See(p, Hi(new Vector2(10, 10), rgba: 0xffffff77));
            if (held.NeedsPicture) p.MarkPictured(held);
        }
        Assert.True(held.PictureReady);
        Assert.Equal(1, held.HoldFrames);
    }

    [Fact]
    public void Labels_too_large_or_empty_are_left_to_the_glyphs_and_unused_pictures_are_let_go()
    {
        var p = new LabelPictures();
        p.BeginFrame();
        Assert.Null(p.Observe(Label, Array.Empty<G>(), Vector2.Zero, Vector2.One));
        var one = new[] { new G(7, 24, 0xffffffff, 'a', Vector2.Zero) };
        Assert.Null(p.Observe(Label, one, Vector2.Zero, new Vector2(2048, 200)));

        var kept = new object();
        var e = p.Observe(Label, one, Vector2.Zero, new Vector2(10, 10));
        p.BeginFrame();
        p.Observe(Label, one, Vector2.Zero, new Vector2(10, 10));
        p.MarkPictured(e);
        e.Texture = 42;
        var released = new List<uint>();
        for (int f = 0; f < LabelPictures.KeepFrames; f++)
        {
            p.BeginFrame();
            p.Observe(kept, one, Vector2.Zero, new Vector2(10, 10));
            p.Sweep(released.Add);
        }
        Assert.Empty(released); // not yet past the frames it is kept for
        p.BeginFrame();
        p.Observe(kept, one, Vector2.Zero, new Vector2(10, 10));
        p.Sweep(released.Add);
        Assert.Equal(new uint[] { 42 }, released);
        Assert.Equal(1, p.Count);
        // a new label takes the let-go entry's room, not its picture
        var next = p.Observe(new object(), one, Vector2.Zero, new Vector2(10, 10));
        Assert.Same(e, next);
        Assert.False(next.PictureReady);
        Assert.False(next.NeedsPicture);
        Assert.Equal(0u, next.Texture);
    }

    // 8-bit blending as the renderer does it: colour by source alpha, and (for the picture) cover added up
    static byte Mix(int src, int dst, int a) => (byte)((src * a + dst * (255 - a) + 127) / 255);

    [Theory]
    // layers (r, g, b, a) blended one after another over a background (r, g, b)
    [InlineData(new[] { 255, 255, 255, 200 }, new[] { 30, 90, 160 })]
    [InlineData(new[] { 20, 20, 40, 90, 20, 20, 40, 90, 255, 255, 255, 230 }, new[] { 250, 200, 10 })]
    [InlineData(new[] { 0, 0, 0, 10, 255, 128, 0, 3, 200, 200, 255, 255 }, new[] { 0, 0, 0 })]
    [InlineData(new[] { 90, 30, 220, 1, 90, 30, 220, 1 }, new[] { 255, 255, 255 })]
    [InlineData(new[] { 10, 200, 30, 128, 250, 250, 250, 64, 0, 0, 0, 32 }, new[] { 128, 128, 128 })]
    public void A_straightened_picture_blended_once_looks_like_its_layers_blended_one_by_one(int[] layers, int[] back)
    {
        var seq = new[] { (byte)back[0], (byte)back[1], (byte)back[2] };
        byte pr = 0, pg = 0, pb = 0, pa = 0;
        for (int i = 0; i < layers.Length; i += 4)
        {
            int a = layers[i + 3];
            for (int c = 0; c < 3; c++) seq[c] = Mix(layers[i + c], seq[c], a);
            pr = Mix(layers[i], pr, a); pg = Mix(layers[i + 1], pg, a); pb = Mix(layers[i + 2], pb, a);
            pa = (byte)(a + (pa * (255 - a) + 127) / 255);
        }
        // the picture one pixel wide and two rows tall on a 3-pixel-wide surface; GL's first row is the bottom
        var rows = new byte[3 * 2 * 4];
        rows[3 * 4 + 0] = pr; rows[3 * 4 + 1] = pg; rows[3 * 4 + 2] = pb; rows[3 * 4 + 3] = pa;
        var straight = new byte[2 * 4];
        LabelPictures.Straighten(rows, 3, 2, 1, 2, straight);
        Assert.Equal(pa, straight[3]);
        Assert.Equal(new byte[4], straight[4..]); // the row below the picture is clear
        for (int c = 0; c < 3; c++)
        {
            int once = Mix(straight[c], back[c], straight[3]);
            Assert.InRange(once, seq[c] - 3, seq[c] + 3);
        }
    }

    [Fact]
    public void Labels_first_seen_in_play_and_labels_seen_again_after_being_let_go_make_nothing_new_and_start_as_new()
    {
        var p = new LabelPictures();
        var shapes = Hi(new Vector2(10, 10));
        var labels = new object[LabelPictures.SpareEntries];
        for (int i = 0; i < labels.Length; i++) labels[i] = new object();
        // a first observe of each label compiles the path; a second store is the one measured
        var warm = new LabelPictures();
        warm.BeginFrame(); warm.Observe(new object(), shapes.Glyphs, shapes.Min, shapes.Max);

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.BeginFrame();
        for (int i = 0; i < labels.Length; i++) p.Observe(labels[i], shapes.Glyphs, shapes.Min, shapes.Max);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // one label is pictured, then none is drawn long enough for all to be let go
        p.BeginFrame();
        var e = p.Observe(labels[0], shapes.Glyphs, shapes.Min, shapes.Max);
        p.MarkPictured(e);
        e.Texture = 42; e.TextureWidth = e.TextureHeight = 32;
        for (int f = 0; f <= LabelPictures.KeepFrames + 1; f++) p.BeginFrame();
        var released = new List<uint>();
        p.Sweep(released.Add);
        Assert.Equal(new uint[] { 42 }, released);
        Assert.Equal(0, p.Count);

        // a new label takes a spare entry, in a new entry's state
        var other = new object();
        p.BeginFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        var again = p.Observe(other, shapes.Glyphs, shapes.Min, shapes.Max);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(again.PictureReady);
        Assert.False(again.NeedsPicture);
        Assert.Equal((0u, 0, 0), (again.Texture, again.TextureWidth, again.TextureHeight));
        Assert.Equal(1, again.HoldFrames);
        Assert.True(See(p, shapes) != null && p.Observe(other, shapes.Glyphs, shapes.Min, shapes.Max).NeedsPicture);
    }
}
