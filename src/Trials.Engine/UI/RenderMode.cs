namespace Trials.Engine;

/// <summary>How a canvas is placed: over everything, or drawn after a given camera's view.</summary>
public enum RenderMode
{
    /// <summary>Drawn on top of all cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out in screen space like an overlay, drawn right after its <see cref="Canvas.WorldCamera"/> (overlay if it has none).</summary>
    ScreenSpaceCamera,
}
