using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// Steering of a runner that moves forward on its own: "Horizontal" turns the heading within a
/// band around the start heading, letting go swings it back, and the body then runs along the
/// heading with the camera following behind, sliding along the side walls through its walker.
/// The runner's own component decides when it runs and calls <see cref="Step"/> once per physics step.
/// </summary>
public sealed class RunnerSteering : Behaviour
{
    public const float DefaultSpeed = 5f;
    public const float DefaultTurnSpeed = 100f;
    public const float DefaultMinAngle = -45f;
    public const float DefaultMaxAngle = 45f;
    public const float DefaultResetSpeed = 5f;
    public const float DefaultCameraDistance = 3.5f;

    /// <summary>Forward speed, units per second.</summary>
    public float speed = DefaultSpeed;
    /// <summary>Degrees per second at full stick.</summary>
    public float turnSpeed = DefaultTurnSpeed;
    /// <summary>Turn limits around the start heading, degrees.</summary>
    public float minX = DefaultMinAngle;
    public float maxX = DefaultMaxAngle;
    /// <summary>Fraction per second by which a released stick brings the heading back.</summary>
    public float rotationResetSpeed = DefaultResetSpeed;
    public float CameraDistance = DefaultCameraDistance;
    public float currentRotation;
    public float starterRotation;
    /// <summary>The follow camera; none leaves the camera where it is.</summary>
    public Transform Camera;
    public string Axis = InputState.Horizontal;
    /// <summary>Where this runner's own player steers (a party player's device or bot); unset: the axis.</summary>
    public Func<float> Horizontal;

    /// <summary>Moves the body so the side walls hold it; without one the runner moves freely.</summary>
    public Walker Walker;

    protected override void Awake()
    {
        if (Walker == null) Walker = GetComponent<Walker>();
    }

    /// <summary>The heading the runner starts with; the band and the swing back are around it.</summary>
    public void RecordStartHeading()
    {
        starterRotation = Transform.EulerAngles.Y;
        currentRotation = starterRotation;
    }

    /// <summary>Camera at (runner x, its own height, runner z − distance).</summary>
    public void PlaceCamera() => PlaceCamera(CameraDistance);

    public void PlaceCamera(float distance)
    {
        if (Camera == null) return;
        var p = Transform.Position;
        Camera.Position = new Vector3(p.X, Camera.Position.Y, p.Z - distance);
    }

    /// <summary>One physics step: steer by the axis, turn the body, run forward, follow.</summary>
    public void Step(float dt) => Step(Horizontal != null ? Horizontal() : Input.GetAxis(Axis), dt);

    public void Step(float h, float dt)
    {
        Steer(h, dt);
        Transform.EulerAngles = new Vector3(0f, currentRotation, 0f);
        Run(dt);
        PlaceCamera();
    }

    /// <summary>The heading rule alone: turn within the band, or swing back when let go.</summary>
    public void Steer(float h, float dt)
    {
        if (h != 0f)
            currentRotation = Math.Clamp(currentRotation + h * turnSpeed * dt, starterRotation + minX, starterRotation + maxX);
        else
            currentRotation += (starterRotation - currentRotation) * Math.Clamp(rotationResetSpeed * dt, 0f, 1f);
    }

    void Run(float dt)
    {
        var move = Transform.Forward * (speed * dt);
        // against a side wall the walker keeps the part of the step along it
        if (Walker != null) Walker.Move(move);
        else Transform.Position += move;
    }
}
