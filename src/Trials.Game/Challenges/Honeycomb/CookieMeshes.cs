using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>Meshes for the cookie: flat slabs from convex outlines and the groove around the stamp.</summary>
public static class CookieMeshes
{
    /// <summary>
    /// A slab from convex outlines (unit cookie coordinates times <paramref name="radius"/>, moved by
    /// <paramref name="shift"/>) between <paramref name="bottom"/> and <paramref name="top"/>.
    /// </summary>
    public static Mesh Slab(List<Vector2[]> polys, float radius, Vector2 shift, float bottom, float top, Color face, Color side, string name)
    {
        var b = new MeshBuilder();
        foreach (var poly in polys)
        {
            int first = -1;
            for (int i = 0; i < poly.Length; i++)
            {
                var p = (poly[i] - shift) * radius;
                int v = b.AddVertex(new Vector3(p.X, top, p.Y), Vector3.UnitY, p, face);
                if (first < 0) first = v;
            }
            // counter-clockwise seen from above: wind so the face points up
            for (int i = 1; i + 1 < poly.Length; i++) b.AddTriangle(first, first + i + 1, first + i);
            for (int i = 0; i < poly.Length; i++)
            {
                var p = (poly[i] - shift) * radius;
                var q = (poly[(i + 1) % poly.Length] - shift) * radius;
                var e = q - p;
                var n = Vector3.Normalize(new Vector3(e.Y, 0, -e.X));
                b.AddQuad(new Vector3(p.X, bottom, p.Y), new Vector3(q.X, bottom, q.Y), new Vector3(q.X, top, q.Y), new Vector3(p.X, top, p.Y), n, side);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Thin flat strips along the segments, just above the surface at <paramref name="height"/>.</summary>
    public static Mesh Lines(List<(Vector2 A, Vector2 B)> segments, float radius, float height, float width, Color colour, string name)
    {
        var b = new MeshBuilder();
        float h = width * 0.5f;
        foreach (var (a0, b0) in segments)
        {
            var a = a0 * radius; var c = b0 * radius;
            var d = c - a;
            float len = d.Length();
            if (len < 1e-6f) continue;
            var n = new Vector2(-d.Y, d.X) / len * h;
            var ext = d / len * h;
            var p0 = a - ext + n; var p1 = c + ext + n; var p2 = c + ext - n; var p3 = a - ext - n;
            b.AddQuad(new Vector3(p3.X, height, p3.Y), new Vector3(p2.X, height, p2.Y), new Vector3(p1.X, height, p1.Y), new Vector3(p0.X, height, p0.Y), Vector3.UnitY, colour);
        }
        return b.ToMesh(name);
    }

    /// <summary>A round tin: floor and a wall of the given height.</summary>
    public static Mesh Tin(float radius, float height, float wall, int sides, Color inside, Color outside)
    {
        var b = new MeshBuilder();
        // the floor sits a few millimetres up: level with the table top it would flicker through it
        const float floorLift = 0.004f;
        int centre = b.AddVertex(new Vector3(0, floorLift, 0), Vector3.UnitY, Vector2.Zero, inside);
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, floorLift, MathF.Sin(a) * radius), Vector3.UnitY, Vector2.Zero, inside);
        }
        for (int i = 0; i < sides; i++) b.AddTriangle(centre, centre + i + 2, centre + i + 1);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            float ro = radius + wall;
            // outside, top rim, inside
            b.AddQuad(d1 * ro, d0 * ro, d0 * ro + new Vector3(0, height, 0), d1 * ro + new Vector3(0, height, 0), mid, outside);
            b.AddQuad(d1 * ro + new Vector3(0, height, 0), d0 * ro + new Vector3(0, height, 0), d0 * radius + new Vector3(0, height, 0), d1 * radius + new Vector3(0, height, 0), Vector3.UnitY, outside);
            b.AddQuad(d0 * radius, d1 * radius, d1 * radius + new Vector3(0, height, 0), d0 * radius + new Vector3(0, height, 0), -mid, inside);
        }
        return b.ToMesh("tin");
    }
}
