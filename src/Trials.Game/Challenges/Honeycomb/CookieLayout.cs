using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// Where a cookie's geometry sits in the world: its shape's parts and, for each breakable piece, a
/// spot a needle can touch well clear of the shape. Read by the autopilot.
/// </summary>
public sealed class CookieLayout : Behaviour
{
    public CookieShapeKind Kind;
    /// <summary>The cookie's centre and turn: x and z of its plane are the geometry's x and y.</summary>
    public Transform Centre;
    public float Radius = 0.42f;
    public List<Vector2[]> Parts = new();
    public List<Transform> Pieces = new();
    public List<Vector2> SafeSpots = new();

    /// <summary>A world point in the cookie's unit plane.</summary>
    public Vector2 ToCookie(Vector3 world)
    {
        var local = Centre != null ? Centre.InverseTransformPoint(world) : world;
        return new Vector2(local.X, local.Z) / Radius;
    }

    public Vector3 ToWorld(Vector2 p, float height = 0f)
    {
        var local = new Vector3(p.X * Radius, height, p.Y * Radius);
        return Centre != null ? Centre.TransformPoint(local) : local;
    }
}
