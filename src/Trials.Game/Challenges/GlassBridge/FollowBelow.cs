using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>Keeps an effect on the floor under a target (the dust where the fallen player lies).</summary>
public sealed class FollowBelow : Behaviour
{
    public Transform Target;
    public float FloorY = 0.05f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (Target == null) return;
        var p = Target.Position;
        Transform.Position = new Vector3(p.X, FloorY, p.Z);
    }
}
