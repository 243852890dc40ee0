using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Tests.Art;

/// <summary>How the figures are put together: joints closed, numbers on the shirt, meshes facing out, a bounded part count.</summary>
public class CharacterShapeTests
{
    static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost();
        host.Register("s", _ => build());
        host.Load("s");
        return host;
    }

    static MeshRenderer PartOf(CharacterFigure fig, string name)
    {
        foreach (var r in fig.GetComponentsInChildren<MeshRenderer>()) if (r.Name == name) return r;
        throw new Xunit.Sdk.XunitException($"{fig.Name} has no part {name}");
    }

    /// <summary>A point in another transform's local space.</summary>
    static Vector3 In(Transform space, Vector3 world) => Vector3.Transform(world, space.WorldToLocalMatrix);

    /// <summary>
    /// How far the torso reaches (its half width, or its depth at the back) at height y: the lesser of
    /// the two rings around y, so a bulge between them never counts in the shirt's favour.
    /// </summary>
    static float TorsoExtent(Mesh torso, float y, Func<Vector3, float> measure)
    {
        float below = float.NegativeInfinity, above = float.PositiveInfinity;
        foreach (var v in torso.Vertices)
        {
            if (v.Y <= y) below = MathF.Max(below, v.Y);
            if (v.Y >= y) above = MathF.Min(above, v.Y);
        }
        Assert.True(float.IsFinite(below) && float.IsFinite(above), $"y {y} is off the torso");
        float atBelow = 0f, atAbove = 0f;
        foreach (var v in torso.Vertices)
        {
            if (v.Y == below) atBelow = MathF.Max(atBelow, measure(v));
            if (v.Y == above) atAbove = MathF.Max(atAbove, measure(v));
        }
        return MathF.Min(atBelow, atAbove);
    }

    [Fact]
    public void ShouldersAndHipsStayClosedAndTheNumberSitsHighOnTheBack()
    {
        CharacterFigure fig = null;
        using var host = Scene(() => fig = CharacterBuilder.Build("p", CharacterStyle.Contestant(456, new Rng(3))));
        var body = PartOf(fig, "Body");
        var torso = body.Mesh;

        // Each shoulder joint is inside the shirt, with room to spare, so no gap opens at any arm angle.
        foreach (var arm in new[] { fig.ArmL, fig.ArmR })
        {
            var joint = In(body.Transform, arm.Position);
            float halfWidth = TorsoExtent(torso, joint.Y, v => MathF.Abs(v.X));
            Assert.True(MathF.Abs(joint.X) < halfWidth, $"{arm.Name} joint at x {joint.X:F3} is outside the shirt (half width {halfWidth:F3})");
        }

        // Each hip joint is inside the seat of the trousers.
        var pelvis = PartOf(fig, "Pelvis");
        foreach (var leg in new[] { fig.LegL, fig.LegR })
        {
            var p = In(pelvis.Transform, leg.Position) * 2f; // the ball mesh is 1 across
            Assert.True(p.LengthSquared() < 0.8f, $"{leg.Name} joint pokes out of the pelvis ({p})");
        }

        // The back number: above the middle of the shirt, just behind its surface, not buried and not floating.
        var number = In(body.Transform, fig.NumberText.Transform.Position);
        float top = torso.Bounds.Max.Y, bottom = torso.Bounds.Min.Y;
        Assert.InRange(number.Y, bottom + 0.55f * (top - bottom), top - 0.1f);
        float back = TorsoExtent(torso, number.Y, v => -v.Z);
        Assert.InRange(-number.Z - back, 0.001f, 0.03f);
        Assert.InRange(MathF.Abs(number.X), 0f, 0.01f);
    }

    [Fact]
    public void TheChestNumberFollowsTheBackNumber()
    {
        CharacterFigure player = null, crowd = null;
        using var host = Scene(() =>
        {
            player = CharacterBuilder.Build("p", CharacterStyle.Contestant(7, new Rng(1)));
            var style = CharacterStyle.Contestant(8, new Rng(2));
            style.Detailed = false;
            crowd = CharacterBuilder.Build("c", style);
        });
        Assert.Equal("007", player.FrontNumberText.Text);
        Assert.Null(crowd.FrontNumberText); // crowds keep to the back number
        Assert.Equal("008", crowd.Number);

        // Games write the back number's text and switch it off directly.
        player.NumberText.Text = "218";
        host.Step();
        Assert.Equal("218", player.FrontNumberText.Text);
        player.NumberText.Enabled = false;
        host.Step();
        Assert.False(player.FrontNumberText.Enabled);
        player.Number = "456";
        Assert.Equal("456", player.FrontNumberText.Text);

        // The chest number faces forward, the back number backward.
        Assert.True(Vector3.Dot(player.FrontNumberText.Transform.Forward, player.NumberText.Transform.Forward) < -0.99f);
        Assert.True(player.FrontNumberText.Transform.Position.Z > player.NumberText.Transform.Position.Z);
    }

    [Fact]
    public void EveryKindOfFigureStaysWithinItsPartBudget()
    {
        var figures = new List<(string what, CharacterFigure fig)>();
        using var host = Scene(() =>
        {
            figures.Add(("player", CharacterBuilder.Build("p", CharacterStyle.Contestant(1, new Rng(1)))));
            var crowd = CharacterStyle.Contestant(2, new Rng(2));
            crowd.Detailed = false;
            figures.Add(("crowd", CharacterBuilder.Build("c", crowd)));
            figures.Add(("runner", CharacterBuilder.Build("r", CharacterStyle.Coloured(3, 4))));
            foreach (var mark in new[] { CharacterBuilder.GuardMark.Circle, CharacterBuilder.GuardMark.Triangle, CharacterBuilder.GuardMark.Square })
                figures.Add(("guard " + mark, CharacterBuilder.BuildGuard("g", mark)));
            figures.Add(("doll", CharacterBuilder.BuildDoll().Figure));
        });
        foreach (var (what, fig) in figures)
        {
            var parts = fig.GetComponentsInChildren<MeshRenderer>();
            Assert.True(parts.Count is >= 8 and <= 14, $"{what} has {parts.Count} parts");
            foreach (var r in parts) Assert.Same(CharacterBuilder.MaterialFor(r.SharedMaterial.Color), r.SharedMaterial);
        }
        // The parts a shop skin dresses are there by name on everyone in clothes, with texture coordinates to wrap it.
        foreach (var name in new[] { "Body", "ArmLMesh", "ArmRMesh", "LegLMesh", "LegRMesh" })
        {
            var mesh = PartOf(figures[0].fig, name).Mesh;
            Assert.NotNull(mesh.Uvs);
            Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
            float lo = 1f, hi = 0f;
            foreach (var uv in mesh.Uvs) { lo = MathF.Min(lo, uv.X); hi = MathF.Max(hi, uv.X); }
            Assert.True(lo <= 0f && hi >= 1f, $"{name}'s texture does not wrap all the way round");
        }
    }

    public static TheoryData<string> RoundMeshes => new() { "Torso", "Limb", "Ball", "HairShort", "HairBob" };

    [Theory]
    [MemberData(nameof(RoundMeshes))]
    public void ShapedMeshesFaceOutwards(string name)
    {
        var mesh = (Mesh)typeof(CharacterMeshes).GetProperty(name)!.GetValue(null)!;
        Assert.True(mesh.TriangleCount > 20);
        var centre = mesh.Bounds.Center;
        var v = mesh.Vertices; var t = mesh.Triangles; var n = mesh.Normals;
        int outward = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{name} has a degenerate triangle at {i / 3}");
            if (Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f) outward++;
        }
        // These shapes are convex enough that every face points away from the middle; an inside-out one is culled away.
        Assert.True(outward >= t.Length / 3, $"{name}: only {outward} of {t.Length / 3} faces point out");
        foreach (var normal in n) Assert.InRange(normal.Length(), 0.99f, 1.01f);
    }

    public static TheoryData<string, float, string, Func<FigurePose, bool>> KeyFrames => new()
    {
        { CharacterPoses.Victory, 0.3f, "both arms above the head", p => p.ArmLPitch < -140f && p.ArmRPitch < -140f },
        { CharacterPoses.HappyRun, 0.5f, "both arms above the head", p => p.ArmLPitch < -140f && p.ArmRPitch < -140f },
        { CharacterPoses.Throw, 0.4f, "the throwing arm wound up over the head", p => p.ArmRPitch < -150f },
        { CharacterPoses.Throw, 0.99f, "the throwing arm followed through, forward and down", p => p.ArmRPitch is > -90f and < 0f },
        { CharacterPoses.Jump, 0.15f, "crouched", p => p.BodyDrop > 0.05f },
        { CharacterPoses.Jump, 0.6f, "off the ground with the arms up", p => p.BodyDrop < -0.05f && p.ArmLPitch < -120f },
        { CharacterPoses.Land, 0f, "absorbing the landing", p => p.BodyDrop > 0.1f },
        { CharacterPoses.Land, 0.999f, "standing again", p => MathF.Abs(p.BodyDrop) < 0.01f },
        { CharacterPoses.Die, 1f, "lying on the back", p => p.Topple < -70f },
        { CharacterPoses.Lose, 0.9f, "head hung", p => p.HeadPitch > 20f },
        { CharacterPoses.Pull, 0.3f, "leaning back with the arms out in front", p => p.BodyPitch < -10f && p.ArmLPitch < -60f },
        { CharacterPoses.Push, 0.3f, "leaning in with the arms out in front", p => p.BodyPitch > 5f && p.ArmLPitch < -60f },
        { CharacterPoses.Dance, 0.25f, "stepping out on the left", p => p.LegLSpread > p.LegRSpread + 8f },
        { CharacterPoses.Dance, 0.75f, "stepping out on the right", p => p.LegRSpread > p.LegLSpread + 8f },
        { CharacterPoses.Run, 0.25f, "legs and arms swinging opposite", p => p.LegLPitch > 20f && p.LegRPitch < -20f && p.ArmLPitch < 0f && p.ArmRPitch > 0f },
    };

    [Fact]
    public void BlendingTwoPosesBlendsEveryJoint()
    {
        // Every joint set to a different value in each pose; halfway must land halfway on all of them.
        var fields = typeof(FigurePose).GetFields();
        object a = new FigurePose(), b = new FigurePose();
        for (int i = 0; i < fields.Length; i++) { fields[i].SetValue(a, (float)i); fields[i].SetValue(b, 10f + 3f * i); }
        object mid = FigurePose.Lerp((FigurePose)a, (FigurePose)b, 0.5f);
        foreach (var f in fields)
            Assert.True(MathF.Abs((float)f.GetValue(mid)! - ((float)f.GetValue(a)! + (float)f.GetValue(b)!) / 2f) < 1e-4f, $"{f.Name} is not blended");
    }

    [Theory]
    [MemberData(nameof(KeyFrames))]
    public void ClipsReadAtTheirKeyFrames(string clip, float phase, string what, Func<FigurePose, bool> holds)
        => Assert.True(holds(CharacterPoses.Sample(clip, phase)), $"{clip} at {phase}: expected {what}");
}
