namespace Trials.Engine;

/// <summary>The current engine's scene-wide look: ambient light, distance fog and sky colours.</summary>
public static class RenderSettings
{
    static RenderWorld W => GameEngine.Current.Rendering;

    public static Color AmbientColor { get => W.AmbientColor; set => W.AmbientColor = value; }
    public static bool FogEnabled { get => W.FogEnabled; set => W.FogEnabled = value; }
    public static Color FogColor { get => W.FogColor; set => W.FogColor = value; }
    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStart { get => W.FogStart; set => W.FogStart = value; }
    /// <summary>Distance where everything is fog colour.</summary>
    public static float FogEnd { get => W.FogEnd; set => W.FogEnd = value; }
    public static Color SkyTopColor { get => W.SkyTopColor; set => W.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => W.SkyHorizonColor; set => W.SkyHorizonColor = value; }
    /// <summary>Back to the defaults (a scene builder calls this first so one scene's fog doesn't leak into the next).</summary>
    public static void Reset() => W.ResetSettings();
}
