using System.Numerics;

namespace Trials.Engine;

/// <summary>A computed route: its corners in travel order, start first, destination last.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> _corners = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;
    public int CornerCount => _corners.Count;
    public IReadOnlyList<Vector3> Corners => _corners;

    public void ClearCorners() { _corners.Clear(); Status = NavMeshPathStatus.Invalid; }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float len = 0;
            for (int i = 1; i < _corners.Count; i++) len += Vector3.Distance(_corners[i - 1], _corners[i]);
            return len;
        }
    }
}
