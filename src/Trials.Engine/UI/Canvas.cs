using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// The root of a piece of screen UI. A root canvas covers the screen: its size is the screen size
/// divided by <see cref="ScaleFactor"/>, so elements are laid out in reference units and scale with
/// the window. Canvases draw in <see cref="SortingOrder"/> (higher on top; ties in the order they
/// were enabled), elements inside a canvas in hierarchy order (later siblings on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    Vector2 _referenceResolution = new(1080f, 1920f);
    float _match = 0.5f;
    float _constantScale = 1f;
    internal int _enableSeq;
    RectTransform _rect;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera a ScreenSpaceCamera canvas is drawn with.</summary>
    public Camera WorldCamera { get; set; }
    public int SortingOrder { get; set; }
    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Math.Clamp(value, 0f, 1f); }

    /// <summary>Pixels per canvas unit in ConstantPixelSize mode.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScale;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "scale factor must be positive");
            _constantScale = value;
        }
    }

    public RectTransform RectTransform => _rect == null ? AttachRect() : _rect;

    Vector4 _viewport = new(0, 0, 1, 1);

    /// <summary>
    /// The part of the screen a root canvas covers, as fractions (x, y from the bottom-left, width,
    /// height), like a camera's rectangle: one player's share of a split screen lays its HUD out in
    /// that share, its anchors relative to it. The whole screen by default.
    /// </summary>
    public Vector4 Viewport
    {
        get => _viewport;
        set
        {
            if (!(value.Z > 0 && value.W > 0 && value.X >= 0 && value.Y >= 0 && value.X + value.Z <= 1.0001f && value.Y + value.W <= 1.0001f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a viewport is a part of the screen: x, y at least 0, width and height above 0, inside 1");
            _viewport = value;
            if (GameObject != null) FitScreen();
        }
    }

    /// <summary>The covered part of the screen in pixels: left, bottom, width, height.</summary>
    public (float x, float y, float w, float h) ScreenArea
    {
        get
        {
            var (w, h) = ScreenSize();
            var v = _viewport;
            return (v.X * w, v.Y * h, Math.Max(1f, v.Z * w), Math.Max(1f, v.W * h));
        }
    }

    /// <summary>Find or add the canvas's rectangle and tell it whose it is (a template canvas too, which never wakes).</summary>
    internal RectTransform AttachRect()
    {
        _rect = GetComponent<RectTransform>().OrNull() ?? GameObject.AddComponent<RectTransform>();
        _rect._ownCanvas = this;
        return _rect;
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == UiScaleMode.ConstantPixelSize) return _constantScale;
            var (_, _, w, h) = ScreenArea;
            float lw = MathF.Log2(w / _referenceResolution.X);
            float lh = MathF.Log2(h / _referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * _match);
        }
    }

    /// <summary>The canvas size in its own units (its part of the screen / scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var (_, _, w, h) = ScreenArea;
            float s = ScaleFactor;
            return new Vector2(w / s, h / s);
        }
    }

    /// <summary>A canvas inside another canvas is just part of it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.OrNull()?.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    static (float w, float h) ScreenSize()
    {
        var d = GameEngine.Current.Device;
        return (Math.Max(1, d.ScreenWidth), Math.Max(1, d.ScreenHeight));
    }

    /// <summary>Cover the screen (or the viewport): the transform sits at its pivot point, scaled to pixels.</summary>
    internal void FitScreen()
    {
        var rt = RectTransform;
        if (!IsRootCanvas) return;
        var (x, y, w, h) = ScreenArea;
        float s = ScaleFactor;
        var t = Transform;
        var pos = new Vector3(x + w * rt.Pivot.X, y + h * rt.Pivot.Y, 0f);
        if (t.Position != pos) t.Position = pos;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent != null ? t.Parent.LossyScale : Vector3.One;
        var local = new Vector3(s / Nz(parentScale.X), s / Nz(parentScale.Y), 1f / Nz(parentScale.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    static float Nz(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    internal override void EngineAwake()
    {
        FitScreen();
    }

    internal override void EngineEnable()
    {
        GameEngine.Current.Ui.Register(this);
        FitScreen();
    }

    internal override void EngineDisable() => GameEngine.Current.Ui.Unregister(this);
    internal override void EngineDestroy() => GameEngine.Current.Ui.Unregister(this);
}
