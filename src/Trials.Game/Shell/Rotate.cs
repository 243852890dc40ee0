using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>Turns a decorative object about the vertical at 100° per second of scaled time.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
