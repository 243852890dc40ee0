using System.Numerics;
using Trials.Engine;

namespace Quarry;

/// <summary>
/// The camera rig: follows a target inside a clamp box and zooms by tweening the camera's field of
/// view. The camera is a child of the rig, so its height and angle are the scene's.
/// </summary>
public class CameraController : Behaviour
{
    private const float _zoomDuration = 1f;
    private const int _shakeVibrato = 20;
    private const float _shakeDuration = 0.3f;
    private const float _shakeStrength = 0.1f;

    // Scene data.
    public Camera _camera;
    public float _distance;
    public float _sensitivity = 5f;
    /// <summary>Smallest rig x (X) and z (Y).</summary>
    public Vector2 _minClamp = new(-1000f, -1000f);
    /// <summary>Largest rig x (X) and z (Y).</summary>
    public Vector2 _maxClamp = new(1000f, 1000f);

    public Transform _target;
    private Vector3 _initPosition;
    private bool _isShaking;

    internal bool IsShaking => _isShaking;

    public Camera Camera => _camera;

    protected override void Awake() => _initPosition = Transform.Position;

    protected override void Update()
    {
        if (_target == null)
            return;
        var target = _target.Position;
        var desired = target + _target.Forward * _distance;
        desired.X = Math.Clamp(desired.X, _minClamp.X, _maxClamp.X);
        desired.Z = Math.Clamp(desired.Z, _minClamp.Y, _maxClamp.Y);
        float t = Math.Clamp(Time.DeltaTime * _sensitivity, 0f, 1f);
        var current = Transform.Position;
        Transform.Position = current + (desired - current) * t;
    }

    /// <summary>Replaces any running zoom; the new one starts from the current field of view.</summary>
    public void ZoomTo(float zoom, float duration)
    {
        Tweens.KillById(this);
        if (_camera == null)
            return;
        if (duration <= 0f)
        {
            _camera.FieldOfView = zoom;
            return;
        }
        _camera.TweenFieldOfView(zoom, duration).SetEase(Ease.OutCirc).SetId(this);
    }

    /// <summary>A short jolt of the camera about its place on the rig; a shake already running is left to finish.</summary>
    public void Shake()
    {
        if (_isShaking || _camera == null)
            return;
        _isShaking = true;
        _camera.Transform.TweenShakePosition(_shakeDuration, new Vector3(_shakeStrength), _shakeVibrato, 90f, true).OnComplete(OnComplete);
    }

    public void OnComplete() => _isShaking = false;

    public void ResetPosition() => Transform.Position = _initPosition;

    public void SetEnabled(bool value) => Enabled = value;

    public void SetTarget(Transform target) => _target = target;

    public void SetPosition(Vector3 position) => Transform.Position = position;
}
