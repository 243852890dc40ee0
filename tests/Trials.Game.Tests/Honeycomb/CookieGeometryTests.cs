/*
 * Checks the geometry that cuts a round cookie into a shape and the pieces around it. ShapeParts
 * gives the shape as convex polygons, Pieces builds the surrounding pieces from them, and each
 * piece is again a list of polygons. The first test samples the disc on a grid to find gaps and
 * overlaps; the second uses the star to show that hollows between its points count as outside.
 */
using System.Numerics;
using Trials.Game.Challenges.Honeycomb;

namespace Trials.Game.Tests.Honeycomb;

public class CookieGeometryTests
{
    public static TheoryData<CookieShapeKind> Shapes => new() { CookieShapeKind.Circle, CookieShapeKind.Triangle, CookieShapeKind.Star, CookieShapeKind.Umbrella };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PiecesCoverTheCookieOutsideTheShapeAndNeverOverlapIt(CookieShapeKind kind)
    {
        var parts = CookieGeometry.ShapeParts(kind);
        foreach (var p in parts) Assert.True(CookieGeometry.SignedArea(p) > 0f, "parts run counter-clockwise");
        var pieces = CookieGeometry.Pieces(parts);
        Assert.InRange(pieces.Count, 28, 44);

        // sample the disc: every point is in the shape, in exactly one piece, or in a crumb too small to keep
        int lost = 0, samples = 0;
        for (float x = -0.97f; x < 0.97f; x += 0.031f)
        for (float y = -0.97f; y < 0.97f; y += 0.029f)
        {
            var p = new Vector2(x, y);
            if (p.Length() > 0.97f) continue;
            samples++;
            bool inShape = CookieGeometry.InShape(parts, p);
            int owners = 0;
            // The break leaves only the inner loop, so owners counts pieces, not polygons: a point
            // on the seam between two polygons of one piece counts once.
            foreach (var piece in pieces)
            foreach (var poly in piece)
                if (CookieGeometry.InConvex(poly, p, -1e-4f)) { owners++; break; }
            if (inShape) Assert.Equal(0, owners);
            else if (owners == 0) lost++;
            else Assert.Equal(1, owners);
        }
        // Allows half a percent of the samples to lie in dropped crumbs.
        Assert.True(lost <= samples / 200, $"{lost} of {samples} samples belong to nothing");

        foreach (var piece in pieces)
        {
            // The factor 0.99 leaves one percent of slack below the limit, here and for the
            // clearance.
            Assert.True(CookieGeometry.Area(piece) >= CookieGeometry.MinPieceArea * 0.99f);
            _ = piece;
            var safe = CookieGeometry.SafePoint(piece, parts, out float clearance);
            Assert.True(clearance >= CookieGeometry.MinClearance * 0.99f, $"a piece of the {kind} has no safe spot ({clearance})");
            Assert.False(CookieGeometry.InShape(parts, safe));
        }
    }

    [Fact]
    public void TheStarsNotchesAreNotPartOfTheStar()
    {
        var star = CookieGeometry.ShapeParts(CookieShapeKind.Star);
        // between two points, inside the star's hull
        var notch = new Vector2(0.4f * MathF.Cos(54f * MathF.PI / 180f), 0.4f * MathF.Sin(54f * MathF.PI / 180f));
        // The direction is 54°, which is 36° round from the tip that points straight up.
        Assert.False(CookieGeometry.InShape(star, notch));
        Assert.True(CookieGeometry.InShape(star, new Vector2(0, 0.55f)));
        Assert.True(CookieGeometry.DistanceToShape(star, notch) > 0.05f);
        // a stroke across the notch misses; one through a point does not
        Assert.False(CookieGeometry.StrokeClear(star, new Vector2(0, 0.8f), new Vector2(0, 0.3f), 0.01f));
        Assert.True(CookieGeometry.StrokeClear(star, notch, notch * 1.5f, 0.01f));
    }
}
