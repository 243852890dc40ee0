/*
 * Waits out the unit's idle time, then tries one random point per tick until the navigation mesh
 * yields one far enough away. Initialize sets the deadline and subscribes OnTick; a failed try
 * just leaves the next tick to draw again. Walk hands the point to the controller, which switches
 * the state.
 */
using System.Numerics;
using Trials.Engine;
using Utilities;

namespace Quarry.Unit.States;

/// <summary>Stands for the unit's idle time, then walks to a random reachable point a few metres away.</summary>
public class UnitIdleState : UnitState
{
    private const float _destinationDistance = 3f;
    private const float _radiusMin = 5f;
    private const float _radiusMax = 10f;
    private const float _searchRadius = 10f;

    private float _walkTime;
    private Action _tickHandler;

    public override void Initialize()
    {
        _unit.View.ResetPath();
        _unit.View.Idle();
        _walkTime = Time.TimeSinceStart + _unit.IdleDuration;
        ListenToTicks(_timer, _tickHandler ??= OnTick);
    }

    public override void Dispose() => StopListeningToTicks();

    public virtual void OnTick()
    {
        if (Time.TimeSinceStart < _walkTime)
            return;
        var p = _unit.View.Position;
        var offset = GetRandomPosition();
        if (!NavMesh.SamplePosition(new Vector3(p.X + offset.X, p.Y, p.Z + offset.Y), out var hit, _searchRadius, NavMesh.AllAreas))
            return;
        // Sampling may snap up to 10 away from the requested point, so a hit can land close to the
        // unit despite the minimum offset of 5.
        if (Vector3.Distance(p, hit.Position) < _destinationDistance)
            return;
        Walk(hit.Position);
    }

    public virtual void Walk(Vector3 destination) => _unit.Walk(destination);

    /// <summary>An offset on the ground 5 to 10 long; the two axes take independent radii.</summary>
    public static Vector2 GetRandomPosition()
    {
        float angle = Rand.Range(0f, 360f);
        int sign = MathUtil.OneOrMinus();
        float r1 = Rand.Range(_radiusMin, _radiusMax);
        float r2 = Rand.Range(_radiusMin, _radiusMax);
        // Angle 90 with sign -1 points to 270 degrees, giving an offset of about (0, -r2).
        float theta = angle * sign * MathF.PI / 180f + 2f * MathF.PI;
        return new Vector2(r1 * MathF.Cos(theta), r2 * MathF.Sin(theta));
    }
}
