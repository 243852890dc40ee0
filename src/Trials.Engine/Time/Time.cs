namespace Trials.Engine;

/// <summary>Game time as components read it. Inside a physics step DeltaTime is the step length.</summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    internal static TimeState S => GameEngine.Current.TimeState;

    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float TimeSinceStart => (float)S.Time;
    public static double TimeAsDouble => S.Time;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static double UnscaledTimeAsDouble => S.UnscaledTime;
    public static float FixedTime => (float)S.FixedTime;
    public static int FrameCount => S.FrameCount;
    /// <summary>The calendar time (UTC) on the engine's clock (see <see cref="TimeState.UtcNow"/>).</summary>
    public static DateTime UtcNow => S.UtcNow;
    /// <summary>
    /// Reads the speed frames run at (0 while something holds the game paused); a write sets the
    /// speed the game returns to when every pause is let go. A NaN is refused where it came from.
    /// </summary>
    public static float TimeScale
    {
        get => S.EffectiveTimeScale;
        set => S.TimeScale = value;
    }

    /// <summary>True while anything holds the game paused (see <see cref="Pause"/>).</summary>
    public static bool IsPaused => S.IsPaused;
    public static bool IsPausedBy(object holder) => S.IsPausedBy(holder);

    /// <summary>Hold the game paused (scaled time stops) until <see cref="Resume"/> with the same holder. Holds nest.</summary>
    public static bool Pause(object holder) => S.HoldPause(holder);
    public static bool Resume(object holder) => S.ReleasePause(holder);
}
