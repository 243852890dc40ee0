using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trials.Engine.Raylib;

/// <summary>
/// A TrueType font rasterised at a few pixel sizes on demand (text picks the next size up and scales
/// down a little, which stays sharp). Found from an explicit path, the font shipped with the game,
/// fontconfig, or the usual system folders; raylib's built-in bitmap font only when none exists.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192 };
    readonly byte[] _ttf;
    readonly string _ext;
    readonly Font?[] _fonts = new Font?[Sizes.Length];
    readonly Task<Atlas>[] _atlases = new Task<Atlas>[Sizes.Length];
    readonly int[] _codepoints;

    /// <summary>A size's glyphs rasterised and packed into one picture, waiting to go to the GPU.</summary>
    unsafe readonly struct Atlas(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image picture)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Raylib_cs.Image Picture = picture;
    }

    /// <summary>Padding left around each glyph in the atlas (as raylib's own font loader does).</summary>
    const int GlyphPadding = 4;
    readonly Dictionary<int, int> _glyphIndex = new();
    readonly int _fallbackGlyph;
    Font _fallback;

    public string Path { get; }

    FontLibrary(string path, byte[] ttf)
    {
        Path = path;
        _ttf = ttf;
        _ext = path != null ? System.IO.Path.GetExtension(path).ToLowerInvariant() : ".ttf";
        _codepoints = BuildCodepoints();
        for (int i = 0; i < _codepoints.Length; i++) _glyphIndex[_codepoints[i]] = i;
        _fallbackGlyph = _glyphIndex.GetValueOrDefault('?');
        // Rasterising glyphs is plain CPU work; start every size now so the first screen's text
        // is ready by the time the window is, instead of costing a hitch in the first frame.
        if (ttf != null)
        {
            // raylib warns about every glyph taller than the nominal size (accented capitals); that is expected
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            for (int i = 0; i < Sizes.Length; i++) { int size = Sizes[i]; _atlases[i] = Task.Run(() => Rasterise(size)); }
            Task.WhenAll(_atlases).ContinueWith(_ => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning), TaskScheduler.Default);
        }
    }

    unsafe Atlas Rasterise(int size)
    {
        fixed (byte* data = _ttf)
        fixed (int* cps = _codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, _ttf.Length, size, cps, _codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            if (!TryPack(glyphs, _codepoints.Length, size, out var recs, out var picture))
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, _codepoints.Length);
                return default;
            }
            // mipmaps made here on the CPU; made by the GPU driver they cost a software renderer a long stall
            Raylib_cs.Raylib.ImageMipmaps(&picture);
            return new Atlas(glyphs, recs, picture);
        }
    }

    /// <summary>
    /// Rasterise every size the game draws, with the codepoints it draws, from these bytes, and free
    /// it all again: the load the game would do, run where a crash costs nothing (the trial load's
    /// process). False when the loader refuses the font.
    /// </summary>
    public static unsafe bool TrialLoad(byte* data, int length)
    {
        var codepoints = BuildCodepoints();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        fixed (int* cps = codepoints)
        {
            foreach (int size in Sizes)
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData(data, length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return false;
                bool packed = TryPack(glyphs, codepoints.Length, size, out var recs, out var picture);
                if (packed) Raylib_cs.Raylib.ImageMipmaps(&picture);
                Raylib_cs.Raylib.UnloadImage(picture);
                Raylib_cs.Raylib.MemFree(recs);
                Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (!packed) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Pack a size's glyphs into one picture (white, the glyphs in its alpha), each with padding
    /// around it, in rows. Done here, where every write is checked, because raylib's own packer takes
    /// the glyphs' sizes on trust and writes past its picture for a damaged font. False for glyphs no
    /// sound font gives (far larger than the size, or a picture past 8192 pixels a side).
    /// </summary>
    internal static unsafe bool TryPack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs, out Raylib_cs.Image picture)
    {
        recs = null;
        picture = default;
        int limit = 4 * size + 64;
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            var im = glyphs[i].Image;
            if (im.Width < 0 || im.Height < 0 || im.Width > limit || im.Height > limit) return false;
            if (im.Data != null && im.Width * im.Height > 0 && im.Format != PixelFormat.UncompressedGrayscale) return false;
            area += (long)(im.Width + 2 * GlyphPadding) * (im.Height + 2 * GlyphPadding);
        }
        int side = 64;
        while ((long)side * side < area * 5 / 4) side *= 2;
        var at = new (int X, int Y)[count];
        while (!Place(glyphs, count, side, at))
        {
            side *= 2;
            if (side > 8192) return false;
        }
        if (side > 8192) return false;

        int bytes = side * side * 2;
        byte* pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)bytes);
        if (pixels == null) return false;
        var dst = new Span<byte>(pixels, bytes);
        // white, clear: the bytes 255, 0 for every pixel
        if (BitConverter.IsLittleEndian) System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ushort>(dst).Fill(0x00FF);
        else for (int k = 0; k < bytes; k += 2) { dst[k] = 255; dst[k + 1] = 0; }
        var rects = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var im = glyphs[i].Image;
            var (x0, y0) = at[i];
            rects[i] = new Rectangle(x0, y0, im.Width, im.Height);
            if (im.Data == null) continue;
            var src = new ReadOnlySpan<byte>(im.Data, im.Width * im.Height);
            for (int y = 0; y < im.Height; y++)
            {
                var row = src.Slice(y * im.Width, im.Width);
                int o = ((y0 + y) * side + x0) * 2 + 1;
                for (int x = 0; x < row.Length; x++) dst[o + x * 2] = row[x];
            }
        }
        recs = rects;
        picture = new Raylib_cs.Image { Data = pixels, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return true;
    }

    /// <summary>Where each glyph's picture goes inside its padding, row by row; false when they do not fit the side.</summary>
    static unsafe bool Place(GlyphInfo* glyphs, int count, int side, (int X, int Y)[] at)
    {
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * GlyphPadding, h = glyphs[i].Image.Height + 2 * GlyphPadding;
            if (w > side) return false;
            if (x + w > side) { x = 0; y += rowHeight; rowHeight = 0; }
            if (y + h > side) return false;
            at[i] = (x + GlyphPadding, y + GlyphPadding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return true;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Punctuation and symbols the game's texts use.
        foreach (int c in "–—‘’“”•…€™←↑→↓★☆✓✔✗✕×÷♪♫❤♥●○■□▶◀▲▼⏸✖⚙🔊🔇")
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Find a font: the given file, then fontconfig's bold sans, then common paths.</summary>
    /// <param name="vet">Why a font that passed the header check must still not be loaded here (its trial load failed), or null; none: every such font is loaded.</param>
    public static FontLibrary Find(string explicitPath, Action<string> log, Func<string, byte[], string> vet = null)
    {
        foreach (var candidate in Candidates(explicitPath))
        {
            try
            {
                if (candidate == null || !File.Exists(candidate)) continue;
                var bytes = RegularFile.ReadAll(candidate, FontFile.MaxBytes);
                // the native rasteriser trusts the file's offsets; a damaged font would crash it
                var problem = FontFile.Problem(bytes);
                problem ??= vet?.Invoke(candidate, bytes);
                if (problem != null) { log?.Invoke($"Font {candidate} skipped: {problem}"); continue; }
                log?.Invoke($"Font: {candidate}");
                return new FontLibrary(candidate, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"Font {candidate} unreadable: {e.Message}");
            }
        }
        log?.Invoke("No TrueType font found (try --font FILE); using raylib's built-in bitmap font");
        return new FontLibrary(null, null);
    }

    static IEnumerable<string> Candidates(string explicitPath)
    {
        if (!string.IsNullOrEmpty(explicitPath)) yield return explicitPath;
        // The font shipped next to the game, so text looks the same on every machine.
        yield return System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        yield return FcMatch("sans:bold");
        yield return FcMatch("sans");
        string[] known =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
            "/usr/share/fonts/noto/NotoSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/Library/Fonts/Arial Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            "C:\\Windows\\Fonts\\arialbd.ttf",
        };
        foreach (var k in known) yield return k;
    }

    static string FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception) { return null; }
    }

    /// <summary>The loaded font best suited to drawing at <paramref name="pixelSize"/>.</summary>
    public unsafe Font Get(float pixelSize)
    {
        if (_ttf == null)
        {
            if (_fallback.Texture.Id == 0) _fallback = Raylib_cs.Raylib.GetFontDefault();
            return _fallback;
        }
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        if (_fonts[i] is Font f) return f;
        var atlas = _atlases[i].GetAwaiter().GetResult();
        Font font;
        if (atlas.Glyphs == null) font = Raylib_cs.Raylib.GetFontDefault();
        else
        {
            font = new Font
            {
                BaseSize = Sizes[i],
                GlyphCount = _codepoints.Length,
                GlyphPadding = GlyphPadding,
                Glyphs = atlas.Glyphs,
                Recs = atlas.Recs,
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas.Picture),
            };
            Raylib_cs.Raylib.UnloadImage(atlas.Picture);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        _fonts[i] = font;
        return font;
    }

    /// <summary>
    /// Where a codepoint's glyph sits in every size's tables (all sizes are made from one codepoint
    /// list, in its order). raylib's own lookup walks the whole list for every glyph drawn.
    /// </summary>
    public int GlyphIndex(Font font, int codepoint)
    {
        if (_ttf == null || font.GlyphCount != _codepoints.Length) return Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        return _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallbackGlyph;
    }

    /// <summary>Width of one glyph's advance at a pixel size.</summary>
    public float Advance(Font font, int codepoint, float pixelSize)
    {
        float scale = pixelSize / font.BaseSize;
        int gi = GlyphIndex(font, codepoint);
        unsafe
        {
            var g = font.Glyphs[gi];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
            return adv * scale;
        }
    }

    /// <summary>One glyph with its top-left at <paramref name="position"/>: the picture raylib's DrawTextCodepoint gives, without its lookup.</summary>
    public void DrawGlyph(Font font, int codepoint, System.Numerics.Vector2 position, float pixelSize, Raylib_cs.Color tint)
    {
        GlyphQuad(font, codepoint, position, pixelSize, out var dst, out var src);
        Raylib_cs.Raylib.DrawTexturePro(font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
    }

    /// <summary>Where a glyph lands (<paramref name="dst"/>) and where it sits in the atlas (<paramref name="src"/>, in atlas pixels).</summary>
    public unsafe void GlyphQuad(Font font, int codepoint, System.Numerics.Vector2 position, float pixelSize, out Rectangle dst, out Rectangle src)
    {
        int gi = GlyphIndex(font, codepoint);
        float k = pixelSize / font.BaseSize, pad = font.GlyphPadding;
        var g = font.Glyphs[gi];
        var r = font.Recs[gi];
        dst = new Rectangle(position.X + (g.OffsetX - pad) * k, position.Y + (g.OffsetY - pad) * k, (r.Width + 2f * pad) * k, (r.Height + 2f * pad) * k);
        src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
    }

    /// <summary>Width of a run of text on one line (no allocation).</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize, float spacing = 0)
    {
        var font = Get(pixelSize);
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            w += Advance(font, cp, pixelSize) + spacing;
        }
        return w;
    }

    public static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    public unsafe void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is Font f) { if (f.Glyphs != null && f.BaseSize == Sizes[i]) Raylib_cs.Raylib.UnloadFont(f); _fonts[i] = null; }
            else if (_atlases[i] != null)
            {
                // never uploaded: free what the rasteriser made
                var a = _atlases[i].GetAwaiter().GetResult();
                if (a.Glyphs != null) { Raylib_cs.Raylib.UnloadFontData(a.Glyphs, _codepoints.Length); Raylib_cs.Raylib.MemFree(a.Recs); Raylib_cs.Raylib.UnloadImage(a.Picture); }
            }
        }
    }
}
