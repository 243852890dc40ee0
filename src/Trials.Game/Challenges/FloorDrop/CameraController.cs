using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The timed floor's orbit camera: keeps its distance from the target and turns round it with a
/// finger dragged over open floor (not the joystick's finger, not a press that began on a button).
/// Q and E turn it from the keyboard.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const string NoTargetMessage = "Target is not assigned!";
    /// <summary>Keyboard turn, degrees a second.</summary>
    public const float KeyTurnSpeed = 90f;

    public Transform target;
    public float distance = 5f;
    /// <summary>Degrees turned per pixel dragged.</summary>
    public float rotationSpeed = 1f;
    public float verticalMin = -30f;
    public float verticalMax = 60f;
    public float currentYaw;
    public float currentPitch = 20f;
    /// <summary>The camera follows and accepts drags.</summary>
    public bool isStart;

    /// <summary>The finger turning the camera, −1 for none.</summary>
    int _finger = -1;

    protected override void Start()
    {
        if (target == null)
        {
            Log.Warning(NoTargetMessage);
            // nothing to orbit: stay where the scene put us rather than fail every frame
            Enabled = false;
            return;
        }
        Place();
    }

    protected override void LateUpdate()
    {
        if (!isStart) return;
        if (target == null) { Enabled = false; return; }
        Drag();
        float keys = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        if (keys != 0f) currentYaw += keys * KeyTurnSpeed * Time.DeltaTime;
        Place();
    }

    void Drag()
    {
        var touches = Input.Touches;
        if (_finger >= 0 && !Input.TryGetTouchById(_finger, out _)) _finger = -1;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && _finger < 0 && IsOpenFloor(t)) _finger = t.FingerId;
            if (t.FingerId != _finger) continue;
            // paused, a drag turns nothing
            if (t.Phase == TouchPhase.Moved && Time.TimeScale > 0f) Turn(t.DeltaPosition);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _finger = -1;
        }
    }

    /// <summary>A press that lands on no widget: the joystick's zone and the buttons are widgets.</summary>
    static bool IsOpenFloor(in Touch t) => !EventSystem.PressBeganOverWidget(t.FingerId);

    /// <summary>Turn by a drag of <paramref name="pixels"/>: right turns right, up looks lower.</summary>
    public void Turn(Vector2 pixels)
    {
        currentYaw += pixels.X * rotationSpeed;
        currentPitch = Math.Clamp(currentPitch - pixels.Y * rotationSpeed, verticalMin, verticalMax);
    }

    /// <summary>Sit on the orbit and look at the target.</summary>
    public void Place()
    {
        if (target == null) return;
        var rot = MathX.FromEuler(currentPitch, currentYaw, 0f);
        var at = target.Position;
        Transform.Position = at + Vector3.Transform(-Vector3.UnitZ, rot) * distance;
        Transform.LookAt(at);
    }
}
