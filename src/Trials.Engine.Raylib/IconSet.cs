using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// The game's icon files, made from one square picture the game drew: cut to a rounded square
/// (soft-edged, transparent outside) and scaled down to each size desktops ask for, plus the same
/// pictures gathered into a Windows icon ("&lt;name&gt;.ico") and a macOS one ("&lt;name&gt;.icns").
/// </summary>
public static class IconSet
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The file for one size: "&lt;name&gt;-&lt;size&gt;.png".</summary>
    public static string FileName(string name, int size) => $"{name}-{size}.png";

    /// <summary>How much of the pixel at (x, y) of a <paramref name="size"/>-pixel square lies inside the rounded square (0..1).</summary>
    public static float Coverage(int x, int y, int size)
    {
        float r = size * 0.2f;
        float half = size / 2f;
        // distance from the pixel's centre to the rounded square's edge (negative inside)
        float px = MathF.Abs(x + 0.5f - half) - (half - r);
        float py = MathF.Abs(y + 0.5f - half) - (half - r);
        float outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f));
        float inside = MathF.Min(MathF.Max(px, py), 0f);
        float d = outside + inside - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    /// <summary>Write every size from the square PNG at <paramref name="source"/>; the paths written, largest last.</summary>
    public static unsafe List<string> Write(string source, string dir, string name = "trials")
    {
        var img = RL.LoadImage(source);
        if (img.Width <= 0 || img.Height <= 0) throw new IOException($"cannot read the picture {source}");
        try
        {
            int side = Math.Min(img.Width, img.Height);
            if (img.Width != img.Height)
                RL.ImageCrop(ref img, new Raylib_cs.Rectangle((img.Width - side) / 2, (img.Height - side) / 2, side, side));
            RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var px = (byte*)img.Data;
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    byte* a = px + (y * side + x) * 4 + 3;
                    *a = (byte)MathF.Round(*a * Coverage(x, y, side));
                }
            Directory.CreateDirectory(dir);
            var written = new List<string>();
            foreach (int size in Sizes)
            {
                var copy = RL.ImageCopy(img);
                if (size != side) RL.ImageResize(ref copy, size, size);
                string path = Path.Combine(dir, FileName(name, size));
                bool ok = RL.ExportImage(copy, path);
                RL.UnloadImage(copy);
                if (!ok) throw new IOException($"cannot write {path}");
                written.Add(path);
            }
            var pngs = Sizes.Select(n => (n, File.ReadAllBytes(Path.Combine(dir, FileName(name, n))))).ToList();
            string ico = Path.Combine(dir, name + ".ico"), icns = Path.Combine(dir, name + ".icns");
            File.WriteAllBytes(ico, Ico(pngs));
            File.WriteAllBytes(icns, Icns(pngs));
            written.Add(ico);
            written.Add(icns);
            return written;
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>A Windows icon holding the PNGs of up to 256 px (the largest an .ico entry can say).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pngs)
    {
        var entries = pngs.Where(p => p.Size <= 256).ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)entries.Count);
        int offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A macOS icon: each size that has a PNG type code, big-endian lengths as the format has them.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pngs)
    {
        var types = new Dictionary<int, string> { [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09" };
        var parts = pngs.Where(p => types.ContainsKey(p.Size)).ToList();
        using var ms = new MemoryStream();
        void Int(int v) { ms.WriteByte((byte)(v >> 24)); ms.WriteByte((byte)(v >> 16)); ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        void Tag(string t) { foreach (char c in t) ms.WriteByte((byte)c); }
        Tag("icns");
        Int(8 + parts.Sum(p => 8 + p.Png.Length));
        foreach (var (size, png) in parts)
        {
            Tag(types[size]);
            Int(8 + png.Length);
            ms.Write(png);
        }
        return ms.ToArray();
    }
}
