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
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            // A NaN here would stop every clock for good; say so where it came from instead.
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number");
            S.TimeScale = value < 0 ? 0 : value;
        }
    }
}

public sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = Trials.Engine.Time.FixedStep;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public int FrameCount;
    public float TimeScale = 1f;
    public bool InFixedStep;
    /// <summary>Largest real frame time taken in one frame, so a stall doesn't explode the physics backlog.</summary>
    public float MaxDeltaTime = 0.25f;
    internal double FixedAccumulator;
}
