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
/// <remarks>
/// Work in two halves: <see cref="BeginFrame"/> lays the UI out and turns every graphic into
/// triangles and glyph places (plain arithmetic, which can run while the previous frame is still
/// being filled in), and the draw calls then only hand those over.
/// </remarks>
public sealed unsafe class UiRenderer
{
    const int CornerSegments = 6;
    const int RadialSegments = 72;
    /// <summary>The corner arcs' directions, counter-clockwise from the bottom-right corner's start: worked out once.</summary>
    static readonly Vector2[] CornerDirections = BuildCornerDirections();

    static Vector2[] BuildCornerDirections()
    {
        var d = new Vector2[4 * (CornerSegments + 1)];
        for (int k = 0; k < 4; k++)
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = (-90f + 90f * k + 90f * s / CornerSegments) * MathX.Deg2Rad;
                d[k * (CornerSegments + 1) + s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        return d;
    }
    readonly FontLibrary _fonts;
    readonly GpuCache _gpu;
    readonly Vector2[] _poly = new Vector2[4 * (CornerSegments + 1) + RadialSegments + 8];
    int _count;
    float _screenH;

    enum OpKind : byte { Triangles, Glyphs, Turn, EndTurn }

    /// <summary>One prepared piece of a graphic: a fan of triangles, a run of glyphs, or the start or end of a turned run.</summary>
    struct Op
    {
        public OpKind Kind;
        public uint Texture;
        public RColor Color;
        public int First, Count;      // triangles: the vertex range; glyphs: the range of places
        public Font Font;             // glyphs
        public Vector2 Pos;           // turn: the centre
        public float Size;            // glyphs: pixel size; turn: degrees
    }
    struct UiVertex { public Vector2 Pos, Uv; }
    struct GlyphPlace { public int Codepoint; public Vector2 Pos; }

    readonly List<Op> _ops = new(512);
    UiVertex[] _verts = new UiVertex[2048];
    int _vertCount;
    GlyphPlace[] _glyphs = new GlyphPlace[1024];
    int _glyphCount;
    int[] _opStart = new int[128], _opEnd = new int[128];
    float _originX, _originY;

    /// <summary>While set, the bench's recorder of what this renderer draws.</summary>
    public FrameCapture Capture { get; set; }

    readonly LabelPictures _pictures = new();
    /// <summary>Per graphic of this frame's list: its label's picture entry (null: drawn glyph by glyph).</summary>
    LabelPictures.Entry[] _labelOf = new LabelPictures.Entry[128];
    /// <summary>The surface labels are put together on before they go into their own textures.</summary>
    RenderTexture2D _canvas;
    // outside the collected heap: a larger label than any before would otherwise allocate a large array
    byte* _straight;
    int _straightBytes;

    /// <summary>Labels that hold still are drawn from pictures of themselves (see <see cref="LabelPictures"/>); off: always glyph by glyph.</summary>
    public bool LabelPicturesOn { get; set; } = true;

    internal UiRenderer(FontLibrary fonts, GpuCache gpu)
    {
        _fonts = fonts;
        _gpu = gpu;
        for (int i = 0; i < SpareRuns; i++) _spareRuns.Push(new RunLayout());
    }

    /// <summary>Give the engine's text layout this font's metrics.</summary>
    public void Attach(GameEngine engine)
    {
        engine.Ui.TextMeasurer = new FontMeasurer(_fonts);
        _engine = engine;
    }

    GameEngine _engine;

    IReadOnlyList<Graphic> _list;
    IReadOnlyList<Camera> _drawnCameras;

    /// <summary>Lay the UI out and gather this frame's graphics; call before the cameras draw.</summary>
    public void BeginFrame(GameEngine engine, int height, int originX = 0, int originY = 0)
    {
        _screenH = height;
        _originX = originX;
        _originY = originY;
        _list = engine.Ui.CollectDrawList();
        _ops.Clear();
        _vertCount = 0;
        _glyphCount = 0;
        _runFrame++;
        if (_opStart.Length < _list.Count)
        {
            int n = Math.Max(_list.Count, _opStart.Length * 2);
            _opStart = new int[n]; _opEnd = new int[n];
            _labelOf = new LabelPictures.Entry[n];
        }
        _pictures.BeginFrame();
        // a picture is laid out in window units, which a high-DPI window scales on the way
        bool pictures = LabelPicturesOn && RL.GetWindowScaleDPI() == Vector2.One;
        for (int i = 0; i < _list.Count; i++)
        {
            _opStart[i] = _ops.Count;
            _labelOf[i] = null;
            switch (_list[i])
            {
                case Image img: PrepareImage(img); break;
                case Text txt:
                    PrepareText(txt);
                    if (pictures) _labelOf[i] = ObserveLabel(txt, _opStart[i], _ops.Count);
                    break;
            }
            _opEnd[i] = _ops.Count;
        }
        if (_runFrame % RunSweepFrames == 0)
        {
            SweepRuns();
            _pictures.Sweep(id => Rlgl.UnloadTexture(id));
        }
    }

    /// <summary>A label's glyphs as this frame draws them, for its picture; null for a turned label (drawn as it turns).</summary>
    LabelPictures.Entry ObserveLabel(Text txt, int first, int end)
    {
        int count = 0;
        for (int o = first; o < end; o++)
        {
            if (_ops[o].Kind != OpKind.Glyphs) return null;
            count += _ops[o].Count;
        }
        if (count == 0) return null;
        var glyphs = _pictures.Scratch(count);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        int k = 0;
        for (int o = first; o < end; o++)
        {
            var op = _ops[o];
            uint rgba = (uint)op.Color.R << 24 | (uint)op.Color.G << 16 | (uint)op.Color.B << 8 | op.Color.A;
            for (int g = op.First; g < op.First + op.Count; g++)
            {
                ref readonly var gp = ref _glyphs[g];
                _fonts.GlyphQuad(op.Font, gp.Codepoint, gp.Pos, op.Size, out var dst, out _);
                min = Vector2.Min(min, new Vector2(dst.X, dst.Y));
                max = Vector2.Max(max, new Vector2(dst.X + dst.Width, dst.Y + dst.Height));
                glyphs[k++] = new LabelPictures.GlyphDraw(op.Font.Texture.Id, op.Size, rgba, gp.Codepoint, gp.Pos);
            }
        }
        return _pictures.Observe(txt, glyphs.AsSpan(0, count), min, max);
    }

    /// <summary>
    /// Put together the pictures of labels that have held still since the last frame. Call after the
    /// previous frame is on screen and before this frame's drawing starts: drawing elsewhere in the
    /// middle of a frame would cut the frame's work in two.
    /// </summary>
    public void RenderPictures()
    {
        var used = _pictures.Used;
        bool any = false;
        for (int i = 0; i < used.Count && !any; i++) any = used[i].NeedsPicture;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < used.Count; i++)
            if (used[i].NeedsPicture) RenderPicture(used[i]);
        Rlgl.EnableBackfaceCulling();
    }

    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    void RenderPicture(LabelPictures.Entry e)
    {
        int w = e.Width, h = e.Height;
        if (_canvas.Id == 0 || _canvas.Texture.Width < w || _canvas.Texture.Height < h)
        {
            int cw = Math.Max(w, _canvas.Texture.Width), ch = Math.Max(h, _canvas.Texture.Height);
            if (_canvas.Id != 0) RL.UnloadRenderTexture(_canvas);
            _canvas = RL.LoadRenderTexture(RoundUp(cw), RoundUp(ch));
            if (_canvas.Id == 0) return;
        }
        RL.BeginTextureMode(_canvas);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // colour blends as on screen; cover adds up as the screen's would: the picture holds colour times cover
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(e.X, e.Y);
        bool ok = true;
        for (int g = 0; g < e.Count && ok; g++)
        {
            var gd = e.Glyphs[g];
            var font = _fonts.Get(gd.Size);
            if (font.Texture.Id != gd.Atlas) { ok = false; break; }
            _fonts.DrawGlyph(font, gd.Codepoint, gd.Pos, gd.Size, new RColor((byte)(gd.Rgba >> 24), (byte)(gd.Rgba >> 16), (byte)(gd.Rgba >> 8), (byte)gd.Rgba));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RL.EndTextureMode();
        if (!ok) return;
        int cw2 = _canvas.Texture.Width, ch2 = _canvas.Texture.Height;
        byte* rows = (byte*)Rlgl.ReadTexturePixels(_canvas.Texture.Id, cw2, ch2, PixelFormat.UncompressedR8G8B8A8);
        if (rows == null) return;
        if (_straightBytes < w * h * 4)
        {
            _straightBytes = w * h * 4;
            _straight = (byte*)System.Runtime.InteropServices.NativeMemory.Realloc(_straight, (nuint)_straightBytes);
        }
        LabelPictures.Straighten(new ReadOnlySpan<byte>(rows, cw2 * ch2 * 4), cw2, ch2, w, h, new Span<byte>(_straight, w * h * 4));
        RL.MemFree(rows);
        if (e.Texture == 0 || e.TextureWidth < w || e.TextureHeight < h)
        {
            if (e.Texture != 0) Rlgl.UnloadTexture(e.Texture);
            e.TextureWidth = RoundUp(w); e.TextureHeight = RoundUp(h);
            e.Texture = Rlgl.LoadTexture(null, e.TextureWidth, e.TextureHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            if (e.Texture == 0) return;
        }
        Rlgl.UpdateTexture(e.Texture, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, _straight);
        _pictures.MarkPictured(e);
    }

    static int RoundUp(int n) => (n + 31) & ~31;

    /// <summary>A label's picture, one texel to one pixel, in place of its glyphs.</summary>
    static void DrawPicture(LabelPictures.Entry e)
    {
        var tex = new Raylib_cs.Texture2D { Id = e.Texture, Width = e.TextureWidth, Height = e.TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.DrawTexturePro(tex, new Rectangle(0, 0, e.Width, e.Height), new Rectangle(e.X, e.Y, e.Width, e.Height), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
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
            {
                ClipTo(canvas);
                Submit(i);
            }
        }
        ClipTo(null);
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
        {
            if (DrawnWithCamera(_list[i].DrawCanvas)) continue;
            ClipTo(_list[i].DrawCanvas);
            Submit(i);
        }
        ClipTo(null);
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

    static readonly Vector4 WholeScreen = new(0, 0, 1, 1);
    Vector4 _clip = WholeScreen;

    /// <summary>
    /// A canvas laid into one part of the screen (a player's share of a split screen) draws only
    /// there, so a HUD's edge never spills into the next player's picture.
    /// </summary>
    void ClipTo(Canvas canvas)
    {
        var vp = canvas != null ? canvas.Viewport : WholeScreen;
        if (vp == _clip) return;
        Rlgl.DrawRenderBatchActive();
        _clip = vp;
        int w = Math.Max(1, _engine != null ? _engine.Device.ScreenWidth : RL.GetScreenWidth());
        float h = _screenH;
        if (vp == WholeScreen)
        {
            // back to the game's own part of the window (the host clips to it when there are bars)
            if (_originX > 0 || _originY > 0) RL.BeginScissorMode((int)_originX, (int)_originY, w, (int)h);
            else RL.EndScissorMode();
            return;
        }
        int x0 = (int)MathF.Round(_originX + vp.X * w), x1 = (int)MathF.Round(_originX + (vp.X + vp.Z) * w);
        int top = (int)MathF.Round(_originY + h - (vp.Y + vp.W) * h), bottom = (int)MathF.Round(_originY + h - vp.Y * h);
        RL.BeginScissorMode(x0, top, Math.Max(1, x1 - x0), Math.Max(1, bottom - top));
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

    /// <summary>Hand graphic <paramref name="index"/>'s prepared pieces to the renderer.</summary>
    void Submit(int index)
    {
        var capture = Capture;
        var picture = _labelOf[index];
        bool pictured = picture != null && picture.PictureReady;
        if (pictured) DrawPicture(picture);
        for (int o = _opStart[index]; o < _opEnd[index]; o++)
        {
            var op = _ops[o];
            switch (op.Kind)
            {
                case OpKind.Triangles:
                    // Texture, begin, texture again: a texture change opens a batch entry with a stale mode, which
                    // Begin corrects, but a Begin that changes the mode resets the entry's texture to the default.
                    Rlgl.SetTexture(op.Texture);
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.SetTexture(op.Texture);
                    Rlgl.Color4ub(op.Color.R, op.Color.G, op.Color.B, op.Color.A);
                    if (capture != null) capture.BeginUiTriangles(op.Texture);
                    for (int v = op.First; v < op.First + op.Count; v++)
                    {
                        ref readonly var vx = ref _verts[v];
                        Rlgl.TexCoord2f(vx.Uv.X, vx.Uv.Y);
                        Rlgl.Vertex2f(vx.Pos.X, vx.Pos.Y);
                        if (capture != null) capture.AddUiVertex(vx.Pos, vx.Uv, op.Color);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case OpKind.Glyphs:
                    for (int g = op.First; g < op.First + op.Count; g++)
                    {
                        ref readonly var gp = ref _glyphs[g];
                        if (!pictured) _fonts.DrawGlyph(op.Font, gp.Codepoint, gp.Pos, op.Size, op.Color);
                        if (capture != null) capture.AddGlyph(op.Font, gp.Codepoint, gp.Pos, op.Size, op.Color);
                    }
                    break;
                case OpKind.Turn:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(op.Pos.X, op.Pos.Y, 0);
                    Rlgl.Rotatef(op.Size, 0, 0, 1);
                    break;
                case OpKind.EndTurn:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.PopMatrix();
                    break;
            }
        }
    }

    void AddVertex(Vector2 pos, Vector2 uv)
    {
        if (_vertCount == _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[_vertCount++] = new UiVertex { Pos = pos, Uv = uv };
    }

    void AddTriangles(uint texture, RColor color, int first)
    {
        if (_vertCount > first) _ops.Add(new Op { Kind = OpKind.Triangles, Texture = texture, Color = color, First = first, Count = _vertCount - first });
    }

    // ---- images ----

    void PrepareImage(Image img)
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
        int first = _vertCount;
        var c = Project(m, center);
        var cuv = Uv(center, rect, src, tw, th);
        for (int i = 0; i < _count; i++)
        {
            var a = _poly[i];
            var b = _poly[(i + 1) % _count];
            if (!_closed && i == _count - 1) break;
            var pa = Project(m, a); var pb = Project(m, b);
            var ua = Uv(a, rect, src, tw, th); var ub = Uv(b, rect, src, tw, th);
            AddVertex(c, cuv); AddVertex(pb, ub); AddVertex(pa, ua);
        }
        AddTriangles(texId, rc, first);
        if (img.ShowsFocus && img.FillMethod == ImageFillMethod.None)
            PrepareFocusRing(m, rect, Math.Min(img.EffectiveCornerRadius, 0.5f * Math.Min(rect.Width, rect.Height)), col.A);
    }

    readonly Vector2[] _ring = new Vector2[4 * (CornerSegments + 1)];
    readonly Vector2[] _ringOuter = new Vector2[4 * (CornerSegments + 1)];

    /// <summary>Whether the ring breathes; off for players who asked for less motion.</summary>
    public bool PulseFocusRing { get; set; } = true;

    /// <summary>
    /// Two bands just outside the focused widget, a light one next to it and a dark one round that,
    /// so the ring shows on white cards and on dark dims alike and keyboard players see what Confirm will press.
    /// </summary>
    void PrepareFocusRing(in Matrix4x4 m, UiRect rect, float radius, float alpha)
    {
        const float gap = 3f, light = 5f, dark = 4f;
        _count = 0;
        BuildRounded(Grow(rect, gap), radius + gap);
        int n = _count;
        Array.Copy(_poly, _ring, n);
        _count = 0;
        BuildRounded(Grow(rect, gap + light + dark), radius + gap + light + dark);
        if (_count != n) return;
        Array.Copy(_poly, _ringOuter, n);
        _count = 0;
        BuildRounded(Grow(rect, gap + light), radius + gap + light);
        if (_count != n) return;
        bool still = _engine != null && _engine.Tweens.ReduceMotion;
        float pulse = PulseFocusRing && !still ? 0.85f + 0.15f * MathF.Sin((float)RL.GetTime() * 5f) : 1f;
        Band(m, _ring, _poly, n, new EColor(1f, 1f, 1f, pulse * alpha));
        Band(m, _poly, _ringOuter, n, new EColor(0.08f, 0.06f, 0.16f, alpha));
    }

    void Band(in Matrix4x4 m, Vector2[] inner, Vector2[] outer, int n, EColor colour)
    {
        var rc = ToRl(colour);
        int first = _vertCount;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = Project(m, inner[i]); var b = Project(m, inner[j]);
            var c = Project(m, outer[i]); var d = Project(m, outer[j]);
            AddVertex(a, Vector2.Zero); AddVertex(b, Vector2.Zero); AddVertex(c, Vector2.Zero);
            AddVertex(b, Vector2.Zero); AddVertex(d, Vector2.Zero); AddVertex(c, Vector2.Zero);
        }
        AddTriangles(Rlgl.GetTextureIdDefault(), rc, first);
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
            for (int s = 0; s <= CornerSegments; s++)
                _poly[_count++] = centres[k] + CornerDirections[k * (CornerSegments + 1) + s] * radius;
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

    void PrepareText(Text txt)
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
                _ops.Add(new Op { Kind = OpKind.Turn, Pos = centre, Size = turn });
                if (shadow.A > 0.002f) PrepareRun(font, seg.Text, -half + txt.ShadowOffset * scale, px, half.X * 2f, ToRl(shadow.WithAlpha(shadow.A * col.A)), false);
                PrepareRun(font, seg.Text, -half, px, half.X * 2f, ToRl(col), false);
                _ops.Add(new Op { Kind = OpKind.EndTurn });
                continue;
            }
            var origin = centre - half;
            var outline = txt.OutlineColor;
            if (outline.A > 0.002f && txt.OutlineWidth > 0f)
            {
                // eight copies round the glyphs make the band; the label goes on top
                var oc = ToRl(outline.WithAlpha(outline.A * col.A));
                float w = MathF.Max(1f, txt.OutlineWidth * scale);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    PrepareRun(font, seg.Text, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, px, half.X * 2f, oc, true);
                }
            }
            if (shadow.A > 0.002f)
            {
                var sc = shadow.WithAlpha(shadow.A * col.A);
                PrepareRun(font, seg.Text, origin + txt.ShadowOffset * scale, px, half.X * 2f, ToRl(sc), true);
            }
            PrepareRun(font, seg.Text, origin, px, half.X * 2f, ToRl(col), true);
        }
    }

    /// <summary>Upright runs snap to whole pixels so they stay crisp; turned ones can't.</summary>
    /// <remarks>
    /// The layout measured the run at its own size; drawn at the screen's size the glyph advances
    /// round a little differently, so they are stretched to the laid-out width and neighbouring
    /// colour runs keep their spaces.
    /// </remarks>
    void PrepareRun(Font font, string text, Vector2 origin, float px, float width, RColor rc, bool snap)
    {
        var run = RunFor(font, text, px, width);
        if (run.Count == 0) return;
        if (_glyphCount + run.Count > _glyphs.Length) Array.Resize(ref _glyphs, Math.Max(_glyphs.Length * 2, _glyphCount + run.Count));
        int first = _glyphCount;
        float y = snap ? MathF.Round(origin.Y) : origin.Y;
        for (int k = 0; k < run.Count; k++)
        {
            float x = origin.X + run.X[k];
            _glyphs[_glyphCount++] = new GlyphPlace { Codepoint = run.Codepoints[k], Pos = new Vector2(snap ? MathF.Round(x) : x, y) };
        }
        _ops.Add(new Op { Kind = OpKind.Glyphs, Font = font, Size = px, Color = rc, First = first, Count = run.Count });
    }

    // ---- laid-out runs, kept while they are drawn ----

    /// <summary>A run of text placed glyph by glyph at one size: what a label and its shadow share, frame after frame.</summary>
    sealed class RunLayout
    {
        public int[] Codepoints = new int[16];
        public float[] X = new float[16];
        public int Count;
        public int LastUsed;
    }

    readonly record struct RunKey(string Text, uint Font, float Px, float Width);

    /// <summary>Runs are the same run while their text is the same string object: no character compare per frame.</summary>
    sealed class RunKeyComparer : IEqualityComparer<RunKey>
    {
        public bool Equals(RunKey a, RunKey b) => ReferenceEquals(a.Text, b.Text) && a.Font == b.Font && a.Px == b.Px && a.Width == b.Width;
        public int GetHashCode(RunKey k) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Text), k.Font, k.Px, k.Width);
    }

    const int RunSweepFrames = 120;
    /// <summary>Runs made with the renderer, for the texts of screens first shown in play.</summary>
    const int SpareRuns = 256;
    readonly Dictionary<RunKey, RunLayout> _runs = new(2 * SpareRuns, new RunKeyComparer());
    readonly Stack<RunLayout> _spareRuns = new(2 * SpareRuns);
    int _runFrame;

    RunLayout RunFor(Font font, string text, float px, float width)
    {
        var key = new RunKey(text, font.Texture.Id, px, width);
        if (_runs.TryGetValue(key, out var run)) { run.LastUsed = _runFrame; return run; }
        run = _spareRuns.Count > 0 ? _spareRuns.Pop() : new RunLayout();
        run.Count = 0;
        run.LastUsed = _runFrame;
        var s = text.AsSpan();
        float natural = 0;
        for (int k = 0; k < s.Length; k++) natural += _fonts.Advance(font, FontLibrary.NextCodepoint(s, ref k), px);
        float stretch = natural > 0.5f && width > 0 ? Math.Clamp(width / natural, 0.8f, 1.25f) : 1f;
        float x = 0;
        for (int k = 0; k < s.Length; k++)
        {
            int cp = FontLibrary.NextCodepoint(s, ref k);
            if (cp > ' ')
            {
                if (run.Count == run.Codepoints.Length)
                {
                    Array.Resize(ref run.Codepoints, run.Count * 2);
                    Array.Resize(ref run.X, run.Count * 2);
                }
                run.Codepoints[run.Count] = cp;
                run.X[run.Count++] = x;
            }
            x += _fonts.Advance(font, cp, px) * stretch;
        }
        _runs[key] = run;
        return run;
    }

    /// <summary>Runs not drawn for a while (a timer's old numbers) go back to the spares.</summary>
    void SweepRuns()
    {
        foreach (var kv in _runs)
        {
            if (_runFrame - kv.Value.LastUsed < RunSweepFrames) continue;
            _runs.Remove(kv.Key);
            _spareRuns.Push(kv.Value);
        }
    }

    static RColor ToRl(EColor c) => RaylibColor.From(c);
}
