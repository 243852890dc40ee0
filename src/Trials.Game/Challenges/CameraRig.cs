using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// The one main camera of a challenge, on a rig. The rig object is what the scene moves (it can
/// follow a target, be tweened, or be placed by a runner); the camera rides it as a child at its
/// rest offset. A <see cref="CameraPose"/> takes the camera off the rig to a fixed shot and blends
/// there, and letting go of the pose blends it back. There is never a second live camera: a
/// second one draws the whole scene again and breaks pointer-to-world conversion.
/// Everything runs on scaled time, after the tweens of the frame, so at time scale 0 it holds.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The camera, a child of the rig.</summary>
    public Camera Camera;
    /// <summary>Followed each frame when set; the rig keeps its own height unless <see cref="FollowHeight"/>.</summary>
    public Transform Target;
    /// <summary>Where the rig sits from the target.</summary>
    public Vector3 FollowOffset;
    public bool FollowHeight;
    /// <summary>Seconds the follow takes to settle; 0 sticks to the target.</summary>
    public float FollowSmoothTime;

    Vector3 _restLocalPosition;
    Quaternion _restLocalRotation = Quaternion.Identity;
    float _restFov = 60f;
    bool _restKnown;

    CameraPose _pose;
    bool _blending;
    bool _offRig;
    float _blendTime;
    float _blendElapsed;
    Vector3 _fromPosition;
    Quaternion _fromRotation;
    float _fromFov;
    Vector3 _followVelocity;

    /// <summary>The rig of the main camera, or null.</summary>
    public static CameraRig Main
    {
        get
        {
            var cam = Camera.Main;
            return cam != null ? cam.GetComponentInParent<CameraRig>() : null;
        }
    }

    /// <summary>The pose the camera holds or blends to; null while it rides the rig.</summary>
    public CameraPose Pose => _pose;
    /// <summary>True while a blend to a pose or back to the rig runs.</summary>
    public bool IsBlending => _blending;
    /// <summary>The end of the round has the camera: the rig no longer follows, poses or places it.</summary>
    public bool Held => _held;

    bool _held;

    /// <summary>Give the camera up to the end shot (until <see cref="Release()"/>, when a new round starts in the scene).</summary>
    public void Hold()
    {
        _held = true;
        _heldTarget = Target;
        Target = null;
        _blending = false;
    }

    /// <summary>Take the camera back after an end shot: it rides the rig again, following what it followed.</summary>
    public void Release()
    {
        if (!_held) return;
        _held = false;
        Target = _heldTarget;
        _heldTarget = null;
        _pose = null;
        _offRig = false;
        _followVelocity = Vector3.Zero;
        if (Camera == null || !_restKnown) return;
        Camera.Transform.LocalPosition = _restLocalPosition;
        Camera.Transform.LocalRotation = _restLocalRotation;
        Camera.FieldOfView = _restFov;
    }

    Transform _heldTarget;

    protected override void Awake() => CaptureRest();

    protected override void Start() => CaptureRest();

    void CaptureRest()
    {
        if (_restKnown || Camera == null) return;
        _restKnown = true;
        _restLocalPosition = Camera.Transform.LocalPosition;
        _restLocalRotation = Camera.Transform.LocalRotation;
        _restFov = Camera.FieldOfView;
    }

    /// <summary>Follow a target from an offset (null stops following).</summary>
    public void Follow(Transform target, Vector3 offset, float smoothTime = 0f, bool followHeight = false)
    {
        Target = target;
        FollowOffset = offset;
        FollowSmoothTime = smoothTime;
        FollowHeight = followHeight;
        _followVelocity = Vector3.Zero;
    }

    /// <summary>Blend the camera to a fixed shot over the given seconds (0 cuts).</summary>
    public void BlendTo(CameraPose pose, float seconds)
    {
        if (pose == null || Camera == null || _held) return;
        CaptureRest();
        StartBlend(seconds);
        _pose = pose;
        _offRig = true;
        if (!_blending) Place(1f);
    }

    /// <summary>Let go of a pose: the camera blends back onto the rig. A pose that is not the current one changes nothing.</summary>
    public void Release(CameraPose pose, float seconds)
    {
        if (pose == null || pose != _pose || Camera == null || _held) return;
        StartBlend(seconds);
        _pose = null;
        if (!_blending) Place(1f);
    }

    /// <summary>How much longer a blend takes for players who asked for less motion.</summary>
    public const float ReducedMotionBlend = 1.6f;

    void StartBlend(float seconds)
    {
        var t = Camera.Transform;
        _fromPosition = t.Position;
        _fromRotation = t.Rotation;
        _fromFov = Camera.FieldOfView;
        // less motion: the same moves, taken more slowly
        _blendTime = Tweens.ReduceMotion ? seconds * ReducedMotionBlend : seconds;
        _blendElapsed = 0f;
        _blending = seconds > 0f;
    }

    protected override void LateUpdate()
    {
        if (_held) return;
        float dt = Time.DeltaTime;
        if (Target != null && dt > 0f)
        {
            var want = Target.Position + FollowOffset;
            var here = Transform.Position;
            if (!FollowHeight) want.Y = here.Y;
            Transform.Position = FollowSmoothTime > 0f ? MathX.SmoothDamp(here, want, ref _followVelocity, FollowSmoothTime, dt) : want;
        }
        if (Camera == null || !_offRig) return;
        if (_blending)
        {
            _blendElapsed += dt;
            float p = _blendElapsed >= _blendTime ? 1f : _blendElapsed / _blendTime;
            if (p >= 1f) _blending = false;
            Place(p);
        }
        else Place(1f);
    }

    /// <summary>Put the camera between where the blend began and where it is going.</summary>
    void Place(float p)
    {
        var t = Camera.Transform;
        float w = p * p * (3f - 2f * p);
        Vector3 toPosition;
        Quaternion toRotation;
        float toFov;
        if (_pose != null)
        {
            toPosition = _pose.Transform.Position;
            toRotation = _pose.Transform.Rotation;
            toFov = _pose.FieldOfView > 0f ? _pose.FieldOfView : _restFov;
        }
        else
        {
            toPosition = Transform.TransformPoint(_restLocalPosition);
            toRotation = Transform.Rotation * _restLocalRotation;
            toFov = _restFov;
        }
        t.Position = Vector3.Lerp(_fromPosition, toPosition, w);
        t.Rotation = Quaternion.Slerp(_fromRotation, toRotation, w);
        Camera.FieldOfView = _fromFov + (toFov - _fromFov) * w;
        if (_pose == null && p >= 1f)
        {
            // back on the rig: ride it exactly again
            t.LocalPosition = _restLocalPosition;
            t.LocalRotation = _restLocalRotation;
            Camera.FieldOfView = _restFov;
            _offRig = false;
        }
    }
}
