using System.Numerics;

namespace Trials.Engine;

/// <summary>The answer of a walkable-area query.</summary>
public struct NavMeshHit
{
    /// <summary>The walkable point found (on the ground).</summary>
    public Vector3 Position;
    /// <summary>Distance from the queried point to <see cref="Position"/>.</summary>
    public float Distance;
    /// <summary>Up: the areas are flat ground.</summary>
    public Vector3 Normal;
    /// <summary>Area index of the ground the point lies on.</summary>
    public int Mask;
    public bool Hit;
}
