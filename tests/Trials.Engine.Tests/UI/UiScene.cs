using System.Numerics;

namespace Trials.Engine.Tests.UI;

/// <summary>A host on a 540×960 screen with one canvas designed for 1080×1920 (scale 0.5).</summary>
sealed class UiScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Canvas Canvas { get; private set; }
    public Transform Root => Canvas.Transform;

    public static UiScene Build(Action<UiScene> build)
    {
        var s = new UiScene();
        s.Host.Register("ui", _ =>
        {
            s.Canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1080, 1920));
            build(s);
        });
        s.Host.Load("ui");
        return s;
    }

    /// <summary>Canvas units (centre origin) to screen pixels.</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x * 0.5f, 480 + y * 0.5f);

    public void Dispose() => Host.Dispose();
}
