using System.Numerics;

namespace Trials.Engine.Tests.UI;

/// <summary>The players' text size grows every label as far as its box allows and never past it; a label too long for its box at its own size comes down until it fits.</summary>
public class TextSizeTests
{
    [Theory]
    // box width, text scale, expected applied scale (range)
    [InlineData(900f, 1.5f, 1.5f, 1.5f)]   // room to spare: the whole 150 %
    [InlineData(900f, 1.25f, 1.25f, 1.25f)]
    [InlineData(330f, 1.5f, 1.05f, 1.45f)]  // some room: as much as fits
    [InlineData(200f, 1.5f, 0.6f, 0.85f)]   // no room even at its own size: a little smaller, so it fits
    [InlineData(200f, 1f, 0.6f, 0.85f)]
    public void Labels_grow_with_the_text_size_as_far_as_their_box_lets_them(float width, float scale, float min, float max)
    {
        Text label = null;
        using var ui = UiScene.Build(sc =>
        {
            label = UiFactory.CreateText(sc.Root, "Label", "RESUME GAME", 40f);
            label.WrapWords = false;
            label.RectTransform.SizeDelta = new Vector2(width, 80f);
        });
        ui.Host.Engine.Ui.TextScale = scale;
        ui.Host.Step();
        float applied = label.AppliedTextScale;
        Assert.InRange(applied, min, max);
        var rect = label.RectTransform.Rect;
        foreach (var s in label.GetLayout())
        {
            Assert.Equal(40f * applied, s.Size, 3);
            // grown or shrunk, it stays inside its box
            if (applied != 1f) Assert.InRange(s.X + s.Width, rect.X, rect.XMax + 0.5f);
        }
        // back to 100 %: its own size again, where that fits
        ui.Host.Engine.Ui.TextScale = 1f;
        Assert.Equal(width >= 330f ? 1f : applied, label.AppliedTextScale, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Host.Engine.Ui.TextScale = 0.8f);
    }
}
