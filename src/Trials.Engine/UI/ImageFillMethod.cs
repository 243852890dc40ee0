namespace Trials.Engine;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, as a clock hand.</summary>
    Radial360,
}
