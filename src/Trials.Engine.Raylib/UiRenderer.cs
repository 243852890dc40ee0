using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Trials.Engine.Color;

namespace Trials.Engine.Raylib;

/// <summary>
/// Draws the UI canvases over the scene: images as (rounded, filled, rotated) polygons with their
/// texture, and text labels glyph by glyph in the TrueType font, with rich-text colour runs.
/// Canvas space is screen pixels with y up; raylib's 2D space has y down, so every point flips.
/// </summary>
public sealed class UiRenderer
{
    const int CornerSegments = 6;
    const int RadialSegments = 72;
    readonly FontLibrary _fonts;
    readonly GpuCache _gpu;
    readonly Vector2[] _poly = new Vector2[4 * (CornerSegments + 1) + RadialSegments + 8];
    int _count;
    float _screenH;
    float _originX, _originY;

    /// <summary>While set, the bench's recorder of what this renderer draws.</summary>
    public FrameCapture Capture { get; set; }

    internal UiRenderer(FontLibrary fonts, GpuCache gpu)
    {
        _fonts = fonts;
        _gpu = gpu;
    }

    /// <summary>Give the engine's text layout this font's metrics.</summary>
    public void Attach(GameEngine engine) => engine.Ui.TextMeasurer = new FontMeasurer(_fonts);

    IReadOnlyList<Graphic> _list;
    IReadOnlyList<Camera> _drawnCameras;

    /// <summary>Lay the UI out and gather this frame's graphics; call before the cameras draw.</summary>
    public void BeginFrame(GameEngine engine, int height, int originX = 0, int originY = 0)
    {
        _screenH = height;
        _originX = originX;
        _originY = originY;
        _list = engine.Ui.CollectDrawList();
    }

    /// <summary>Right after a camera's view: the canvases that are drawn with that camera.</summary>
    public void DrawForCamera(Camera camera)
    {
        if (_list == null) return;
        Begin();
        for (int i = 0; i < _list.Count; i++)
        {
            var canvas = _list[i].DrawCanvas;
            if (canvas != null && canvas.RenderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(canvas.WorldCamera, camera))
                DrawGraphic(_list[i]);
        }
        End();
    }

    /// <summary>
    /// The overlay canvases on top of everything, plus camera canvases whose camera wasn't drawn
    /// this frame (those fall back to the overlay, as a camera canvas without a camera does).
    /// </summary>
    public void DrawOverlay(IReadOnlyList<Camera> drawnCameras)
    {
        if (_list == null) return;
        _drawnCameras = drawnCameras;
        Begin();
        for (int i = 0; i < _list.Count; i++)
            if (!DrawnWithCamera(_list[i].DrawCanvas)) DrawGraphic(_list[i]);
        End();
        _list = null;
    }

    /// <summary>Gather and draw every canvas on top (no per-camera pass).</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        BeginFrame(engine, height);
        DrawOverlay(Array.Empty<Camera>());
    }

    bool DrawnWithCamera(Canvas canvas)
    {
        if (canvas == null || canvas.RenderMode != RenderMode.ScreenSpaceCamera || canvas.WorldCamera is not { } cam) return false;
        for (int i = 0; i < _drawnCameras.Count; i++)
            if (ReferenceEquals(_drawnCameras[i], cam)) return true;
        return false;
    }

    static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawGraphic(Graphic g)
    {
        switch (g)
        {
            case Image img: DrawImage(img); break;
            case Text txt: DrawText(txt); break;
        }
    }

    // ---- images ----

    void DrawImage(Image img)
    {
        var col = img.DrawColor;
        if (col.A <= 0.002f) return;
        if (img.FillMethod != ImageFillMethod.None && img.FillAmount <= 0f) return;
        var rect = img.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;

        _count = 0;
        Vector2 center;
        if (img.FillMethod == ImageFillMethod.Radial360 && img.FillAmount < 1f)
        {
            center = rect.Center;
            BuildRadial(rect, img.RadialStartDegrees, img.FillAmount, img.FillClockwise);
        }
        else
        {
            var r = img.FillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical ? img.FilledRect : rect;
            if (r.Width <= 0 || r.Height <= 0) return;
            center = r.Center;
            BuildRounded(r, Math.Min(img.EffectiveCornerRadius, 0.5f * Math.Min(r.Width, r.Height)));
        }

        var m = img.Transform.LocalToWorldMatrix;
        uint texId = Rlgl.GetTextureIdDefault();
        float tw = 1, th = 1;
        UiRect src = new(0, 0, 1, 1);
        if (img.Texture != null)
        {
            var tex = _gpu.Get(img.Texture);
            texId = tex.Id; tw = img.Texture.Width; th = img.Texture.Height;
            src = img.SourceRect ?? new UiRect(0, 0, tw, th);
        }
        var rc = ToRl(col);
        // Texture, begin, texture again: a texture change opens a batch entry with a stale mode, which
        // Begin corrects, but a Begin that changes the mode resets the entry's texture to the default.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        var capture = Capture;
        if (capture != null) capture.BeginUiTriangles(texId);
        var c = Project(m, center);
        var cuv = Uv(center, rect, src, tw, th);
        for (int i = 0; i < _count; i++)
        {
            var a = _poly[i];
            var b = _poly[(i + 1) % _count];
            if (!_closed && i == _count - 1) break;
            var pa = Project(m, a); var pb = Project(m, b);
            var ua = Uv(a, rect, src, tw, th); var ub = Uv(b, rect, src, tw, th);
            Rlgl.TexCoord2f(cuv.X, cuv.Y); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(pb.X, pb.Y);
            Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(pa.X, pa.Y);
            if (capture != null) { capture.AddUiVertex(c, cuv, rc); capture.AddUiVertex(pb, ub, rc); capture.AddUiVertex(pa, ua, rc); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (img.ShowsFocus && img.FillMethod == ImageFillMethod.None)
            DrawFocusRing(m, rect, Math.Min(img.EffectiveCornerRadius, 0.5f * Math.Min(rect.Width, rect.Height)), col.A);
    }

    readonly Vector2[] _ring = new Vector2[4 * (CornerSegments + 1)];

    /// <summary>A white band just outside the focused button, gently pulsing, so keyboard players see what Space will press.</summary>
    void DrawFocusRing(in Matrix4x4 m, UiRect rect, float radius, float alpha)
    {
        const float gap = 3f, width = 5f;
        _count = 0;
        BuildRounded(Grow(rect, gap), radius + gap);
        int n = _count;
        Array.Copy(_poly, _ring, n);
        _count = 0;
        BuildRounded(Grow(rect, gap + width), radius + gap + width);
        if (_count != n) return;
        float pulse = 0.75f + 0.25f * MathF.Sin((float)RL.GetTime() * 5f);
        var rc = ToRl(new EColor(1f, 1f, 1f, pulse * alpha));
        uint white = Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(white);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        var capture = Capture;
        if (capture != null) capture.BeginUiTriangles(white);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = Project(m, _ring[i]); var b = Project(m, _ring[j]);
            var c = Project(m, _poly[i]); var d = Project(m, _poly[j]);
            Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(d.X, d.Y); Rlgl.Vertex2f(c.X, c.Y);
            if (capture != null)
            {
                capture.AddUiVertex(a, Vector2.Zero, rc); capture.AddUiVertex(b, Vector2.Zero, rc); capture.AddUiVertex(c, Vector2.Zero, rc);
                capture.AddUiVertex(b, Vector2.Zero, rc); capture.AddUiVertex(d, Vector2.Zero, rc); capture.AddUiVertex(c, Vector2.Zero, rc);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    bool _closed;

    Vector2 Project(in Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(_originX + p.X, _originY + _screenH - p.Y);
    }

    // Texture coordinates: the picture's top row is v = 0, local y runs up.
    static Vector2 Uv(Vector2 p, UiRect r, UiRect src, float tw, float th)
    {
        float u = (p.X - r.X) / r.Width, v = 1f - (p.Y - r.Y) / r.Height;
        return new Vector2((src.X + u * src.Width) / tw, (src.Y + v * src.Height) / th);
    }

    void BuildRounded(UiRect r, float radius)
    {
        _closed = true;
        if (radius < 0.5f)
        {
            _poly[0] = new(r.X, r.Y); _poly[1] = new(r.XMax, r.Y); _poly[2] = new(r.XMax, r.YMax); _poly[3] = new(r.X, r.YMax);
            _count = 4;
            return;
        }
        // Corners counter-clockwise from the bottom-right, each a quarter arc.
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius),
        };
        for (int k = 0; k < 4; k++)
        {
            float start = -90f + 90f * k;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = (start + 90f * s / CornerSegments) * MathX.Deg2Rad;
                _poly[_count++] = centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
    }

    void BuildRadial(UiRect r, float startDeg, float fill, bool clockwise)
    {
        _closed = false;
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int steps = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        for (int s = 0; s <= steps; s++)
        {
            float a = (startDeg + sweep * s / steps) * MathX.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            _poly[_count++] = c + d * t;
        }
    }

    // ---- text ----

    void DrawText(Text txt)
    {
        var segs = txt.GetLayout();
        if (segs.Count == 0) return;
        var m = txt.Transform.LocalToWorldMatrix;
        float scale = txt.ScreenScale;
        // The label's turn on screen (a wheel's prize amounts turn with the wheel); y runs down here, so it flips sign.
        float turn = -MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        bool turned = MathF.Abs(turn) > 0.01f;
        for (int i = 0; i < segs.Count; i++)
        {
            var seg = segs[i];
            if (string.IsNullOrEmpty(seg.Text)) continue;
            var col = txt.ColorOf(seg);
            if (col.A <= 0.002f) continue;
            float px = seg.Size * scale;
            if (px < 1f) continue;
            var font = _fonts.Get(px);
            // Top of the glyph box: the line box's top less the spare leading split above and below.
            float lineTop = seg.Y + seg.LineHeight;
            float lead = (seg.LineHeight - seg.Size) * 0.5f;
            var centre = Project(m, new Vector2(seg.X + seg.Width * 0.5f, lineTop - lead - seg.Size * 0.5f));
            var half = new Vector2(seg.Width * scale * 0.5f, px * 0.5f);
            var shadow = txt.ShadowColor;
            if (turned)
            {
                // Glyphs are laid out around the run's centre, then the whole run is turned about it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0);
                Rlgl.Rotatef(turn, 0, 0, 1);
                if (shadow.A > 0.002f) DrawRun(font, seg.Text, -half + txt.ShadowOffset * scale, px, half.X * 2f, ToRl(shadow.WithAlpha(shadow.A * col.A)), false);
                DrawRun(font, seg.Text, -half, px, half.X * 2f, ToRl(col), false);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                continue;
            }
            var origin = centre - half;
            if (shadow.A > 0.002f)
            {
                var sc = shadow.WithAlpha(shadow.A * col.A);
                DrawRun(font, seg.Text, origin + txt.ShadowOffset * scale, px, half.X * 2f, ToRl(sc), true);
            }
            DrawRun(font, seg.Text, origin, px, half.X * 2f, ToRl(col), true);
        }
    }

    /// <summary>Upright runs snap to whole pixels so they stay crisp; turned ones can't.</summary>
    /// <remarks>
    /// The layout measured the run at its own size; drawn at the screen's size the glyph advances
    /// round a little differently, so they are stretched to the laid-out width and neighbouring
    /// colour runs keep their spaces.
    /// </remarks>
    void DrawRun(Font font, string text, Vector2 origin, float px, float width, RColor rc, bool snap)
    {
        var s = text.AsSpan();
        float natural = 0;
        for (int k = 0; k < s.Length; k++) natural += _fonts.Advance(font, FontLibrary.NextCodepoint(s, ref k), px);
        float stretch = natural > 0.5f && width > 0 ? Math.Clamp(width / natural, 0.8f, 1.25f) : 1f;
        float x = origin.X;
        for (int k = 0; k < s.Length; k++)
        {
            int cp = FontLibrary.NextCodepoint(s, ref k);
            if (cp > ' ')
            {
                var at = snap ? new Vector2(MathF.Round(x), MathF.Round(origin.Y)) : new Vector2(x, origin.Y);
                _fonts.DrawGlyph(font, cp, at, px, rc);
                if (Capture != null) Capture.AddGlyph(font, cp, at, px, rc);
            }
            x += _fonts.Advance(font, cp, px) * stretch;
        }
    }

    static RColor ToRl(EColor c) => RaylibColor.From(c);
}
