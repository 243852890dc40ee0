namespace Trials.Engine;

public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> screen pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the screen, matched by width, height or in between.</summary>
    ScaleWithScreenSize,
}
