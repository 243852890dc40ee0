namespace Trials.Engine;

/// <summary>
/// Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones; for a radial
/// fill the side of the centre the sweep starts from (Top = twelve o'clock).
/// </summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
