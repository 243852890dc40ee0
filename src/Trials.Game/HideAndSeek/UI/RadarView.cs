using System.Numerics;
using Trials.Engine;
using Utilities;

namespace Quarry.UI;

/// <summary>
/// The edge pointer: while the seeker is off screen it sits on the screen border on the line from
/// the centre to the seeker and turns to point at it. The arrow image points up (+y) at rest.
/// </summary>
public class RadarView : Behaviour
{
    private const float _delta = 10f;
    // clear of the round's panel at the top (clock, markers, their count, down to 350 units);
    // at the bottom only the edge: the pointer is small and takes no touch
    private const float _topDistance = 350f;
    private const float _bottomDistance = 10f;

    // Scene data: the pointer's rectangle, and the canvas it sits on (read again after a resize).
    internal RectTransform _transform;
    internal Canvas _canvas;

    private float _minX, _maxX, _minY, _maxY;
    private float kAddX, kTopAddY, kBottomAddY;
    private float _scaleFactor = 1f;
    private int _screenWidth, _screenHeight;

    internal float MinX => _minX;
    internal float MaxX => _maxX;
    internal float MinY => _minY;
    internal float MaxY => _maxY;

    private GameObject Pointer => _transform != null ? _transform.GameObject : GameObject;

    public void Initialize(float scaleFactor)
    {
        _scaleFactor = scaleFactor > 0f ? scaleFactor : 1f;
        Recalculate();
    }

    private void Recalculate()
    {
        _screenWidth = Screen.Width;
        _screenHeight = Screen.Height;
        float sf = _scaleFactor;
        var size = _transform != null ? _transform.Rect.Size : Vector2.Zero;
        kAddX = _delta * sf;
        kTopAddY = (_topDistance + _delta) * sf;
        kBottomAddY = (_bottomDistance + _delta) * sf;
        _minX = _delta * sf + size.X * 0.5f * sf;
        _maxX = _screenWidth - size.X * 0.5f * sf - kAddX;
        _minY = size.Y * 0.5f * sf + kBottomAddY;
        _maxY = _screenHeight - size.Y * 0.5f * sf - kTopAddY;
    }

    public void Visibility(bool value)
    {
        var pointer = Pointer;
        if (pointer.ActiveSelf != value)
            pointer.SetActive(value);
    }

    /// <summary>Given the seeker's screen point (pixels from the bottom left, z the depth in front of the camera).</summary>
    public void Follow(Vector3 screenPoint)
    {
        // A resize or a full-screen switch moves the borders; the canvas scale moves with them.
        if (Screen.Width != _screenWidth || Screen.Height != _screenHeight)
        {
            if (_canvas != null)
                _scaleFactor = _canvas.ScaleFactor;
            Recalculate();
        }

        float width = _screenWidth, height = _screenHeight;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        float x = screenPoint.X, y = screenPoint.Y;
        bool behind = screenPoint.Z < 0f;
        if (behind)
        {
            // The projection of a point behind the camera comes out mirrored through the centre.
            x = width - x;
            y = height - y;
        }

        bool onScreen = x > 0f && x < width && y > 0f && y < height;
        if (behind && onScreen)
        {
            // Behind the camera is never in view: push the point out past the border along its direction.
            var away = new Vector2(x, y) - centre;
            if (away.LengthSquared() < 1e-6f)
                away = new Vector2(0f, -1f);
            var far = centre + Vector2.Normalize(away) * (width + height);
            x = far.X;
            y = far.Y;
            onScreen = false;
        }

        Visibility(!onScreen);
        if (onScreen)
            return;

        var target = new Vector2(x, y);
        if (!LineIntersection.FindIntersection(centre, target, width, 0f, width, height, true, out var point, LineIntersection.kTolerance)
            && !LineIntersection.FindIntersection(centre, target, 0f, 0f, 0f, height, true, out point, LineIntersection.kTolerance)
            && !LineIntersection.FindIntersection(centre, target, 0f, 0f, width, 0f, true, out point, LineIntersection.kTolerance)
            && !LineIntersection.FindIntersection(centre, target, 0f, height, width, height, true, out point, LineIntersection.kTolerance))
            point = target;

        float px = Clamp(point.X, _minX, _maxX);
        float py = Clamp(point.Y, _minY, _maxY);
        var t = Pointer.Transform;
        t.Position = new Vector3(px, py, 0f);

        // Turn about the screen's normal so the arrow (drawn pointing up) points at the seeker.
        float angle = MathF.Atan2(y - py, x - px) * MathX.Rad2Deg - 90f;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathX.Deg2Rad);
    }

    /// <summary>A window too small for the margins puts the pointer in the middle of the gap rather than throwing.</summary>
    private static float Clamp(float v, float min, float max)
    {
        if (min > max)
            return (min + max) * 0.5f;
        return v < min ? min : v > max ? max : v;
    }

    /// <summary>The pointer's rotation about the screen normal, in degrees.</summary>
    internal float PointerAngle
    {
        get
        {
            var q = Pointer.Transform.Rotation;
            return MathX.Wrap360(2f * MathF.Atan2(q.Z, q.W) * MathX.Rad2Deg);
        }
    }
}
