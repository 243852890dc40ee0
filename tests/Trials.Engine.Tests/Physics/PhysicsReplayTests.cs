using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

public class PhysicsReplayTests
{
    /// <summary>A pile of boxes dropped at random spots, one kicked at a given frame; final positions.</summary>
    static Vector3[] Run(int seed, int kickFrame, Vector3 kick)
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            for (int i = 0; i < 24; i++)
            {
                var p = new Vector3(Rand.Range(-2f, 2f), Rand.Range(1f, 8f), Rand.Range(-2f, 2f));
                var box = PhysicsScene.Box("Box" + i, p, body: true);
                box.Transform.EulerAngles = new Vector3(0, Rand.Range(0f, 90f), 0);
            }
        }, seed);
        for (int f = 0; f < 1000; f++)
        {
            if (f == kickFrame) GameObject.Find("Box3").GetComponent<Rigidbody>().AddForce(kick, ForceMode.Impulse);
            s.Step();
        }
        var result = new Vector3[24];
        for (int i = 0; i < 24; i++) result[i] = GameObject.Find("Box" + i).Transform.Position;
        return result;
    }

    [Fact]
    public void SameSeedAndInputGiveTheSamePositionsAfterAThousandFrames()
    {
        var first = Run(7, 300, new Vector3(4, 2, 0));
        var again = Run(7, 300, new Vector3(4, 2, 0));
        Assert.Equal(first, again);

        // The comparison is sharp enough to notice a different kick or a different seed.
        var otherKick = Run(7, 300, new Vector3(-4, 2, 0));
        Assert.NotEqual(first, otherKick);
        var otherSeed = Run(8, 300, new Vector3(4, 2, 0));
        Assert.NotEqual(first, otherSeed);
    }
}
