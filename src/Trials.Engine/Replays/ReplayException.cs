namespace Trials.Engine;

/// <summary>A replay file that cannot be played: damaged, cut short before its first frame, or from a newer game.</summary>
public sealed class ReplayException(string message) : Exception(message);
