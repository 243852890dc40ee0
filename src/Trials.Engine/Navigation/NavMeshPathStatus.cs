namespace Trials.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination can't be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path (no walkable area under the start or near the destination).</summary>
    Invalid,
}
