using System.Numerics;

namespace Trials.Engine.Tests.Tweening;

/// <summary>A loaded empty scene stepped at 1/16 s, so tween times add up exactly.</summary>
public sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 16f;
    public HeadlessHost Host { get; }

    public TweenFixture(int seed = 7)
    {
        Host = new HeadlessHost(seed) { FrameTime = Frame };
        Host.Register("S", _ => { });
        Host.Load("S");
    }

    public Transform Make(string name = "obj", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Run whole frames covering the seconds (a multiple of the frame time).</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public void Dispose() => Host.Dispose();
}
