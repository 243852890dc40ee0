using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>A fall into the gorge ends in a splash where the body meets the water, seen from the end shot above.</summary>
public sealed class Splash : Behaviour
{
    public Transform Body;
    public float WaterY;
    /// <summary>The burst (hidden until the body reaches the water); it plays when shown.</summary>
    public GameObject Burst;

    bool _done;

    /// <summary>True once the body has hit the water.</summary>
    public bool Splashed => _done;

    protected override void LateUpdate()
    {
        if (_done || Body == null || Burst == null) return;
        var p = Body.Position;
        if (p.Y > WaterY + 0.2f) return;
        _done = true;
        Burst.Transform.Position = new Vector3(p.X, WaterY + 0.1f, p.Z);
        Burst.SetActive(true);
    }
}
