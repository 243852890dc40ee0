/*
 * Holds a fixed-size RGBA picture in a byte array that SetPixel, GetPixel and Fill address by row
 * and column. Writes leave Version alone, so a caller finishes a batch of them with one Apply.
 */
namespace Trials.Engine;

/// <summary>An RGBA8 picture made in code. Bump <see cref="Version"/> (Apply) after changing pixels so the backend re-uploads it.</summary>
public sealed class Texture2D
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }
    public bool PointFilter { get; set; }
    public int Version { get; private set; }

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        Width = width; Height = height; Name = name;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        // The uint cast turns a negative coordinate into a huge one, so one test covers both edges
        // and outside writes are dropped. At width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4
        // = 36.
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ChannelToByte(c.R); Pixels[i + 1] = Color.ChannelToByte(c.G); Pixels[i + 2] = Color.ChannelToByte(c.B); Pixels[i + 3] = Color.ChannelToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        // Unlike SetPixel, a read outside the picture returns the nearest edge pixel.
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void Apply() => Version++;

}
