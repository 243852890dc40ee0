using System.Numerics;

namespace Trials.Engine;

/// <summary>Static access to the engine's generator.</summary>
public static class Rand
{
    public static int Range(int min, int max) => GameEngine.Current.Random.Range(min, max);
    public static float Range(float min, float max) => GameEngine.Current.Random.Range(min, max);
    public static float Value => GameEngine.Current.Random.Value;
    public static double NextDouble() => GameEngine.Current.Random.NextDouble();
    public static Vector3 InsideUnitSphere => GameEngine.Current.Random.InsideUnitSphere;
    public static Vector3 OnUnitSphere => GameEngine.Current.Random.OnUnitSphere;
    public static Vector2 InsideUnitCircle => GameEngine.Current.Random.InsideUnitCircle;
    /// <summary>The engine's generator itself, for code that deals from a generator it is handed.</summary>
    public static Rng Generator => GameEngine.Current.Random;
}
