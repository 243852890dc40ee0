using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using EColor = Trials.Engine.Color;

namespace Trials.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view of the loaded scenes. Opaque meshes are grouped by mesh and
/// look into instanced batches (one draw per group), culled against the view; transparent meshes
/// and sprites are drawn after them from far to near; then particles and 3D text.
/// The engine's world is left-handed; each camera's view matrix mirrors Z into OpenGL's space.
/// </summary>
/// <remarks>
/// <see cref="Prepare"/> does the arithmetic (views, culling, levels of detail, batches, the
/// far-to-near order) without drawing, so it can run while the previous frame is still being
/// filled in; <see cref="Draw"/> and <see cref="DrawOverUi"/> then hand the batches over.
/// </remarks>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly record struct BatchKey(Mesh Mesh, Texture2D Texture, bool Unlit, bool DoubleSided, EColor Emission, Vector4 Uv);

    sealed class Batch
    {
        public BatchKey Key;
        public Matrix4x4[] Instances = new Matrix4x4[16];
        public int Count;
        /// <summary>Where this batch's instances start in the view's instance buffer.</summary>
        public int First;
        /// <summary>Instances this batch may have to hold at once, as last counted for its view.</summary>
        public int Room;
        public void Add(in Matrix4x4 m)
        {
            if (Count == Instances.Length) Array.Resize(ref Instances, Count * 2);
            Instances[Count++] = m;
        }
        public void Reserve(int n)
        {
            n = Math.Min(n, MostReserved);
            if (Instances.Length < n) Array.Resize(ref Instances, n);
        }
    }

    /// <summary>Instances a batch is given room for up front; a bigger one still grows as it fills.</summary>
    const int MostReserved = 16384;

    struct SortedItem { public float Distance; public Renderer Renderer; }

    /// <summary>Levels of detail followed at most (a copy that names an earlier one must not loop).</summary>
    const int MaxDetailSteps = 4;

    /// <summary>
    /// Far to near, stable, in place. Insertion sort: a scene's see-through things are few, and
    /// unlike Array.Sort with a comparer it allocates nothing.
    /// </summary>
    static void SortFarFirst(SortedItem[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Distance < item.Distance) { items[j + 1] = items[j]; j--; }
            items[j + 1] = item;
        }
    }

    /// <summary>One camera's share of the frame, worked out by <see cref="Prepare"/>.</summary>
    sealed class View
    {
        public Camera Camera;
        public bool First, Full, ClearedToColour;
        /// <summary>One of the views that share the window without overlap: the frame's one clear serves it.</summary>
        public bool Tiled;
        public int X, Y, Width, Height, WindowHeight;
        public Matrix4x4 ViewMatrix, Projection;
        public readonly Vector4[] Planes = new Vector4[6];
        public Vector3 Position, Right, Up, Forward;
        public float PixelsPerUnit;
        public bool Orthographic;
        public readonly Dictionary<BatchKey, Batch> Batches = new();
        public readonly List<Batch> Opaque = new();
        public readonly Dictionary<BatchKey, Batch> ParticleBatches = new();
        public readonly List<Batch> Particles = new();
        public bool AnyQuadParticles;
        public SortedItem[] Sorted = new SortedItem[64];
        public int SortedCount;
        /// <summary>Mesh renderers the batches were last given room for (see <see cref="ReserveOpaque"/>).</summary>
        public int ReservedFor = -1;
        public readonly CardDrawer.ViewCards Cards = new();
    }

    readonly List<View> _views = new();
    int _viewCount;
    bool _prepared;

    readonly GpuCache _gpu = new();
    internal GpuCache Gpu => _gpu;
    readonly CardDrawer _cards;
    readonly FontLibrary _fonts;
    readonly Matrix4x4[] _one = new Matrix4x4[1];
    readonly Mesh _shard;
    /// <summary>The lit shader compiled once per fragment variant, with its uniform locations.</summary>
    sealed class LitProgram
    {
        public readonly RShader Shader;
        public readonly int ToLight, LightColor, Ambient, FogLine, FogColor, CamPos, MatParams, Emission, Uv;

        public LitProgram(string vertex, string fragment)
        {
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
            ToLight = RL.GetShaderLocation(Shader, "toLight");
            LightColor = RL.GetShaderLocation(Shader, "lightColor");
            Ambient = RL.GetShaderLocation(Shader, "ambient");
            FogLine = RL.GetShaderLocation(Shader, "fogLine");
            FogColor = RL.GetShaderLocation(Shader, "fogColor");
            CamPos = RL.GetShaderLocation(Shader, "camPos");
            MatParams = RL.GetShaderLocation(Shader, "matParams");
            Emission = RL.GetShaderLocation(Shader, "emission");
            Uv = RL.GetShaderLocation(Shader, "uvTransform");
            Texture = RL.GetShaderLocation(Shader, "texture0");
        }

        public readonly int Texture;
        /// <summary>The view whose matrix this program holds.</summary>
        public int ViewSet = -1;
        // What the program's per-draw uniforms hold now: a software renderer copies every constant
        // again after any uniform changes, so a draw that would set the same values sets none.
        Vector4 _matParams = new(float.NaN), _uv = new(float.NaN);
        Vector3 _emission = new(float.NaN);

        /// <summary>Set the per-draw uniforms of this program, while it is the bound one, where they differ from what it holds.</summary>
        public void SetDrawUniforms(Vector4 matParams, Vector3 emission, Vector4 uv)
        {
            if (matParams != _matParams) { Uniform(MatParams, matParams); _matParams = matParams; }
            if (emission != _emission) { Uniform(Emission, emission); _emission = emission; }
            if (uv != _uv) { Uniform(Uv, uv); _uv = uv; }
        }

        /// <summary>Set a uniform of this program while it is the bound one.</summary>
        public void Uniform(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
        public void Uniform(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

        public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
        public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
        public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }
    }

    // Untextured opaque meshes never need to drop a pixel, and a shader that can't lets a software
    // renderer test depth before shading; textured and see-through ones keep the cut-out.
    readonly LitProgram _solid, _cutout;
    RMaterial _material;
    readonly Vector4[] _planes = new Vector4[6];
    bool _transparentPass;
    Matrix4x4 _mvp;

    // Per-camera state used while drawing.
    Vector3 _camPos, _camRight, _camUp, _camFwd;
    float _pixelsPerUnit;
    bool _orthographic;
    RenderWorld _world;

    /// <summary>Draw calls issued in the last frame (instanced batches count once).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent in the last frame, instances counted one by one.</summary>
    public long TrianglesDrawn { get; private set; }
    /// <summary>While set, the bench's recorder of what this renderer draws.</summary>
    public FrameCapture Capture { get; set; }
    /// <summary>Whole-picture cameras also fill the bars beside a game narrower than the window.</summary>
    public bool ExtendIntoSideBars { get; set; } = true;

    public SceneRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _solid = new LitProgram(LitShader.SolidVertex, LitShader.SolidFragment);
        _cutout = new LitProgram(LitShader.Vertex, LitShader.Fragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _solid.Shader;
        _cards = new CardDrawer(_gpu, _solid.Shader.Locs[(int)ShaderLocationIndex.MatrixModel]);

        var b = new MeshBuilder();
        var p0 = new Vector3(-0.5f, -0.4f, 0); var p1 = new Vector3(0.05f, 0.5f, 0); var p2 = new Vector3(0.5f, -0.2f, 0);
        int a0 = b.AddVertex(p0, -Vector3.UnitZ, Vector2.Zero), a1 = b.AddVertex(p1, -Vector3.UnitZ, Vector2.Zero), a2 = b.AddVertex(p2, -Vector3.UnitZ, Vector2.Zero);
        b.AddTriangle(a0, a1, a2);
        int c0 = b.AddVertex(p0, Vector3.UnitZ, Vector2.Zero), c1 = b.AddVertex(p1, Vector3.UnitZ, Vector2.Zero), c2 = b.AddVertex(p2, Vector3.UnitZ, Vector2.Zero);
        b.AddTriangle(c0, c1, c2);
        _shard = b.ToMesh("Shard");
    }

    /// <summary>Cameras drawn in the last <see cref="Draw"/>, in order.</summary>
    public IReadOnlyList<Camera> DrawnCameras => _drawn;
    readonly List<Camera> _drawn = new();

    /// <summary>
    /// Work out every enabled camera's view of the loaded scenes for this frame, drawing nothing.
    /// <paramref name="originX"/> and <paramref name="originY"/> place the picture in a window of another shape (bars).
    /// </summary>
    public void Prepare(GameEngine engine, int width, int height, int originX = 0, int originY = 0)
    {
        _world = engine.Rendering;
        var cams = _world.Cameras;
        _viewCount = 0;
        bool first = true;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (_viewCount == _views.Count) _views.Add(new View());
            var v = _views[_viewCount++];
            PrepareView(v, cam, width, height, originX, originY, first && !cam.DrawOverUi);
            if (!cam.DrawOverUi) first = false;
        }
        if (originX == 0 && originY == 0) ShareOneClear(width, height);
        _prepared = true;
    }

    /// <summary>
    /// Cameras that share the window between them (a split screen), side by side without overlap,
    /// covering all of it, with one background colour: one clear of the whole window in that colour
    /// is every view's background, and none needs its depth cleared again (none drew where another draws).
    /// </summary>
    void ShareOneClear(int width, int height)
    {
        int n = 0;
        float area = 0f;
        View first = null;
        for (int i = 0; i < _viewCount; i++)
        {
            var v = _views[i];
            if (v.Camera.DrawOverUi) continue;
            if (v.Camera.ClearFlags != CameraClearFlags.SolidColor || v.Full) return;
            if (first == null) first = v;
            else if (v.Camera.BackgroundColor != first.Camera.BackgroundColor) return;
            for (int j = 0; j < i; j++)
            {
                var o = _views[j];
                if (o.Camera.DrawOverUi) continue;
                bool apart = v.X + v.Width <= o.X || o.X + o.Width <= v.X || v.Y + v.Height <= o.Y || o.Y + o.Height <= v.Y;
                if (!apart) return;
            }
            area += (float)v.Width * v.Height;
            n++;
        }
        // a cell's edge may round a pixel short: the clear covers that seam too
        if (n < 2 || area < 0.99f * width * height) return;
        for (int i = 0; i < _viewCount; i++)
        {
            var v = _views[i];
            if (v.Camera.DrawOverUi) continue;
            v.ClearedToColour = true;
            v.Tiled = true;
        }
    }

    /// <summary>
    /// Draw the prepared cameras into the current framebuffer (call between BeginDrawing and the UI).
    /// <paramref name="afterCamera"/> runs after each camera's view (its camera canvases go there).
    /// </summary>
    public void Draw(Action<Camera> afterCamera = null)
    {
        if (!_prepared) throw new InvalidOperationException("Prepare comes before Draw in each frame");
        _gpu.BeginFrame();
        _cards.BakePending();
        DrawCalls = 0; TrianglesDrawn = 0;
        _drawn.Clear();
        for (int i = 0; i < _viewCount; i++)
        {
            var v = _views[i];
            if (v.Camera.DrawOverUi) continue;
            DrawView(v);
            _drawn.Add(v.Camera);
            afterCamera?.Invoke(v.Camera);
        }
        if (_drawn.Count == 0) Clear(new RColor(0, 0, 0, 255));
    }

    /// <summary>The cameras that draw over the UI (see <see cref="Camera.DrawOverUi"/>); call after the overlay.</summary>
    public void DrawOverUi()
    {
        if (!_prepared) return;
        for (int i = 0; i < _viewCount; i++)
            if (_views[i].Camera.DrawOverUi) DrawView(_views[i]);
        for (int i = 0; i < _viewCount; i++) _views[i].Camera = null; // nothing kept alive past its frame
        _prepared = false;
    }

    void PrepareView(View v, Camera cam, int width, int height, int originX, int originY, bool first)
    {
        v.Camera = cam;
        v.First = first;
        var rect = cam.Rect;
        int vx = originX + (int)(rect.X * width), vw = Math.Max(1, (int)(rect.Z * width));
        int vh = Math.Max(1, (int)(rect.W * height)), vy = originY + height - (int)(rect.Y * height) - vh;
        // A whole-picture camera in a window wider than the game carries on into the side bars:
        // the same height of view, so the game's own part is unchanged and the bars show more of the
        // scene (the host dims them) instead of black.
        if (ExtendIntoSideBars && originX > 0 && originY == 0 && rect == new Vector4(0, 0, 1, 1)) { vx = 0; vw = width + 2 * originX; }
        v.X = vx; v.Y = vy; v.Width = vw; v.Height = vh;
        v.WindowHeight = originY > 0 ? RL.GetScreenHeight() : height;
        v.Full = vx == 0 && vy == 0 && vw == width + 2 * originX && vh == height + 2 * originY;
        // A solid background over the whole window is the clear itself: the same picture as black
        // plus a blended rectangle, without filling every pixel twice.
        v.ClearedToColour = first && v.Full && cam.ClearFlags == CameraClearFlags.SolidColor;
        v.Tiled = false;

        var t = cam.Transform;
        v.Position = t.Position; v.Right = t.Right; v.Up = t.Up; v.Forward = t.Forward;
        v.Orthographic = cam.Orthographic;
        // pixels one world unit covers: at unit depth for a perspective view, anywhere for an orthographic one
        v.PixelsPerUnit = cam.Orthographic
            ? vh * 0.5f / MathF.Max(cam.OrthographicSize, 1e-4f)
            : vh * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        v.ViewMatrix = cam.ViewMatrix;
        v.Projection = cam.ProjectionMatrixFor((float)vw / vh);
        ExtractPlanes(v.ViewMatrix * v.Projection, v.Planes);
        Use(v);
        CollectOpaque(v, cam);
        _cards.Collect(v.Cards, _world.CardSpan, cam.CullingMask, v.Planes, v.Position);
        CollectParticles(v, cam);
    }

    /// <summary>Make <paramref name="v"/> the view the culling and facing helpers work in.</summary>
    void Use(View v)
    {
        Array.Copy(v.Planes, _planes, 6);
        _camPos = v.Position; _camRight = v.Right; _camUp = v.Up; _camFwd = v.Forward;
        _pixelsPerUnit = v.PixelsPerUnit;
        _orthographic = v.Orthographic;
    }

    void DrawView(View v)
    {
        var cam = v.Camera;
        int vx = v.X, vy = v.Y, vw = v.Width, vh = v.Height;
        bool full = v.Full;
        // The first camera starts the frame from nothing; later ones keep the picture but not its depth.
        if (v.First)
        {
            var clear = v.ClearedToColour ? ToRl(OverBlack(cam.BackgroundColor)) : new RColor(0, 0, 0, 255);
            Clear(clear);
            if (Capture != null) Capture.Clear(clear);
        }
        else if (cam.ClearFlags != CameraClearFlags.Nothing && !v.Tiled)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.ClearDepth();
            if (Capture != null) Capture.ClearDepth();
        }
        if (!full) RL.BeginScissorMode(vx, vy, vw, vh);

        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // painted behind the opaque meshes once they are in (see DrawSkyBehind)
                if (Capture != null) Capture.SetBackground(new Rectangle(vx, vy, vw, vh), ToRl(_world.SkyTopColor), ToRl(_world.SkyHorizonColor));
                break;
            case CameraClearFlags.SolidColor when !v.ClearedToColour:
                RL.DrawRectangle(vx, vy, vw, vh, ToRl(cam.BackgroundColor));
                if (Capture != null) Capture.SetBackground(new Rectangle(vx, vy, vw, vh), ToRl(cam.BackgroundColor), ToRl(cam.BackgroundColor));
                break;
        }

        Use(v);
        var view = v.ViewMatrix;
        var proj = v.Projection;

        Rlgl.DrawRenderBatchActive();
        // the viewport is in framebuffer pixels, which a high-DPI screen has more of than window units
        var dpi = RL.GetWindowScaleDPI();
        // GL counts the viewport from the window's bottom edge
        int windowH = v.WindowHeight;
        if (!full)
        {
            int px = (int)(vx * dpi.X), py = (int)((windowH - vy - vh) * dpi.Y), pw = (int)(vw * dpi.X), ph = (int)(vh * dpi.Y);
            Rlgl.Viewport(px, py, pw, ph);
            if (Capture != null) Capture.SetViewport(new Rectangle(vx, vy, vw, vh), px, py, pw, ph);
        }
        if (Capture != null) Capture.BeginPass(proj, view);
        BeginCameraPass(proj, view);
        // as raylib works it out for its own mesh draws: model-view (no model) times projection
        _mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _viewSerial++;

        SetSceneUniforms();
        UploadInstances(v);
        FlushBatches(v.Opaque);
        // before the far figures' cards, whose clear edges blend over it
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSkyBehind(ToRl(_world.SkyTopColor), ToRl(_world.SkyHorizonColor), view);
        TrianglesDrawn += _cards.Draw(v.Cards, _mvp, Capture, out int cardDraws);
        DrawCalls += cardDraws;
        DrawParticles(v, cam);
        ReleaseInstances();
        DrawTransparent(v);
        ReleaseInstances();
        DrawTexts(cam);

        RL.EndMode3D();
        if (!full) { Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight()); RL.EndScissorMode(); }
    }

    /// <summary>
    /// The sky's gradient over the camera's view, at the far end of the depth range, after the opaque
    /// meshes: only the pixels nothing covers are filled, where a sky painted first fills them all and
    /// the ground and walls then fill most of them again. Blended things come after, over it.
    /// </summary>
    static unsafe void DrawSkyBehind(RColor top, RColor bottom, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        // straight into the view's clip space: its corners are the viewport's, its depth the farthest
        // (the model-view is loaded, not pushed: rlgl would carry a pushed one into every vertex)
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The picture to one colour, depth and stencil fresh (raylib's own clear leaves the stencil, which costs a masked rewrite).</summary>
    internal static void Clear(RColor c)
    {
        if (!GlNative.ClearAll(c)) RL.ClearBackground(c);
    }

    /// <summary>rlgl's projection (pushed, so EndMode3D restores it) and view for a camera's pass, depth test on.</summary>
    internal static void BeginCameraPass(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    void SetSceneUniforms()
    {
        var light = _world.MainLight;
        Vector3 dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        Vector3 lc = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.Zero;
        var amb = _world.AmbientColor;
        Vector3 ambient = new(amb.R, amb.G, amb.B);
        if (light == null) ambient = Vector3.Max(ambient, new Vector3(0.9f));
        // the fog's fade as a line in distance: (end - d) / (end - start); without fog, 1 everywhere
        float range = MathF.Max(_world.FogEnd - _world.FogStart, 0.001f);
        Vector2 fogLine = _world.FogEnabled ? new(-1f / range, _world.FogEnd / range) : new(0f, 1f);
        var fc = _world.FogColor;
        Vector3 fogColor = new(fc.R, fc.G, fc.B);
        for (int i = 0; i < 2; i++)
        {
            var p = i == 0 ? _solid : _cutout;
            p.Set(p.ToLight, -dir);
            p.Set(p.LightColor, lc);
            p.Set(p.Ambient, ambient);
            p.Set(p.FogLine, fogLine);
            p.Set(p.FogColor, fogColor);
            p.Set(p.CamPos, _camPos);
        }
        _cards.SetScene(-dir, lc, ambient, fogLine, fogColor, _camPos);
    }

    static void ExtractPlanes(in Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            planes[i] = len > 1e-12f ? p / len : p;
        }
    }

    bool Visible(Vector3 center, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    bool VisibleBounds(Mesh mesh, in Matrix4x4 world, out Vector3 center, out float radius)
    {
        var wb = mesh.Bounds.Transformed(world);
        center = wb.Center;
        radius = wb.Extents.Length();
        return Visible(center, radius);
    }

    /// <summary>Radius in pixels on screen of a ball of <paramref name="radius"/> at <paramref name="center"/>.</summary>
    float ScreenRadius(Vector3 center, float radius)
    {
        if (_orthographic) return radius * _pixelsPerUnit;
        float depth = Vector3.Dot(center - _camPos, _camFwd);
        return depth <= radius ? float.MaxValue : radius * _pixelsPerUnit / depth;
    }

    /// <summary>
    /// An instance as the GPU reads it: the world matrix's rows are the shader's columns, and the
    /// colour rides in the spare fourth column (the shader's bottom row).
    /// </summary>
    static Matrix4x4 Pack(in Matrix4x4 world, EColor c)
    {
        var m = world;
        m.M14 = c.R; m.M24 = c.G; m.M34 = c.B; m.M44 = c.A;
        return m;
    }

    static Batch BatchFor(Dictionary<BatchKey, Batch> batches, List<Batch> active, in BatchKey key)
    {
        if (!batches.TryGetValue(key, out var b)) { b = new Batch { Key = key }; batches[key] = b; }
        if (b.Count == 0) active.Add(b);
        return b;
    }

    /// <summary>A view's batch for <paramref name="key"/>, made if it has none yet, without joining this frame's draws.</summary>
    static Batch Kept(Dictionary<BatchKey, Batch> batches, in BatchKey key)
    {
        if (!batches.TryGetValue(key, out var b)) { b = new Batch { Key = key }; batches[key] = b; }
        return b;
    }

    /// <summary>
    /// Give the view's batches room for every renderer that could join them (each level of detail
    /// too), on the scene's first frame and whenever it has more renderers than ever before: the
    /// batches then do not grow in play as more of the scene comes into view.
    /// </summary>
    void ReserveOpaque(View v, ReadOnlySpan<MeshRenderer> list, LayerMask mask)
    {
        if (list.Length <= v.ReservedFor) return;
        v.ReservedFor = list.Length;
        foreach (var b in v.Batches.Values) b.Room = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || !mask.Contains(r.GameObject.Layer)) continue;
            for (int step = 0; step <= MaxDetailSteps && mesh != null; step++, mesh = mesh.LowDetail)
                Kept(v.Batches, KeyFor(mesh, mat)).Room++;
        }
        foreach (var b in v.Batches.Values) b.Reserve(b.Room);
    }

    static BatchKey KeyFor(Mesh mesh, Material mat)
        => new(mesh, mat.Texture, mat.Unlit, mat.DoubleSided, mat.Emission, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y));

    /// <summary>
    /// What a mesh renderer's placement gives the draw, kept while its transform, mesh and material
    /// stay as they were: most of a scene never moves, so its matrices, bounds and batches are
    /// worked out once, not every frame. Indexed like the render world's list; the owner says whose.
    /// </summary>
    struct Placed
    {
        public MeshRenderer Owner;
        public Mesh Mesh; public Material Material;
        public int TransformVersion, MeshVersion, MaterialVersion;
        public Matrix4x4 Packed;
        public Vector3 Center; public float Radius;
        public bool SeeThrough;
        // the batch it joined last, for this view and this level of detail
        public View BatchView; public Mesh BatchMesh; public Batch Batch;
    }
    // room for a big scene from the start: growing it is a large one-off allocation in play
    Placed[] _placed = new Placed[1024];

    void CollectOpaque(View v, Camera cam)
    {
        var mask = cam.CullingMask;
        var list = _world.MeshRendererSpan;
        v.SortedCount = 0;
        if (_placed.Length < list.Length) Array.Resize(ref _placed, Math.Max(list.Length, _placed.Length * 2));
        // the see-through list can hold at most every renderer: sized for that on the scene's first
        // frame, rather than doubling later as more of the scene comes into view
        int most = list.Length + _world.SpriteSpan.Length;
        if (v.Sorted.Length < most) Array.Resize(ref v.Sorted, Math.Max(most, v.Sorted.Length * 2));
        ReserveOpaque(v, list, mask);
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var card = r.CoveredBy;
            if (card != null && _cards.CanDraw(card.Set)) continue;
            var go = r.GameObject;
            if (!mask.Contains(go.Layer)) continue;
            var t = r.Transform;
            var mat = r.SharedMaterial;
            ref var e = ref _placed[i];
            if (!ReferenceEquals(e.Owner, r) || e.TransformVersion != t.Version || !ReferenceEquals(e.Mesh, mesh) || e.MeshVersion != mesh.Version
                || !ReferenceEquals(e.Material, mat) || e.MaterialVersion != mat.Version)
            {
                var world = t.LocalToWorldMatrix;
                var wb = mesh.Bounds.Transformed(world);
                e = new Placed
                {
                    Owner = r, Mesh = mesh, Material = mat,
                    TransformVersion = t.Version, MeshVersion = mesh.Version, MaterialVersion = mat.Version,
                    Packed = Pack(world, mat.Color), Center = wb.Center, Radius = wb.Extents.Length(),
                    SeeThrough = mat.Transparent || mat.Color.A < 0.999f,
                };
            }
            if (!Visible(e.Center, e.Radius)) continue;
            if (mesh.LowDetail != null)
            {
                // each coarser copy may have a coarser one of its own, for the far end of a crowd
                float pixels = ScreenRadius(e.Center, e.Radius);
                for (int step = 0; step < MaxDetailSteps; step++)
                {
                    var low = mesh.LowDetail;
                    if (low == null || low.VertexCount == 0 || pixels >= mesh.LowDetailPixels) break;
                    mesh = low;
                }
            }
            if (e.SeeThrough)
            {
                AddSorted(v, r, Vector3.DistanceSquared(e.Center, _camPos));
                continue;
            }
            Batch b;
            if (ReferenceEquals(e.BatchView, v) && ReferenceEquals(e.BatchMesh, mesh))
            {
                b = e.Batch;
                if (b.Count == 0) v.Opaque.Add(b);
            }
            else
            {
                b = BatchFor(v.Batches, v.Opaque, KeyFor(mesh, mat));
                e.BatchView = v; e.BatchMesh = mesh; e.Batch = b;
            }
            b.Add(e.Packed);
        }
        var sprites = _world.SpriteSpan;
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (!mask.Contains(s.GameObject.Layer)) continue;
            var p = s.Transform.Position;
            if (!Visible(p, MathF.Max(s.Size.X, s.Size.Y))) continue;
            AddSorted(v, s, Vector3.DistanceSquared(p, _camPos));
        }
        // far to near now, so drawing only walks the list
        SortFarFirst(v.Sorted, v.SortedCount);
    }

    static void AddSorted(View v, Renderer r, float d)
    {
        if (v.SortedCount == v.Sorted.Length) Array.Resize(ref v.Sorted, v.Sorted.Length * 2);
        v.Sorted[v.SortedCount++] = new SortedItem { Renderer = r, Distance = d };
    }

    void FlushBatches(List<Batch> active)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            DrawInstances(b.Key, b.Instances, b.Count, _instanceBuffer, b.First);
            b.Count = 0;
        }
        active.Clear();
    }

    // The view's instances go up in one buffer before its first draw; each draw then only points the
    // shader's instance columns at its stretch of it. (raylib's own instanced draw makes, fills and
    // frees a buffer for every call, and walks every material slot.)
    uint _instanceBuffer;
    int _viewSerial;
    const int MatrixBytes = 64;

    void UploadInstances(View v)
    {
        int total = 0;
        for (int i = 0; i < v.Opaque.Count; i++) { v.Opaque[i].First = total; total += v.Opaque[i].Count; }
        for (int i = 0; i < v.Particles.Count; i++) { v.Particles[i].First = total; total += v.Particles[i].Count; }
        if (total == 0) return;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, total * MatrixBytes, true);
        UploadStretch(v.Opaque);
        UploadStretch(v.Particles);
        Rlgl.DisableVertexBuffer();
    }

    void UploadStretch(List<Batch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            fixed (Matrix4x4* p = b.Instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, b.Count * MatrixBytes, b.First * MatrixBytes);
        }
    }

    void ReleaseInstances()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draw <paramref name="count"/> instances of a batch: from <paramref name="buffer"/> at
    /// <paramref name="first"/>, or (buffer 0) from <paramref name="instances"/> uploaded for this draw alone.
    /// </summary>
    void DrawInstances(in BatchKey key, Matrix4x4[] instances, int count, uint buffer = 0, int first = 0)
    {
        if (count == 0) return;
        var parts = _gpu.Get(key.Mesh);
        if (parts.Length == 0) return;
        uint texId = key.Texture != null ? _gpu.Get(key.Texture).Id : Rlgl.GetTextureIdDefault();
        var prog = key.Texture == null && !_transparentPass ? _solid : _cutout;
        // sprites and quads between draws bind rlgl's own shader, so bind every time; a program
        // keeps its uniforms, so the view's matrix goes in once per view
        Rlgl.EnableShader(prog.Shader.Id);
        if (prog.ViewSet != _viewSerial)
        {
            Rlgl.SetUniformMatrix(prog.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
            if (prog.Texture >= 0) { int slot = 0; Rlgl.SetUniform(prog.Texture, &slot, (int)ShaderUniformDataType.Int, 1); }
            prog.ViewSet = _viewSerial;
        }
        Vector4 mp = new(key.Unlit ? 1 : 0, 0, 0, 0);
        Vector3 em = new(key.Emission.R, key.Emission.G, key.Emission.B);
        Vector4 uv = key.Uv;
        prog.SetDrawUniforms(mp, em, uv);
        if (prog.Texture >= 0) { Rlgl.ActiveTextureSlot(0); Rlgl.EnableTexture(texId); }
        bool own = buffer == 0;
        if (own) fixed (Matrix4x4* p = instances) buffer = Rlgl.LoadVertexBuffer(p, count * MatrixBytes, false);
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        uint column = (uint)prog.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            InstanceColumns.Bind(part, buffer, first, column);
            InstanceColumns.Draw(part, count);
            TrianglesDrawn += (long)part.TriangleCount * count;
            if (Capture != null) fixed (Matrix4x4* p = instances) Capture.AddMeshDraw(part, texId, key.DoubleSided, prog == _solid, p, count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (prog.Texture >= 0) Rlgl.DisableTexture();
        if (own) Rlgl.UnloadVertexBuffer(buffer);
        if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls += parts.Length;
    }

    void DrawTransparent(View v)
    {
        if (v.SortedCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _transparentPass = true;
        for (int i = 0; i < v.SortedCount; i++)
        {
            var r = v.Sorted[i].Renderer;
            v.Sorted[i].Renderer = null;
            if (r is MeshRenderer mr)
            {
                var mat = mr.SharedMaterial;
                _one[0] = Pack(mr.Transform.LocalToWorldMatrix, mat.Color);
                DrawInstances(KeyFor(mr.Mesh, mat), _one, 1);
            }
            else if (r is SpriteRenderer s) DrawSprite(s);
        }
        _transparentPass = false;
        v.SortedCount = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer s)
    {
        var t = s.Transform;
        Vector3 right, up;
        if (s.Billboard) { right = _camRight; up = _camUp; }
        else { right = t.Right; up = t.Up; }
        var scale = t.LossyScale;
        var hx = right * (s.Size.X * 0.5f * scale.X);
        var hy = up * (s.Size.Y * 0.5f * scale.Y);
        var c = t.Position;
        var col = Fogged(s.Color * s.SharedMaterial.Color, c);
        uint texId = s.Texture != null ? _gpu.Get(s.Texture).Id : Rlgl.GetTextureIdDefault();
        float u0 = s.FlipX ? 1 : 0, u1 = 1 - u0, v0 = s.FlipY ? 1 : 0, v1 = 1 - v0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Quad(c - hx + hy, c - hx - hy, c + hx - hy, c + hx + hy, u0, v0, u1, v1);
        Rlgl.End();
        if (Capture != null) Capture.AddQuad(texId, col, c - hx + hy, c - hx - hy, c + hx - hy, c + hx + hy, new Vector2(u0, v0), new Vector2(u1, v1));
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    RColor Fogged(EColor c, Vector3 p)
    {
        if (_world.FogEnabled)
        {
            float d = Vector3.Distance(p, _camPos);
            float f = Math.Clamp((_world.FogEnd - d) / MathF.Max(_world.FogEnd - _world.FogStart, 0.001f), 0f, 1f);
            var fc = _world.FogColor;
            c = new EColor(fc.R + (c.R - fc.R) * f, fc.G + (c.G - fc.G) * f, fc.B + (c.B - fc.B) * f, c.A);
        }
        return ToRl(c);
    }

    void CollectParticles(View v, Camera cam)
    {
        v.AnyQuadParticles = false;
        var list = _world.ParticleSystemSpan;
        var mask = cam.CullingMask;
        // room for every system's most particles at once, from the first frame: a burst first
        // shown in play (a catch, a finish) must not grow the batch it joins. Systems switched on
        // only then are not in the list yet, so the first camera's view of a scene with particles
        // has a floor (a camera that comes on later, a close-up, sees few of them).
        int cubes = 0, shards = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var ps = list[i];
            if (!mask.Contains(ps.GameObject.Layer)) continue;
            if (ps.Kind == ParticleKind.Cube) cubes += ps.MaxParticles;
            else if (ps.Kind == ParticleKind.Shard) shards += ps.MaxParticles;
        }
        int floor = ReferenceEquals(v, _views[0]) && list.Length > 0 ? ParticleFloor : 0;
        if (Math.Max(cubes, floor) > 0) Kept(v.ParticleBatches, ParticleKey(ParticleKind.Cube)).Reserve(Math.Max(cubes, floor));
        if (Math.Max(shards, floor) > 0) Kept(v.ParticleBatches, ParticleKey(ParticleKind.Shard)).Reserve(Math.Max(shards, floor));
        for (int i = 0; i < list.Length; i++)
        {
            var ps = list[i];
            if (ps.ParticleCount == 0 || !mask.Contains(ps.GameObject.Layer)) continue;
            if (ps.Kind == ParticleKind.Quad) { v.AnyQuadParticles = true; continue; }
            var batch = BatchFor(v.ParticleBatches, v.Particles, ParticleKey(ps.Kind));
            var parts = ps.Particles;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                var pos = ps.WorldPosition(p);
                float size = ps.SizeOf(p);
                if (!Visible(pos, size)) continue;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Angle * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
                batch.Add(Pack(m, ps.ColorOf(p)));
            }
        }
    }

    const int ParticleFloor = 1024;

    BatchKey ParticleKey(ParticleKind kind)
        => new(kind == ParticleKind.Cube ? Primitives.Cube : _shard, null, false, kind == ParticleKind.Shard, EColor.Black, new Vector4(1, 1, 0, 0));

    void DrawParticles(View v, Camera cam)
    {
        FlushBatches(v.Particles);
        if (!v.AnyQuadParticles) return;
        var list = _world.ParticleSystemSpan;
        var mask = cam.CullingMask;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            var ps = list[i];
            if (ps.Kind != ParticleKind.Quad || ps.ParticleCount == 0 || !mask.Contains(ps.GameObject.Layer)) continue;
            var parts = ps.Particles;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                var pos = ps.WorldPosition(p);
                float h = ps.SizeOf(p) * 0.5f;
                if (!Visible(pos, h)) continue;
                var col = Fogged(ps.ColorOf(p), pos);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                var hx = _camRight * h; var hy = _camUp * h;
                Quad(pos - hx + hy, pos - hx - hy, pos + hx - hy, pos + hx + hy, 0, 0, 1, 1);
                if (Capture != null) Capture.AddQuad(Rlgl.GetTextureIdDefault(), col, pos - hx + hy, pos - hx - hy, pos + hx - hy, pos + hx + hy, Vector2.Zero, Vector2.One);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawTexts(Camera cam)
    {
        var list = _world.TextSpan;
        if (list.Length == 0) return;
        var mask = cam.CullingMask;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Length; i++)
        {
            var tm = list[i];
            if (tm.Text.Length == 0 || !mask.Contains(tm.GameObject.Layer)) continue;
            var card = tm.CoveredBy;
            if (card != null && _cards.CanDraw(card.Set)) continue;
            var t = tm.Transform;
            var pos = t.Position;
            if (!Visible(pos, tm.CharacterSize * (tm.Text.Length + 1))) continue;
            DrawText3D(tm, pos);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void DrawText3D(TextMesh tm, Vector3 pos)
    {
        var text = tm.Text.AsSpan();
        float px = Math.Max(8, tm.FontSize);
        var font = _fonts.Get(px);
        // Block size in font pixels.
        int lines = 1; float widest = 0, w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lines++; widest = MathF.Max(widest, w); w = 0; continue; }
            int cp = FontLibrary.NextCodepoint(text, ref i);
            w += _fonts.Advance(font, cp, px);
        }
        widest = MathF.Max(widest, w);
        float height = lines * px;
        int a = (int)tm.Anchor;
        float ax = (a % 3) * 0.5f * widest, ay = (a / 3) * 0.5f * height;

        var t = tm.Transform;
        Matrix4x4 world = tm.Billboard
            ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Camera_Rotation())) * Matrix4x4.CreateTranslation(pos)
            : t.LocalToWorldMatrix;
        float s = tm.CharacterSize / px;
        // Glyph quads come out at the 2D batch depth (about -1), not 0: flatten z onto the text's plane.
        var local = Matrix4x4.CreateTranslation(-ax, -ay, 0) * Matrix4x4.CreateScale(s, -s, 0);
        var full = local * world;

        if (!tm.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&full);
        var col = Fogged(tm.Color * tm.SharedMaterial.Color, pos);
        // Lines are centred, left- or right-aligned as the anchor's column says.
        int lineStart = 0; float y = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.Slice(lineStart, i - lineStart);
            float lw = 0;
            for (int k = 0; k < line.Length; k++) { int cp = FontLibrary.NextCodepoint(line, ref k); lw += _fonts.Advance(font, cp, px); }
            float x = (a % 3) * 0.5f * (widest - lw);
            for (int k = 0; k < line.Length; k++)
            {
                int cp = FontLibrary.NextCodepoint(line, ref k);
                if (cp != ' ')
                {
                    _fonts.DrawGlyph(font, cp, new Vector2(x, y), px, col);
                    if (Capture != null) CaptureGlyph(font, cp, new Vector2(x, y), px, col, full);
                }
                x += _fonts.Advance(font, cp, px);
            }
            y += px; lineStart = i + 1;
        }
        Rlgl.PopMatrix();
        if (!tm.DepthTest) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthTest(); }
    }

    /// <summary>The bench's record of a 3D glyph: its quad carried into the world by the text's matrix.</summary>
    void CaptureGlyph(Font font, int cp, Vector2 at, float px, RColor col, Matrix4x4 full)
    {
        _fonts.GlyphQuad(font, cp, at, px, out var dst, out var src);
        float tw = font.Texture.Width, th = font.Texture.Height;
        Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x, y, 0), full);
        Capture.AddQuad(font.Texture.Id, col,
            P(dst.X, dst.Y), P(dst.X, dst.Y + dst.Height), P(dst.X + dst.Width, dst.Y + dst.Height), P(dst.X + dst.Width, dst.Y),
            new Vector2(src.X / tw, src.Y / th), new Vector2((src.X + src.Width) / tw, (src.Y + src.Height) / th));
    }

    Quaternion Camera_Rotation() => MathX.LookRotation(_camFwd, _camUp);

    /// <summary>A colour blended over black, as the clear it replaces would have shown it.</summary>
    static EColor OverBlack(EColor c) => new(c.R * c.A, c.G * c.A, c.B * c.A, 1f);

    static RColor ToRl(EColor c) => RaylibColor.From(c);

    public void Dispose()
    {
        _cards.Dispose();
        _gpu.Dispose();
        RL.UnloadShader(_solid.Shader);
        RL.UnloadShader(_cutout.Shader);
    }
}
