/*
 * Tweens values of widgets, a camera and a material side by side, checking them halfway and at the
 * end. It then checks that slider listeners hear the steps and that a killed tween stops moving
 * its target.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Tweening;

public class ComponentTweenTests
{
    [Fact]
    public void WidgetsCamerasAndMaterialsTweenTheirValues()
    {
        using var f = new TweenFixture();
        var ui = new GameObject("ui");
        var image = ui.AddComponent<Image>();
        var label = new GameObject("label", ui.Transform).AddComponent<Text>();
        var slider = new GameObject("slider", ui.Transform).AddComponent<Slider>();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var skin = new Material(Color.White, "skin");
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        image.FillAmount = 0f;
        label.Color = new Color(1, 0, 0, 1);
        cam.FieldOfView = 60f;

        image.TweenFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenColor(new Color(0, 0, 0, 1), 0.5f).SetEase(Ease.Linear);
        label.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        slider.TweenValue(0.5f, 0.5f).SetEase(Ease.Linear);
        cam.TweenFieldOfView(40f, 0.5f).SetEase(Ease.Linear);
        // No ease is set here, so the colour is checked only at the end, not halfway.
        skin.TweenColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.5f);

        f.Run(0.25f);
        // Linear easing makes halfway easy to work out: fill 0 to 1 gives 0.5, and the view from
        // 60 to 40 gives 50.
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.5f, image.Color.R, 4);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Color);
        Assert.Equal(50f, cam.FieldOfView, 3);
        f.Run(0.25f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(40f, cam.FieldOfView);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), skin.Color);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0.5f, heard[^1]);            // listeners hear the tween's steps
        Assert.True(heard.Count >= 4);

        // Stopping a fill bar's tweens before starting the next one, as the runners do.
        image.TweenFillAmount(0f, 1f);
        // The count is 1 because the image's earlier fill and colour tweens have finished and no
        // longer count.
        Assert.Equal(1, Tweens.Kill(image));
        f.Run(0.5f);
        Assert.Equal(1f, image.FillAmount);
    }
}
