namespace Trials.Engine;

/// <summary>
/// Shortest: turn the short way to the end orientation (an end of 360° is no turn at all).
/// Full: interpolate the Euler angles themselves, so (0, 360, 0) spins once round.
/// </summary>
public enum RotateMode { Shortest, Full }
