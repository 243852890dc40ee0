using System.Numerics;

namespace Trials.Engine.Tests;

/// <summary>Bodies landing and coming to rest make nothing for the collector once their scene is built.</summary>
public class PhysicsAllocationTests
{
    /// <summary>A floor with <paramref name="count"/> boxes dropping onto it in a row, every third with a box on top.</summary>
    static void Pile(int count)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        for (int i = 0; i < count; i++)
        {
            var box = new GameObject("box" + i);
            box.Transform.Position = new Vector3(-count + 2.5f * i, 1.5f, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            if (i % 3 != 0) continue;
            var top = new GameObject("top" + i);
            top.Transform.Position = new Vector3(-count + 2.5f * i, 3f, 0);
            top.AddComponent<BoxCollider>();
            top.AddComponent<Rigidbody>();
        }
    }

    static long Landing(int count)
    {
        using var scene = new PhysicsScene(() => Pile(count));
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(150);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void APileLandingAllocatesNothingOnceItsSceneIsBuilt()
    {
        // the library's tables this sizes up front are still where they were
        Assert.Empty(PhysicsReserve.Missing());
        Landing(3); // the code's first uses
        // the cleanest of three: a method compiled late on a busy machine can charge one landing,
        // what the landing itself makes shows in all three
        long fewest = long.MaxValue;
        for (int i = 0; i < 3 && fewest > 0; i++) fewest = Math.Min(fewest, Landing(30));
        Assert.Equal(0, fewest);
    }
}
