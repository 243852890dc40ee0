using System.Numerics;

namespace Trials.Engine;

/// <summary>Ready-made physics setups for benchmarks and soak runs.</summary>
public static class PhysicsSamples
{
    /// <summary>
    /// A floor and <paramref name="count"/> unit boxes in loose columns above it, to be stepped until
    /// they settle (call inside a scene builder or with a scene loaded). Returns the boxes' bodies.
    /// </summary>
    public static Rigidbody[] SettlingBoxes(int count = 200, int columns = 10)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "count must be zero or more");
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), columns, "at least one column");
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var bodies = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Box" + i);
            int col = i % columns, row = i / columns;
            go.Transform.Position = new Vector3((col % 5) * 2.5f - 5f, 0.5f + row * 1.05f, (col / 5) * 2.5f - 1.25f);
            go.AddComponent<BoxCollider>();
            bodies[i] = go.AddComponent<Rigidbody>();
        }
        return bodies;
    }
}
