using Trials.Engine.Raylib;

namespace Trials.Tests;

public class IconSetTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_square_clear_at_the_corners_whole_inside_and_soft_at_the_edge(int size)
    {
        int last = size - 1, mid = size / 2;
        // the four corners are cut away
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.Equal(0f, IconSet.Coverage(x, y, size));
        // the middle and the middle of every side are whole
        foreach (var (x, y) in new[] { (mid, mid), (0, mid), (last, mid), (mid, 0), (mid, last) })
            Assert.Equal(1f, IconSet.Coverage(x, y, size));
        // the same shape in all four corners, and the curve is smoothed, not stepped
        var partial = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float c = IconSet.Coverage(x, y, size);
                Assert.Equal(c, IconSet.Coverage(last - x, last - y, size), 5);
                Assert.Equal(c, IconSet.Coverage(y, x, size), 5);
                if (c > 0.05f && c < 0.95f) partial++;
            }
        Assert.True(partial >= 4, $"{partial} soft pixels on the rounded corners");
        // moving in from a corner along the diagonal only ever gets more opaque
        for (int i = 1; i <= mid; i++)
            Assert.True(IconSet.Coverage(i, i, size) >= IconSet.Coverage(i - 1, i - 1, size));
    }
}
