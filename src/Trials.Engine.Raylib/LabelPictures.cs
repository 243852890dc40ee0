using System.Numerics;

namespace Trials.Engine.Raylib;

/// <summary>
/// Which labels are drawn from a picture of themselves instead of glyph by glyph. A label with an
/// outline is nine copies of every glyph, each one a filtered, blended quad; most labels stay the
/// same for many frames, so once a label has looked the same two frames in a row its glyphs are
/// put together once into a picture, and every frame after that draws one quad until the label
/// changes. The bookkeeping is here, apart from the drawing, so it can be checked without a window.
/// </summary>
internal sealed class LabelPictures
{
    /// <summary>One glyph of a label as it is drawn: its atlas (by texture), size, colour, and place.</summary>
    public readonly record struct GlyphDraw(uint Atlas, float Size, uint Rgba, int Codepoint, Vector2 Pos);

    /// <summary>Larger labels (a wall of text) are drawn glyph by glyph: their picture would cost more than it saves.</summary>
    public const int MaxPixels = 1024 * 256;
    /// <summary>Pictures of labels not drawn for this many frames are let go.</summary>
    public const int KeepFrames = 120;
    /// <summary>A label that changes within this many frames of its picture being made has to hold still longer for the next one.</summary>
    public const int SoonFrames = 8;
    /// <summary>The longest a label is asked to hold still; a picture that lasts <see cref="LastingFrames"/> resets it.</summary>
    public const int MaxHoldFrames = 32, LastingFrames = 60;

    public sealed class Entry
    {
        /// <summary>The glyphs relative to <see cref="X"/>, <see cref="Y"/>.</summary>
        public GlyphDraw[] Glyphs = Array.Empty<GlyphDraw>();
        public int Count;
        /// <summary>The picture's top-left corner on screen (whole pixels) and its size.</summary>
        public int X, Y, Width, Height;
        /// <summary>Frames in a row the label has looked as it does now (0: it changed this frame).</summary>
        public int SameFrames;
        /// <summary>
        /// Frames it must look the same before a picture is made: 1, doubled each time a label changes
        /// soon after its picture was made (a counter ticking every few frames would pay for a picture
        /// it hardly uses), back to 1 once a picture lasts.
        /// </summary>
        public int HoldFrames = 1;
        /// <summary>The picture shows the label as it is now.</summary>
        public bool PictureReady { get; private set; }
        /// <summary>When the picture was last made.</summary>
        public int PictureFrame = int.MinValue / 2;
        public int LastUsed;
        /// <summary>The picture's texture (0: none yet) and its size, which may be larger than the label.</summary>
        public uint Texture;
        public int TextureWidth, TextureHeight;

        /// <summary>Made but not drawn from yet: the label has held still long enough and its picture is out of date.</summary>
        public bool NeedsPicture => SameFrames >= HoldFrames && !PictureReady;

        internal void Changed(int frame)
        {
            if (frame - PictureFrame < SoonFrames) HoldFrames = Math.Min(HoldFrames * 2, MaxHoldFrames);
            SameFrames = 0;
            PictureReady = false;
        }

        internal void Pictured(int frame) { PictureReady = true; PictureFrame = frame; }

        /// <summary>As new, keeping only the room for glyphs (its texture is let go first).</summary>
        internal void Reset()
        {
            Count = 0; X = Y = Width = Height = 0;
            SameFrames = 0; HoldFrames = 1;
            PictureReady = false; PictureFrame = int.MinValue / 2;
            LastUsed = 0; Texture = 0; TextureWidth = TextureHeight = 0;
        }
    }

    /// <summary>The renderer has made <paramref name="e"/>'s picture of the label as it is now.</summary>
    public void MarkPictured(Entry e) => e.Pictured(_frame);

    /// <summary>Entries made with the store, with room for a short label's glyphs, for the labels of screens first shown in play.</summary>
    public const int SpareEntries = 64, SpareGlyphs = 32;
    readonly Dictionary<object, Entry> _entries = new(2 * SpareEntries, ReferenceEqualityComparer.Instance);
    // let-go entries are used again for the next new labels, glyph room and all
    readonly Stack<Entry> _spare = new(SpareEntries);
    readonly List<object> _gone = new(SpareEntries);
    readonly List<Entry> _used = new(2 * SpareEntries);

    public LabelPictures()
    {
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new Entry { Glyphs = new GlyphDraw[SpareGlyphs] });
    }
    GlyphDraw[] _scratch = new GlyphDraw[64];
    int _frame;

    /// <summary>Labels seen this frame, in the order they were seen.</summary>
    public IReadOnlyList<Entry> Used => _used;

    /// <summary>Start a new frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        _used.Clear();
    }

    /// <summary>
    /// This frame's glyphs of <paramref name="label"/> (screen places) and the box they cover.
    /// Returns the label's entry, or null when it is not one to draw from a picture.
    /// </summary>
    public Entry Observe(object label, ReadOnlySpan<GlyphDraw> glyphs, Vector2 min, Vector2 max)
    {
        if (glyphs.Length == 0 || !(max.X > min.X) || !(max.Y > min.Y)) return null;
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = (int)MathF.Ceiling(max.X) - x, h = (int)MathF.Ceiling(max.Y) - y;
        if ((long)w * h > MaxPixels || w <= 0 || h <= 0) return null;
        if (!_entries.TryGetValue(label, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            _entries[label] = e;
        }
        e.LastUsed = _frame;
        _used.Add(e);
        // the same label moved by whole pixels is the same picture somewhere else
        var offset = new Vector2(x, y);
        bool same = e.Count == glyphs.Length && e.Width == w && e.Height == h;
        for (int i = 0; same && i < glyphs.Length; i++)
            same = e.Glyphs[i] == glyphs[i] with { Pos = glyphs[i].Pos - offset };
        e.X = x; e.Y = y;
        if (same)
        {
            e.SameFrames++;
            if (e.PictureReady && _frame - e.PictureFrame >= LastingFrames) e.HoldFrames = 1;
            return e;
        }
        if (e.Glyphs.Length < glyphs.Length) e.Glyphs = new GlyphDraw[Math.Max((glyphs.Length + 15) & ~15, e.Glyphs.Length * 2)];
        for (int i = 0; i < glyphs.Length; i++) e.Glyphs[i] = glyphs[i] with { Pos = glyphs[i].Pos - offset };
        e.Count = glyphs.Length;
        e.Width = w; e.Height = h;
        e.Changed(_frame);
        return e;
    }

    /// <summary>A buffer for gathering one label's glyphs, at least <paramref name="count"/> long.</summary>
    public GlyphDraw[] Scratch(int count)
    {
        if (_scratch.Length < count) _scratch = new GlyphDraw[Math.Max(count, _scratch.Length * 2)];
        return _scratch;
    }

    /// <summary>Forget labels not drawn for a while; <paramref name="release"/> lets go of each one's texture.</summary>
    public void Sweep(Action<uint> release)
    {
        _gone.Clear();
        foreach (var (label, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _gone.Add(label);
        foreach (var label in _gone)
        {
            var e = _entries[label];
            if (e.Texture != 0) release(e.Texture);
            _entries.Remove(label);
            e.Reset();
            _spare.Push(e);
        }
        _gone.Clear();
    }

    /// <summary>Labels with an entry (drawn within the last <see cref="KeepFrames"/> frames).</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// A picture built by blending glyphs one after another over clear pixels holds colour already
    /// multiplied by its cover. Divided back out, one ordinary blend of the picture gives what the
    /// glyphs blended one by one would have given. <paramref name="rows"/> are a drawing surface's
    /// rows (<paramref name="rowWidth"/> pixels each, <paramref name="rowsTotal"/> of them), bottom
    /// first as GL reads them, with the picture drawn at its top left; the result is the picture's
    /// <paramref name="width"/> x <paramref name="height"/> pixels, top row first.
    /// </summary>
    public static void Straighten(ReadOnlySpan<byte> rows, int rowWidth, int rowsTotal, int width, int height, Span<byte> into)
    {
        for (int y = 0; y < height; y++)
        {
            var src = rows.Slice((rowsTotal - 1 - y) * rowWidth * 4, width * 4);
            var dst = into.Slice(y * width * 4, width * 4);
            for (int i = 0; i < src.Length; i += 4)
            {
                int a = src[i + 3];
                if (a == 0) { dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0; continue; }
                dst[i] = (byte)Math.Min(255, (src[i] * 255 + a / 2) / a);
                dst[i + 1] = (byte)Math.Min(255, (src[i + 1] * 255 + a / 2) / a);
                dst[i + 2] = (byte)Math.Min(255, (src[i + 2] * 255 + a / 2) / a);
                dst[i + 3] = (byte)a;
            }
        }
    }
}
