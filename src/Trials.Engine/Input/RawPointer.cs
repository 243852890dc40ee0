using System.Numerics;

namespace Trials.Engine;

/// <summary>A finger as the device left it: where, whether down, pressed since the last frame, taken away by the system.</summary>
public record struct RawPointer(int Id, Vector2 Position, bool Down, bool PressedSinceSample, bool Canceled);
