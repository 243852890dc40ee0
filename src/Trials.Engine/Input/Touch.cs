using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// One finger in this frame. Positions are screen pixels with the origin at the bottom-left
/// corner and y growing upwards (the same space as UI element positions).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime)
{
}
