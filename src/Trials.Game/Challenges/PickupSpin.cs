/*
 * Start stores the resting place and a starting phase, from which Update sets the pose each frame.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>A pickup's look turns slowly and bobs, so it reads as something to take.</summary>
public sealed class PickupSpin : Behaviour
{
    public float DegreesPerSecond = 90f;
    public float Bob = 0.08f;
    float _phase;
    Vector3 _rest;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        // Depth along world Z staggers the bobbing between pickups.
        _phase = Transform.Position.Z * 0.7f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _phase += dt * 3f;
        // Multiplying on the left turns about the parent's Y axis, keeping any tilt.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * DegreesPerSecond * MathF.PI / 180f) * Transform.LocalRotation;
        // Measured from rest, so offsets never accumulate.
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(_phase) * Bob, 0);
    }
}
