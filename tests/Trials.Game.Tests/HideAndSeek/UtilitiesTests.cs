/*
 * Covers three groups of static helpers: line intersection, string splitting and array resizing.
 * The intersection cases are a table in which the same lines often appear with and without the
 * check that the point lies on both segments. The array test is one running sequence, where each
 * step starts from the array the step before left behind.
 */
using System.Numerics;
using Quarry.Utilities;
using Utilities;

namespace Trials.Game.Tests.HideAndSeek;

public class UtilitiesTests
{
    [Theory]
    // x1, y1, x2, y2, x3, y3, x4, y4, checkOnInside, found, x, y
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, true, 1, 1)]              // crossing diagonals
    [InlineData(1, -1, 1, 3, -2, 2, 4, 2, true, true, 1, 2)]            // vertical × horizontal
    [InlineData(-2, 2, 4, 2, 1, -1, 1, 3, true, true, 1, 2)]            // horizontal × vertical
    [InlineData(1, 5, 1, 9, -2, 2, 4, 2, false, true, 1, 2)]            // meet only when extended...
    [InlineData(1, 5, 1, 9, -2, 2, 4, 2, true, false, 0, 0)]            // ...so not on the segments
    [InlineData(0, 0, 2, 1, 3, 0, 4, 4, false, true, 3.4286, 1.7143)]   // sloped lines, off the first segment
    [InlineData(0, 0, 2, 1, 3, 0, 4, 4, true, false, 0, 0)]
    [InlineData(0, 0, 2, 2, 0, 1, 2, 3, false, false, 0, 0)]            // parallel sloped
    [InlineData(0, 0, 2, 2, 1, 1, 3, 3, false, false, 0, 0)]            // coincident sloped
    [InlineData(0, 0, 0, 2, 1, 0, 1, 2, false, false, 0, 0)]            // both vertical
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, false, 0, 0)]            // both horizontal, overlapping
    [InlineData(0, 0, 2, 2, 2, 0, 2, 5, true, true, 2, 2)]              // touching at an end point
    [InlineData(0, 0, 2, 2.005f, 2.005f, -1, 2.005f, 1, true, false, 0, 0)] // misses by more than the widening
    public void FindIntersection_cases(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool checkOnInside, bool found, float x, float y)
    {
        // In the sloped case the lines are y = x / 2 and y = 4(x - 3), which meet at x = 12 / 3.5
        // = 3.4286. The first segment ends at x = 2, so the point counts only when checkOnInside
        // is false.
        bool result = LineIntersection.FindIntersection(x1, y1, x2, y2, x3, y3, x4, y4, checkOnInside, out var point, LineIntersection.kTolerance);

        Assert.Equal(found, result);
        // Compared on failure too: with no intersection the point must come back as zero.
        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void FindIntersection_takes_the_first_line_as_vectors()
    {
        Assert.True(LineIntersection.FindIntersection(new Vector2(0, 0), new Vector2(2, 2), 0, 2, 2, 0, true, out var point));
        Assert.Equal(new Vector2(1, 1), point);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2.009f, 0, true)]   // inside the widening
    [InlineData(2.02f, 0, false)]
    [InlineData(-0.02f, 1, false)]
    public void IsInsideLine_is_the_widened_box_of_the_segment(float x, float y, bool inside)
    {
        // The ends are given from high to low, so the box has to sort them. Widened by 0.01 it
        // reaches from -0.01 to 2.01 on both axes, which lets in (2.009, 0) although that point is
        // far from the diagonal itself.
        Assert.Equal(inside, LineIntersection.IsInsideLine(2, 2, 0, 0, x, y, 0.01f));
    }

    [Theory]
    [InlineData("1,2,3", ",", new[] { "1", "2", "3" })]
    [InlineData("1,,3", ",", new[] { "1", "", "3" })]
    [InlineData(",1,", ",", new[] { "", "1", "" })]
    [InlineData("a::b", "::", new[] { "a", "b" })]
    [InlineData("abc", ",", new[] { "abc" })]
    [InlineData("", ",", new[] { "" })]
    public void Split_keeps_empty_pieces(string text, string separator, string[] pieces)
    {
        Assert.Equal(pieces, StringUtil.Split(text, separator));
    }

    [Fact]
    public void ArrayUtils_grow_and_shrink_arrays_in_place()
    {
        var array = new[] { "a" };
        // Arrays cannot change length, so the helpers take the variable by ref and put a new array
        // in it.
        ArrayUtils.AddRange(ref array, 2, new[] { "b", "c" });
        Assert.Equal(new[] { "a", "b", "c" }, array);

        ArrayUtils.AddRange(ref array, 2, new[] { "d" }); // fewer values than slots
        // Two slots were asked for and one value given, so the last slot keeps its default, null.
        Assert.Equal(new[] { "a", "b", "c", "d", null }, array);

        // Makes a second "b" at the end, so the removal below has two to choose from and must take
        // the one at index 1.
        ArrayUtils.Add(ref array, "b");
        Assert.True(ArrayUtils.Remove(ref array, "b"));   // first occurrence only
        Assert.Equal(new[] { "a", "c", "d", null, "b" }, array);
        Assert.False(ArrayUtils.Remove(ref array, "zz"));

        ArrayUtils.RemoveAt(ref array, 0);
        Assert.Equal(new[] { "c", "d", null, "b" }, array);
        // Four elements are left, so index 4 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.RemoveAt(ref array, 4));
    }
}
