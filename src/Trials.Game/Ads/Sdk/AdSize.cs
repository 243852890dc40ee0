/*
 * Holds an immutable, named banner width and height, both required to be above zero, and supplies
 * two ready-made sizes.
 */
namespace Trials.Game.Ads;

/// <summary>A banner size in density-independent pixels.</summary>
public sealed class AdSize
{
    public static readonly AdSize Banner = new("banner", 320, 50);
    public static readonly AdSize MediumRectangle = new("medium rectangle", 300, 250);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public AdSize(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // A null name falls back to the dimensions, so 300 by 250 becomes "300x250"; an empty name
        // is kept.
        Name = name ?? $"{width}x{height}";
        Width = width;
        Height = height;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
