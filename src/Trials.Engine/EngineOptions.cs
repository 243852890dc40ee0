namespace Trials.Engine;

/// <summary>Settings for a new engine.</summary>
public sealed class EngineOptions
{
    public IClock Clock { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>The calendar time the engine's clock starts at (now when not given).</summary>
    public DateTime? StartUtc { get; set; }
    public IPreferenceStore Prefs { get; set; }
    /// <summary>Tests want a component's exception to fail the test; the app logs and carries on.</summary>
    public bool RethrowExceptions { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
}
