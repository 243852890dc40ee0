namespace Trials.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Trials";
    /// <summary>A TrueType file to use instead of the system's sans-serif.</summary>
    public string FontPath { get; set; }
    /// <summary>Why a font file (path, bytes) must not be loaded in this process, or null; none: any font that passes the header check is loaded.</summary>
    public Func<string, byte[], string> FontCheck { get; set; }
    /// <summary>A PNG for the window's icon, when there is one (the players' packages put it beside the program).</summary>
    public string IconPath { get; set; }
    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotDir { get; set; }
    /// <summary>Widest picture, as width over height; a wider window gets black bars at the sides. 0: no limit.</summary>
    public float MaxAspect { get; set; } = 9f / 16f;
    /// <summary>Two pads are played from keys (see <see cref="KeyboardPads"/>).</summary>
    public bool PadKeys { get; set; }
    /// <summary>0 runs unthrottled (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;
}
