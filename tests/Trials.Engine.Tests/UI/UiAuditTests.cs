/*
 * Checks the contrast formula on known colour pairs, then a full audit of a small canvas. The
 * canvas holds four labels that differ in what lies behind them: a plain green panel, the same
 * green with an outlined label, a see-through panel and a white card. After one step the audit
 * results are keyed by label and compared with ranges that tell these cases apart.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

/// <summary>The legibility reading: a label's colour against what is drawn behind it, as WCAG measures contrast.</summary>
public class UiAuditTests
{
    /// <summary>
    /// The grey row puts the darker colour first and still expects more than 1, so the order of the
    /// two colours must not matter: grey has luminance 0.181, and 1.05 / 0.231 is 4.54.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.4627f, 0.4627f, 0.4627f, 1f, 1f, 1f, 4.54f)]   // #767676, the lightest grey that passes on white
    public void The_ratio_is_wcags(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
        => Assert.Equal(expected, UiAudit.ContrastRatio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);

    [Fact]
    public void A_label_is_read_against_the_panels_under_it_its_outline_or_the_scene()
    {
        Text onGreen = null, outlined = null, onScene = null, faint = null;
        using var ui = UiScene.Build(sc =>
        {
            var green = UiFactory.CreatePanel(sc.Root, "Green", new Color(0.2f, 0.85f, 0.45f), new Vector2(0, 500), new Vector2(800, 200));
            onGreen = UiFactory.CreateText(green.Transform, "OnGreen", "PLAY", 48f, Color.White);
            var green2 = UiFactory.CreatePanel(sc.Root, "Green2", new Color(0.2f, 0.85f, 0.45f), new Vector2(0, 100), new Vector2(800, 200));
            outlined = UiFactory.CreateText(green2.Transform, "Outlined", "PLAY", 48f, Color.White);
            outlined.OutlineColor = new Color(0.1f, 0.3f, 0.15f);
            // a see-through pill: the 3D scene shows behind it
            var glass = UiFactory.CreatePanel(sc.Root, "Glass", new Color(0, 0, 0, 0.4f), new Vector2(0, -300), new Vector2(800, 200));
            onScene = UiFactory.CreateText(glass.Transform, "OnScene", "Drag to move", 40f, Color.White);
            var card = UiFactory.CreatePanel(sc.Root, "Card", Color.White, new Vector2(0, -700), new Vector2(800, 200));
            faint = UiFactory.CreateText(card.Transform, "Faint", "v1.0", 20f, new Color(0, 0, 0, 0.3f));
        });
        ui.Host.Step();
        // ToDictionary throws on a repeated key, so a label reported twice fails here.
        var found = UiAudit.Texts(ui.Host.Engine.Ui).ToDictionary(f => f.Text);
        // White on this green comes to about 1.86.
        Assert.InRange(found[onGreen].Ratio, 1.5f, 2.2f);
        Assert.False(found[onGreen].OverScene);
        Assert.True(found[outlined].Outlined);
        // Text and panel colours match the label above, so only measuring against the dark
        // outline, about 9.9, can reach 4.5.
        Assert.True(found[outlined].Ratio >= 4.5f);
        Assert.True(found[onScene].OverScene);
        Assert.True(found[faint].Ratio < 3f); // 30 % black reads as light grey on white
        Assert.Equal(10f, found[faint].PixelSize, 1); // 20 canvas units at half scale
    }
}
