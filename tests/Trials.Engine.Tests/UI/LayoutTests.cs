using System.Numerics;

namespace Trials.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    public void ScaleFactorMatchesWidthHeightOrBetween(int w, int h, float match, float expected)
    {
        using var ui = UiScene.Build(_ => { });
        ui.Host.Engine.Device.ScreenWidth = w;
        ui.Host.Engine.Device.ScreenHeight = h;
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(w / expected, ui.Canvas.Size.X, 2);
    }

    [Fact]
    public void AnElementPinnedToTheTopRightStaysThereWhenTheScreenResizes()
    {
        RectTransform badge = null;
        using var ui = UiScene.Build(s =>
        {
            badge = UiFactory.CreateRect(s.Root, "badge");
            badge.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        });
        // 1080×1920 units on a 540×960 screen: the corner is (530, 950) and the box is half size
        Assert.Equal(new UiRect(430, 900, 100, 50), badge.ScreenRect);
        Assert.Equal(new Vector3(530, 950, 0), badge.Transform.Position);

        ui.Host.Engine.Device.ScreenWidth = 1080;
        ui.Host.Engine.Device.ScreenHeight = 1920;
        ui.Host.Step();
        Assert.Equal(new UiRect(860, 1800, 200, 100), badge.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), badge.AnchoredPosition);
    }

    [Fact]
    public void PivotAnchorsAndStretchPlaceTheRectangle()
    {
        RectTransform bar = null, full = null, child = null;
        using var ui = UiScene.Build(s =>
        {
            // bottom strip: full width, 200 high, 40 up from the bottom edge
            bar = UiFactory.CreateRect(s.Root, "bar");
            bar.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(0, 200));
            full = UiFactory.CreateRect(s.Root, "full");
            full.Stretch(10);
            // centred in the strip, pivot at its left edge
            child = UiFactory.CreateRect(bar.Transform, "child");
            child.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 50));
        });
        Assert.Equal(new UiRect(0, 20, 540, 100), bar.ScreenRect);
        Assert.Equal(new UiRect(5, 5, 530, 950), full.ScreenRect);
        Assert.Equal(new UiRect(270, 57.5f, 50, 25), child.ScreenRect);
        Assert.Equal(new Vector2(1060, 1900), full.Size);
        Assert.Equal(new Vector2(10, 10), full.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), full.OffsetMax);
    }

    [Fact]
    public void MovingAnElementThroughItsTransformIsKeptAsItsAnchoredPosition()
    {
        RectTransform box = null;
        using var ui = UiScene.Build(s => box = UiFactory.CreateRect(s.Root, "box", new Vector2(0, 0), new Vector2(100, 100)));
        box.Transform.Position = new Vector3(100, 200, 0); // screen pixels
        Assert.Equal(new Vector2((100 - 270) * 2, (200 - 480) * 2), box.AnchoredPosition);
        ui.Host.Engine.Device.ScreenWidth = 1080;
        ui.Host.Engine.Device.ScreenHeight = 1920;
        ui.Host.Step();
        Assert.Equal(new Vector3(540 - 340, 960 - 560, 0), box.Transform.Position);
    }

    [Fact]
    public void RotatedElementsHitTestInTheirOwnSpace()
    {
        RectTransform arm = null;
        using var ui = UiScene.Build(s =>
        {
            arm = UiFactory.CreateRect(s.Root, "arm", Vector2.Zero, new Vector2(400, 40));
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        var centre = UiScene.Screen(0, 0);
        // the long side now runs vertically whichever way the angle turns
        Assert.True(arm.ContainsScreenPoint(centre + new Vector2(0, 90)));
        Assert.False(arm.ContainsScreenPoint(centre + new Vector2(90, 0)));
        Assert.Equal(20, arm.ScreenRect.Width, 3);
        Assert.Equal(200, arm.ScreenRect.Height, 3);
    }

    [Theory]
    [InlineData(AspectMode.FitInParent, 1f, 1080f, 1080f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 1920f, 1920f)]
    [InlineData(AspectMode.FitInParent, 2f, 1080f, 540f)]
    [InlineData(AspectMode.WidthControlsHeight, 0.5f, 300f, 600f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 200f, 100f)]
    public void AspectFitterKeepsTheRatio(AspectMode mode, float ratio, float w, float h)
    {
        RectTransform pic = null;
        using var ui = UiScene.Build(s =>
        {
            pic = UiFactory.CreateRect(s.Root, "pic", Vector2.Zero, new Vector2(300, 100));
            var f = pic.GameObject.AddComponent<AspectRatioFitter>();
            f.Mode = mode;
            f.AspectRatio = ratio;
        });
        ui.Host.Step();
        Assert.Equal(new Vector2(w, h), pic.Size);
        Assert.Equal(UiScene.Screen(0, 0), pic.ScreenCenter);
        Assert.Throws<ArgumentOutOfRangeException>(() => pic.GetComponent<AspectRatioFitter>().AspectRatio = 0);
    }

    [Fact]
    public void TextLayoutWrapsWordsAndAlignsLines()
    {
        Text label = null;
        using var ui = UiScene.Build(s =>
        {
            // 0.55 em per character at size 20 is 11 units a character: 10 characters a line of 110
            label = UiFactory.CreateText(s.Root, "label", "aaaa bbbb <color=#FF0000>cccc</color>", 20, Color.White, TextAnchor.UpperCenter, Vector2.Zero, new Vector2(110, 200));
        });
        var segs = label.GetLayout();
        Assert.Equal(new[] { "aaaa bbbb ", "cccc" }, segs.Select(x => x.Text));
        Assert.Equal(1f, segs[1].RunColor.Value.R);
        // line one fills the width (trailing space ignored for centring: 9 chars = 99 units)
        Assert.Equal(-55f + 5.5f, segs[0].X, 3);
        Assert.Equal(100f - 24f, segs[0].Y, 3);
        Assert.Equal(-22f, segs[1].X, 3);
        Assert.Equal(100f - 48f, segs[1].Y, 3);
        Assert.Equal(48f, label.PreferredHeight, 3);
        Assert.Equal(14 * 11f, label.PreferredWidth, 3);
    }

    [Theory]
    // 10 characters a line: the lone last word takes the one before it along
    [InlineData("aa bb cc dd", new[] { "aa bb ", "cc dd" })]
    // two words above: both stay (a line of one word either way)
    [InlineData("aaaa bbbb cc", new[] { "aaaa bbbb ", "cc" })]
    // the pair would not fit on one line: as wrapped
    [InlineData("aa bb ccccc dddddd", new[] { "aa bb ", "ccccc ", "dddddd" })]
    // a line break ends a paragraph: each is looked at on its own, the break itself is never undone
    [InlineData("aa bb cc dd\nee", new[] { "aa bb ", "cc dd", "ee" })]
    public void A_wrapped_paragraph_never_ends_on_a_lone_word_when_the_one_before_can_join_it(string text, string[] lines)
    {
        Text label = null;
        using var ui = UiScene.Build(s =>
        {
            label = UiFactory.CreateText(s.Root, "label", text.Replace("\\n", "\n"), 20, Color.White, TextAnchor.UpperLeft, Vector2.Zero, new Vector2(110, 200));
            label.RichText = false;
        });
        var segs = label.GetLayout();
        var rows = segs.GroupBy(x => x.Y).OrderByDescending(g => g.Key).Select(g => string.Concat(g.Select(x => x.Text))).ToArray();
        Assert.Equal(lines, rows);
    }

    [Fact]
    public void A_one_line_label_laid_out_again_for_new_text_makes_nothing_new()
    {
        Text label = null;
        using var ui = UiScene.Build(s =>
        {
            label = UiFactory.CreateText(s.Root, "clock", "00:59", 20, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 40));
        });
        // the texts a ticking clock shows, made before play
        var texts = new[] { "00:58", "00:57", "00:56", "00:55" };
        label.GetLayout();
        label.Value = texts[3]; label.GetLayout(); // first uses
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < texts.Length; i++) { label.Value = texts[i]; label.GetLayout(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // the segment is the label's own string, which a renderer can key its glyph run on
        Assert.Same(texts[^1], label.GetLayout()[0].Text);
    }
}
