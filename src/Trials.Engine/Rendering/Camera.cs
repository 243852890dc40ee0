using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A view of the scene from its object, looking along +Z. Screen points are in pixels with the
/// origin at the bottom-left corner of the screen; their z is the distance in front of the camera.
/// Viewport points run 0..1 over the camera's <see cref="Rect"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal int _renderIndex = -1;
    float _depth;
    float _fov = 60f;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(value, 1f, 179f); }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw from low to high depth; the later one draws over the earlier.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; if (_renderIndex >= 0) GameEngine.Current.Rendering.MarkCamerasUnsorted(); }
    }
    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    /// <summary>The part of the screen drawn into, as fractions (x, y from the bottom-left, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Drawn after the screen's overlay UI, into its <see cref="Rect"/>: a small 3D picture on a
    /// menu (the character wearing the chosen skin). Never the main camera.
    /// </summary>
    public bool DrawOverUi { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (highest depth wins), else the first enabled one that draws the scene.</summary>
    public static Camera Main
    {
        get
        {
            var cams = GameEngine.Current.Rendering._cameras;
            Camera best = null;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag) && (best == null || cams[i].Depth > best.Depth)) best = cams[i];
            if (best != null) return best;
            for (int i = 0; i < cams.Count; i++) if (!cams[i].DrawOverUi) return cams[i];
            return null;
        }
    }

    // ---- sizes ----

    public float PixelWidth => Math.Max(1f, GameEngine.Current.Device.ScreenWidth * Rect.Z);
    public float PixelHeight => Math.Max(1f, GameEngine.Current.Device.ScreenHeight * Rect.W);
    public float Aspect => PixelWidth / PixelHeight;

    // ---- matrices (row-vector, System.Numerics style) ----

    /// <summary>World to camera space in the engine's handedness (+Z in front of the camera).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>World to a right-handed eye space looking down −Z, as OpenGL-style projections expect.</summary>
    public Matrix4x4 ViewMatrix => WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>OpenGL-style projection (depth −1..1) for the given aspect.</summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float fy = 1f / MathF.Tan(_fov * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            fy / aspect, 0, 0, 0,
            0, fy, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    public Matrix4x4 ProjectionMatrix => ProjectionMatrixFor(Aspect);
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return ViewportToScreen(v);
    }

    public Vector3 ViewportToScreen(Vector3 v)
    {
        float sw = GameEngine.Current.Device.ScreenWidth, sh = GameEngine.Current.Device.ScreenHeight;
        return new Vector3((Rect.X + v.X * Rect.Z) * sw, (Rect.Y + v.Y * Rect.W) * sh, v.Z);
    }

    public Vector3 ScreenToViewport(Vector3 s)
    {
        float sw = GameEngine.Current.Device.ScreenWidth, sh = GameEngine.Current.Device.ScreenHeight;
        return new Vector3((s.X / sw - Rect.X) / Rect.Z, (s.Y / sh - Rect.Y) / Rect.W, s.Z);
    }

    /// <summary>The ray from the camera through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        var t = Transform;
        var rot = t.Rotation;
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            var origin = t.Position + Vector3.Transform(new Vector3(nx * w, ny * h, NearClipPlane), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float ty = MathF.Tan(_fov * MathX.Deg2Rad * 0.5f);
        var dirCam = new Vector3(nx * ty * Aspect, ny * ty, 1f);
        var dir = Vector3.Transform(dirCam, rot);
        return new Ray(t.Position + dir * NearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>The world point at a viewport position, z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var t = Transform;
        var fwd = t.Forward;
        if (Orthographic)
        {
            var r = ViewportPointToRay(v);
            return r.Origin + fwd * (v.Z - NearClipPlane);
        }
        var ray = ViewportPointToRay(v);
        float along = Vector3.Dot(ray.Direction, fwd);
        return t.Position + ray.Direction * (v.Z / along);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    protected internal override void OnCloned() { base.OnCloned(); _renderIndex = -1; }
    internal override void EngineEnable() { base.EngineEnable(); GameEngine.Current.Rendering.Add(this); }
    internal override void EngineDisable() { base.EngineDisable(); GameEngine.Current.Rendering.Remove(this); }
    internal override void EngineDestroy() { base.EngineDestroy(); GameEngine.Current.Rendering.Remove(this); }
}
