using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// The game's icon files, made from one square picture the game drew: cut to a rounded square
/// (soft-edged, transparent outside) and scaled down to each size desktops ask for.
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
            return written;
        }
        finally { RL.UnloadImage(img); }
    }
}
