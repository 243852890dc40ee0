using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>
/// The few shaped meshes the figures are made of, built once and shared by every figure so a crowd
/// still draws as one batch per mesh and colour. Sizes are in figure units (scale 1).
/// </summary>
public static class CharacterMeshes
{
    static readonly Lazy<Mesh> _torso = new(BuildTorso);
    // a crowd's arms and legs are most of its triangles: far ones get six sides and flat-ish ends
    static readonly Lazy<Mesh> _limb = new(() => BuildLimb(3.6f, 0.5f, 0.42f, "Limb").WithLowDetail(BuildLimb(3.6f, 0.5f, 0.42f, "LimbFar", 6, 1).WithLowDetail(BuildLimb(3.6f, 0.5f, 0.42f, "LimbFarthest", 4, 1), 10f), 20f));
    // Each shared part has a coarser copy for figures far enough away that nobody sees the facets;
    // the thresholds are the part's bounding radius on screen, in pixels.
    static readonly Lazy<Mesh> _ball = new(() => Primitives.BuildSphere(10, 6, "Ball").WithLowDetail(Primitives.BuildSphere(6, 4, "BallFar"), 12f));
    static readonly Lazy<Mesh> _hairShort = new(() => Primitives.BuildSphere(16, 9, "HairShort", ShortHair).WithLowDetail(Primitives.BuildSphere(10, 6, "HairShortFar", ShortHair).WithLowDetail(Primitives.BuildSphere(6, 4, "HairShortFarthest", ShortHair), 12f), 30f));
    static readonly Lazy<Mesh> _hairBob = new(() => Primitives.BuildSphere(16, 9, "HairBob", BobHair).WithLowDetail(Primitives.BuildSphere(10, 6, "HairBobFar", BobHair).WithLowDetail(Primitives.BuildSphere(6, 4, "HairBobFarthest", BobHair), 12f), 30f));
    static readonly Lazy<Mesh> _eyes = new(BuildEyes);
    static readonly Lazy<Mesh> _head = new(BuildHead);
    static readonly Lazy<Mesh> _dollHair = new(BuildDollHair);
    static readonly Lazy<Mesh> _pinafore = new(BuildPinafore);

    /// <summary>Shirt body from the waist (y 0) to the shoulders (about 0.61): broad, rounded shoulders, a flat back for the number.</summary>
    public static Mesh Torso => _torso.Value;
    /// <summary>An arm or leg, 1 wide: a ball at the joint (the origin) and a slightly narrower one 3.6 below.</summary>
    public static Mesh Limb => _limb.Value;
    /// <summary>A coarse ball 1 across, for the small round parts (hands, shoes, seat) where a full sphere's triangles are wasted.</summary>
    public static Mesh Ball => _ball.Value;
    /// <summary>Short hair, a shell for a head 1 across: crown, sides above the ears, down to the nape.</summary>
    public static Mesh HairShort => _hairShort.Value;
    /// <summary>A bob: like short hair but down to the jaw at the sides and back.</summary>
    public static Mesh HairBob => _hairBob.Value;
    /// <summary>A head 1 across with an ear each side, so it reads as a head from behind too.</summary>
    public static Mesh Head => _head.Value;
    /// <summary>Two dark oval eyes and a small mouth, for a head 1 across, sitting on its front.</summary>
    public static Mesh Eyes => _eyes.Value;
    /// <summary>The doll's black bob with a bunch and a short tail over each ear.</summary>
    public static Mesh DollHair => _dollHair.Value;
    /// <summary>The doll's orange pinafore: a bib on the chest over a flared skirt down to the knees.</summary>
    public static Mesh Pinafore => _pinafore.Value;

    // ---- hair predicates: n is the outward direction on the head (+z the face, +y up) ----

    // The fringe sweeps down towards one side, so a face doesn't look helmeted.
    static bool ShortHair(Vector3 n) => n.Y > 0.5f - 0.16f * n.X || (n.Z < 0.28f && n.Y > 0.02f) || (n.Z < -0.2f && n.Y > -0.3f);
    static bool BobHair(Vector3 n) => n.Y > 0.4f + 0.12f * MathF.Abs(n.X) || (n.Z < 0.3f && n.Y > -0.55f) || (n.Z < -0.1f && n.Y > -0.75f);

    /// <summary>
    /// A lofted solid: rings of (height, half width, half depth) from the bottom up, each ring a
    /// rounded rectangle (a superellipse of the given exponent). A ring of zero size closes an end.
    /// </summary>
    internal static Mesh Loft(string name, ReadOnlySpan<Vector3> rings, int seg, float exponent)
    {
        int n = rings.Length, row = seg + 1;
        var pos = new Vector3[n * row];
        float y0 = rings[0].X, y1 = rings[n - 1].X;
        float pw = 2f / exponent;
        for (int i = 0; i < n; i++)
            for (int s = 0; s <= seg; s++)
            {
                float th = 2f * MathF.PI * (s % seg) / seg, c = MathF.Cos(th), sn = MathF.Sin(th);
                float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), pw), z = MathF.Sign(sn) * MathF.Pow(MathF.Abs(sn), pw);
                pos[i * row + s] = new Vector3(x * rings[i].Y, rings[i].X, z * rings[i].Z);
            }
        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
            for (int s = 0; s <= seg; s++)
            {
                var p = pos[i * row + s];
                Vector3 normal;
                if (rings[i].Y < 1e-4f) normal = i == 0 ? -Vector3.UnitY : Vector3.UnitY;
                else
                {
                    var around = pos[i * row + (s + 1) % seg] - pos[i * row + (s + seg - 1) % seg];
                    var up = pos[Math.Min(n - 1, i + 1) * row + s] - pos[Math.Max(0, i - 1) * row + s];
                    normal = Vector3.Cross(up, around);
                    normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : new Vector3(p.X, 0, p.Z);
                }
                b.AddVertex(p, normal, new Vector2((float)s / seg, (p.Y - y0) / (y1 - y0)));
            }
        for (int i = 0; i < n - 1; i++)
            for (int s = 0; s < seg; s++)
            {
                int a = i * row + s, bb = a + 1, c = a + row + 1, d = a + row;
                if (rings[i].Y >= 1e-4f) b.AddTriangle(a, c, bb);
                if (rings[i + 1].Y >= 1e-4f) b.AddTriangle(a, d, c);
            }
        return b.ToMesh(name);
    }

    static Mesh BuildTorso()
    {
        Span<Vector3> r = stackalloc Vector3[]
        {
            new(0.00f, 0f, 0f), new(0.00f, 0.15f, 0.10f), new(0.06f, 0.185f, 0.125f), new(0.22f, 0.205f, 0.14f),
            new(0.38f, 0.235f, 0.148f), new(0.48f, 0.245f, 0.145f), new(0.54f, 0.225f, 0.132f), new(0.58f, 0.17f, 0.105f),
            new(0.60f, 0.09f, 0.06f), new(0.61f, 0f, 0f),
        };
        Span<Vector3> far = stackalloc Vector3[] { r[0], r[1], r[3], r[5], r[7], r[8], r[9] };
        Span<Vector3> farthest = stackalloc Vector3[] { r[0], r[1], r[5], r[8], r[9] };
        return Loft("Torso", r, 16, 2.6f).WithLowDetail(Loft("TorsoFar", far, 10, 2.6f).WithLowDetail(Loft("TorsoFarthest", farthest, 6, 2.6f), 12f), 25f);
    }

    static Mesh BuildLimb(float length, float top, float bottom, string name, int seg = 8, int cap = 2)
    {
        var r = new Vector3[(cap + 1) * 2];
        for (int k = 0; k <= cap; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * k / cap; // bottom ball, from its underside up to its equator
            float rad = bottom * MathF.Cos(a);
            r[k] = new Vector3(-length + bottom * MathF.Sin(a), rad, rad);
        }
        for (int k = 0; k <= cap; k++)
        {
            float a = MathF.PI / 2 * k / cap; // joint ball, from its equator to its top
            float rad = top * MathF.Cos(a);
            r[cap + 1 + k] = new Vector3(top * MathF.Sin(a), rad, rad);
        }
        r[0].Y = r[0].Z = 0f; r[^1].Y = r[^1].Z = 0f;
        return Loft(name, r, seg, 2f);
    }

    static Mesh BuildEyes()
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            b.AddMesh(Ball, Matrix4x4.CreateScale(0.13f, 0.17f, 0.08f) * Matrix4x4.CreateTranslation(side * 0.18f, 0.04f, 0.45f));
        // and a small mouth, a little smile's worth
        b.AddMesh(Ball, Matrix4x4.CreateScale(0.14f, 0.04f, 0.06f) * Matrix4x4.CreateTranslation(0, -0.17f, 0.455f));
        return b.ToMesh("Eyes");
    }

    static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere, Matrix4x4.Identity);
        for (int side = -1; side <= 1; side += 2)
            b.AddMesh(Ball, Matrix4x4.CreateScale(0.13f, 0.18f, 0.13f) * Matrix4x4.CreateTranslation(side * 0.5f, -0.05f, -0.03f));
        return b.ToMesh("Head");
    }

    static Mesh BuildDollHair()
    {
        var b = new MeshBuilder();
        b.AddMesh(HairBob, Matrix4x4.CreateScale(1.06f) * Matrix4x4.CreateTranslation(0, 0.03f, -0.02f));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddMesh(Primitives.Sphere, Matrix4x4.CreateScale(0.36f) * Matrix4x4.CreateTranslation(side * 0.5f, 0.22f, -0.1f));
            b.AddMesh(Primitives.Capsule, Matrix4x4.CreateScale(0.2f, 0.26f, 0.2f) * Matrix4x4.CreateRotationZ(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.6f, -0.08f, -0.12f));
        }
        return b.ToMesh("DollHair");
    }

    static Mesh BuildPinafore()
    {
        Span<Vector3> skirt = stackalloc Vector3[]
        {
            new(-0.50f, 0f, 0f), new(-0.50f, 0.40f, 0.34f), new(-0.46f, 0.41f, 0.35f), new(-0.30f, 0.34f, 0.28f),
            new(-0.10f, 0.25f, 0.19f), new(0.06f, 0.205f, 0.15f), new(0.08f, 0f, 0f),
        };
        var b = new MeshBuilder();
        b.AddMesh(Loft("Skirt", skirt, 18, 2.2f), Matrix4x4.Identity);
        // bib on the chest and a strap over each shoulder
        b.AddBox(new Vector3(0, 0.22f, 0.138f), new Vector3(0.28f, 0.34f, 0.04f));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.1f, 0.46f, 0.138f), new Vector3(0.055f, 0.16f, 0.03f));
            b.AddBox(new Vector3(side * 0.1f, 0.52f, 0f), new Vector3(0.055f, 0.05f, 0.27f));
            b.AddBox(new Vector3(side * 0.1f, 0.3f, -0.145f), new Vector3(0.055f, 0.46f, 0.03f));
        }
        return b.ToMesh("Pinafore");
    }
}
