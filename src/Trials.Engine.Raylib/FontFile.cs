using System.Buffers.Binary;

namespace Trials.Engine.Raylib;

/// <summary>
/// Checks that bytes are a TrueType or OpenType font the native rasteriser can walk safely. That
/// rasteriser trusts every offset in the file, so a file that is not a font (or a cut-off one) would
/// crash the game inside it: here every table it reads is checked to lie inside the file, and for
/// TrueType outlines every glyph's points and components too.
/// </summary>
public static class FontFile
{
    /// <summary>Smaller than any real font with the glyphs the game draws.</summary>
    public const int MinBytes = 1024;
    /// <summary>Larger than any font the game would want (large CJK fonts are about 20 MB).</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>Why the bytes cannot be used as a font, or null when they can.</summary>
    public static string Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < MinBytes) return $"too small to be a font ({f.Length} bytes)";
        if (f.Length > MaxBytes) return $"too large for a font ({f.Length} bytes)";
        uint version = U32(f, 0);
        bool cff = version == Tag("OTTO");
        if (version == Tag("ttcf")) return "a font collection (.ttc); give one font (.ttf or .otf)";
        if (version != 0x00010000 && version != Tag("true") && !cff) return "not a TrueType or OpenType font (no font header)";
        int numTables = U16(f, 4);
        if (numTables == 0 || 12 + numTables * 16 > f.Length) return "a damaged font (table directory cut off)";

        Span<int> off = stackalloc int[8];
        Span<int> len = stackalloc int[8];
        off.Fill(-1);
        ReadOnlySpan<string> needed = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf", "CFF "];
        for (int t = 0; t < numTables; t++)
        {
            int rec = 12 + t * 16;
            uint tag = U32(f, rec);
            long o = U32(f, rec + 8), l = U32(f, rec + 12);
            for (int k = 0; k < needed.Length; k++)
            {
                if (tag != Tag(needed[k])) continue;
                if (o + l > f.Length) return $"a damaged font (table '{needed[k].Trim()}' runs past the end of the file)";
                off[k] = (int)o; len[k] = (int)l;
            }
        }
        int need = cff ? 5 : 7;
        for (int k = 0; k < need; k++)
            if (off[k] < 0) return $"a font without the '{needed[k]}' table";
        if (cff && off[7] < 0) return "an OpenType font without its 'CFF ' table";

        int cmap = off[0], head = off[1], hhea = off[2], hmtx = off[3], maxp = off[4];
        if (len[1] < 54 || U32(f, head + 12) != 0x5F0F3CF5) return "a damaged font ('head' table)";
        if (len[4] < 6) return "a damaged font ('maxp' table)";
        int glyphs = U16(f, maxp + 4);
        if (glyphs == 0) return "a font without glyphs";
        if (len[2] < 36) return "a damaged font ('hhea' table)";
        int metrics = U16(f, hhea + 34);
        if (metrics == 0 || metrics > glyphs || len[3] < metrics * 4 + (glyphs - metrics) * 2) return "a damaged font ('hmtx' table)";

        string cmapProblem = CheckCmap(f, cmap, len[0]);
        if (cmapProblem != null) return cmapProblem;
        if (cff) return null;

        int locFormat = S16(f, head + 50);
        if (locFormat is not (0 or 1)) return "a damaged font ('head' table)";
        return CheckGlyphs(f, off[5], len[5], off[6], len[6], glyphs, locFormat == 1);
    }

    /// <summary>A character map the rasteriser can use (Unicode), with its subtable inside the table.</summary>
    static string CheckCmap(ReadOnlySpan<byte> f, int cmap, int length)
    {
        if (length < 4) return "a damaged font ('cmap' table)";
        int n = U16(f, cmap + 2);
        if (4 + n * 8 > length) return "a damaged font ('cmap' table)";
        bool unicode = false;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            long sub = U32(f, rec + 4);
            bool wanted = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!wanted) continue;
            if (sub + 8 > length) return "a damaged font ('cmap' subtable outside the table)";
            int at = cmap + (int)sub;
            int format = U16(f, at);
            long subLength = format switch
            {
                0 or 2 or 4 or 6 => U16(f, at + 2),
                8 or 10 or 12 or 13 => at + 8 <= f.Length ? U32(f, at + 4) : long.MaxValue,
                _ => -1,
            };
            if (subLength < 0) continue;
            if (at + subLength > f.Length) return "a damaged font ('cmap' subtable runs past the end of the file)";
            // (a big format 4 table's own length field overflows, so its arrays are measured against the file)
            if (format == 4 && (subLength < 14 || at + 16 + U16(f, at + 6) * 4L > f.Length)) return "a damaged font ('cmap' format 4)";
            if (format == 4)
            {
                // a segment that looks its glyphs up in the array must point inside the file
                int seg = U16(f, at + 6) / 2;
                for (int i2 = 0; i2 < seg; i2++)
                {
                    int end = U16(f, at + 14 + i2 * 2), start = U16(f, at + 16 + seg * 2 + i2 * 2);
                    int rangeAt = at + 16 + seg * 6 + i2 * 2;
                    int range = U16(f, rangeAt);
                    if (range == 0 || range == 0xFFFF) continue;
                    if (end < start || rangeAt + range + (end - start + 1) * 2L > f.Length) return "a damaged font ('cmap' format 4 segment)";
                }
            }
            if (format == 12 && (subLength < 16 || 16 + (long)U32(f, at + 12) * 12 > subLength)) return "a damaged font ('cmap' format 12)";
            unicode = true;
        }
        return unicode ? null : "a font without a Unicode character map";
    }

    static string CheckGlyphs(ReadOnlySpan<byte> f, int loca, int locaLength, int glyf, int glyfLength, int glyphs, bool longOffsets)
    {
        if (locaLength < (glyphs + 1) * (longOffsets ? 4 : 2)) return "a damaged font ('loca' table too short)";
        long prev = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? U32(f, loca + g * 4) : U16(f, loca + g * 2) * 2L;
            if (at < prev || at > glyfLength) return $"a damaged font (glyph {g - 1} lies outside 'glyf')";
            if (g > 0 && at > prev)
            {
                string bad = CheckGlyph(f.Slice(glyf + (int)prev, (int)(at - prev)), glyphs);
                if (bad != null) return $"a damaged font (glyph {g - 1}: {bad})";
            }
            prev = at;
        }
        return null;
    }

    /// <summary>Walk one glyph's outline the way a rasteriser does, staying inside its bytes.</summary>
    static string CheckGlyph(ReadOnlySpan<byte> g, int glyphCount)
    {
        if (g.Length < 10) return "header cut off";
        int contours = S16(g, 0);
        if (contours >= 0)
        {
            int p = 10 + contours * 2;
            if (p + 2 > g.Length) return "contour list cut off";
            int points = contours == 0 ? 0 : U16(g, 10 + (contours - 1) * 2) + 1;
            for (int c = 1; c < contours; c++)
                if (U16(g, 10 + c * 2) < U16(g, 10 + (c - 1) * 2)) return "contours out of order";
            p += 2 + U16(g, p);
            // flags (with repeats), then x and y coordinates whose sizes the flags give
            int xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                if (p >= g.Length) return "flags cut off";
                byte flag = g[p++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= g.Length) return "flags cut off";
                    repeat += g[p++];
                }
                int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
                xBytes += x * repeat; yBytes += y * repeat;
                i += repeat;
            }
            if (p + xBytes + yBytes > g.Length) return "points cut off";
            return null;
        }
        // a composite: other glyphs placed by offsets
        int q = 10;
        while (true)
        {
            if (q + 4 > g.Length) return "component cut off";
            int flags = U16(g, q);
            int index = U16(g, q + 2);
            if (index >= glyphCount) return "component names a glyph that does not exist";
            q += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) q += 2;
            else if ((flags & 0x40) != 0) q += 4;
            else if ((flags & 0x80) != 0) q += 8;
            if (q > g.Length) return "component cut off";
            if ((flags & 0x20) == 0) return null;
        }
    }

    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    static uint U32(ReadOnlySpan<byte> f, int at) => at >= 0 && at + 4 <= f.Length ? BinaryPrimitives.ReadUInt32BigEndian(f[at..]) : 0;
    static int U16(ReadOnlySpan<byte> f, int at) => at >= 0 && at + 2 <= f.Length ? BinaryPrimitives.ReadUInt16BigEndian(f[at..]) : 0;
    static int S16(ReadOnlySpan<byte> f, int at) => at >= 0 && at + 2 <= f.Length ? BinaryPrimitives.ReadInt16BigEndian(f[at..]) : 0;
}
