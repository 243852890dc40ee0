namespace Trials.Engine;

/// <summary>Where a finger is in its life: the frame it lands, moves, rests, lifts, or is taken away by the system.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
