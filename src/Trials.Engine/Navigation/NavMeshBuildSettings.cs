using System.Numerics;

namespace Trials.Engine;

/// <summary>How a walkable area is baked from a scene's ground rectangle.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Lowest corner of the ground on the XZ plane (x, z).</summary>
    public Vector2 Min { get; set; }
    /// <summary>Highest corner of the ground on the XZ plane (x, z).</summary>
    public Vector2 Max { get; set; }
    /// <summary>Side of one grid cell in world units; smaller is finer and costlier.</summary>
    public float CellSize { get; set; } = 0.25f;
    /// <summary>World height of the ground; agents stand at this height.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Clearance kept from obstacles and from the ground's edge, so an agent's body stays off them.</summary>
    public float AgentRadius { get; set; } = 0.3f;
    /// <summary>Area index (0–31) this ground belongs to, tested against area masks.</summary>
    public int Area { get; set; }
    /// <summary>Baking from colliders: what stands lower than this above the ground is stepped over.</summary>
    public float StepHeight { get; set; } = 0.25f;
    /// <summary>Baking from colliders: what starts higher than this above the ground is walked under.</summary>
    public float AgentHeight { get; set; } = 2f;

    internal void Validate()
    {
        if (!float.IsFinite(Min.X) || !float.IsFinite(Min.Y) || !float.IsFinite(Max.X) || !float.IsFinite(Max.Y))
            throw new ArgumentException("the ground's corners must be finite numbers");
        if (Max.X <= Min.X || Max.Y <= Min.Y)
            throw new ArgumentException($"the ground's max corner {Max} must lie above its min corner {Min} on both axes");
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "the cell size must be positive");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "the agent radius cannot be negative");
        if (!(StepHeight >= 0f)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "the step height cannot be negative");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "the agent height must be positive");
        if (Area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(Area), Area, "areas are 0..31");
        double cells = Math.Ceiling((Max.X - Min.X) / CellSize) * Math.Ceiling((Max.Y - Min.Y) / CellSize);
        if (cells > 4_000_000) throw new ArgumentException($"a {Max - Min} ground at cell size {CellSize} needs {cells:0} cells; use larger cells");
    }
}
