/*
 * Keeps drawing work in flat per-frame lists, so that it can be played back without the code that
 * produced it. Between BeginFrame and EndFrame the recording methods append to one Frame, and
 * outside that pair they do nothing. SetBackground, ClearDepth and SetViewport must come before
 * the BeginPass they apply to, and quads and meshes join the latest pass. Replay walks the frame's
 * steps: a pass goes through the two instancing shaders and raylib's batch, a UI run through the
 * batch alone. Meshes, textures and fonts are held only as handles, so their owners must keep them
 * loaded until the last Replay.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Trials.Engine.Raylib;

/// <summary>
/// Records what frames asked of the GPU — each camera's matrices and background, every instanced
/// mesh draw with its instance matrices, the sprites, flat particles and 3D text as world-space
/// quads, the UI's triangles and the glyphs, in the order they were drawn — and draws them again
/// with plain raylib calls and a bare unlit shader. The bench sets the two side by side: whatever the
/// renderer costs beyond drawing the same picture shows as the ratio between them.
/// </summary>
public sealed unsafe class FrameCapture : IDisposable
{
    /// <summary>
    /// A pass owns ranges in the frame's shared lists, not lists of its own. It is a struct stored
    /// in a List, so a change means reading it out, editing the copy and writing it back.
    /// </summary>
    struct Pass
    {
        /// <summary>
        /// Kept exactly as BeginPass received them and given unchanged to
        /// SceneRenderer.BeginCameraPass on replay.
        /// </summary>
        public Matrix4x4 Proj, View;
        public int FirstDraw, DrawCount, FirstQuadRun, QuadRunCount;
        public bool HasBackground; public Rectangle Background; public RColor Top, Bottom;
        /// <summary>
        /// Scissor and the Vp values have meaning only when Partial is set; otherwise they may be
        /// left over from an earlier pass.
        /// </summary>
        public bool ClearsDepth, Partial; public Rectangle Scissor; public int VpX, VpY, VpW, VpH;
    }
    struct QuadVertex { public Vector3 Pos; public Vector2 Uv; public RColor Color; }
    /// <summary>
    /// First and Count are in vertices, four to a quad. A run never spans two passes, because the
    /// first quad of a pass opens a new one.
    /// </summary>
    struct QuadRun { public uint Texture; public int First, Count; }
    /// <summary>A step of the frame in drawing order: a camera's pass or a stretch of the UI.</summary>
    struct Step { public bool IsPass; public int Index; }
    /// <summary>
    /// FirstInstance and Count select this draw's matrices in Frame.Instances.
    /// </summary>
    struct MeshDraw { public RMesh Part; public uint Texture; public bool DoubleSided, Solid; public int FirstInstance, Count; }
    struct UiVertex { public Vector2 Pos, Uv; public RColor Color; }
    /// <summary>A stretch of the UI in drawing order: triangles of one texture, or a row of glyphs.</summary>
    struct UiRun { public bool IsGlyphs; public uint Texture; public int First, Count; }
    /// <summary>
    /// Only the codepoint is stored, since DrawTextCodepoint finds the glyph in the font again on
    /// replay. The Font struct points to the loaded glyph tables, so the font must outlive the
    /// recording.
    /// </summary>
    struct Glyph { public Font Font; public int Codepoint; public Vector2 Pos; public float Size; public RColor Color; }

    sealed class Frame
    {
        public RColor Clear;
        public readonly List<Pass> Passes = new();
        public readonly List<MeshDraw> Draws = new();
        /// <summary>
        /// An array and not a List, because ReplayPass pins it and hands raylib a pointer into it.
        /// Slots from InstanceCount onward hold nothing yet.
        /// </summary>
        public Matrix4x4[] Instances = new Matrix4x4[256];
        public int InstanceCount;
        public readonly List<UiVertex> UiVertices = new();
        public readonly List<UiRun> UiRuns = new();
        public readonly List<Glyph> Glyphs = new();
        public readonly List<QuadVertex> QuadVertices = new();
        public readonly List<QuadRun> QuadRuns = new();
        /// <summary>
        /// Gives the drawing order between passes and UI runs, which live in separate lists; each
        /// Index points into one or the other.
        /// </summary>
        public readonly List<Step> Steps = new();
        /// <summary>
        /// Pending state waits here for the next BeginPass. The flags say whether it counts; the
        /// values beside them are not reset.
        /// </summary>
        public bool PendingBackground; public Rectangle BackgroundArea; public RColor BackgroundTop, BackgroundBottom;
        public bool PendingDepthClear, PendingPartial; public Rectangle PendingScissor; public (int X, int Y, int W, int H) PendingVp;
    }

    /// <summary>
    /// The bottom row of each instance matrix carries a colour, not geometry. The shader multiplies
    /// it into the vertex colour, then puts back 0, 0, 0, 1 so that the position transform stays
    /// affine. A bottom row of 1, 0.5, 0.5, 1 keeps red and alpha and halves green and blue.
    /// </summary>
    const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    mat4 m = instanceTransform;
    fragColor = vertexColor * vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
}
";

    const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
";

    // Untextured opaque meshes fetch no texture, as in the game's own solid path.
    const string SolidFragmentShader = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
";

    readonly List<Frame> _frames = new();
    /// <summary>
    /// Null whenever no frame is being recorded, which is what turns the recording methods into
    /// no-ops.
    /// </summary>
    Frame _recording;
    Shader _shader, _solidShader;
    RMaterial _material, _solidMaterial;
    bool _shaderReady;

    /// <summary>Start recording the next frame the renderers draw.</summary>
    public void BeginFrame()
    {
        // A frame that was begun but not ended is dropped here.
        _recording = new Frame();
    }

    /// <summary>Keep the frame recorded since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        if (_recording == null) return;
        _frames.Add(_recording);
        _recording = null;
    }

    /// <summary>Forget the recorded frames.</summary>
    public void Clear()
    {
        _frames.Clear();
        _recording = null;
    }


    internal void Clear(RColor c)
    {
        // The last colour set in a frame wins, because Replay clears once, before the first step.
        if (_recording != null) _recording.Clear = c;
    }

    /// <summary>The next pass starts from a fresh depth buffer, over the picture so far.</summary>
    internal void ClearDepth()
    {
        if (_recording != null) _recording.PendingDepthClear = true;
    }

    /// <summary>The next pass covers only part of the window: its scissor (window units) and viewport (framebuffer pixels).</summary>
    internal void SetViewport(Rectangle scissor, int x, int y, int w, int h)
    {
        var f = _recording;
        if (f == null) return;
        f.PendingPartial = true; f.PendingScissor = scissor; f.PendingVp = (x, y, w, h);
    }

    /// <summary>
    /// Opens a pass at the current ends of the draw and quad lists, and moves the pending
    /// background, depth clear and viewport into it.
    /// </summary>
    internal void BeginPass(in Matrix4x4 proj, in Matrix4x4 view)
    {
        var f = _recording;
        if (f == null) return;
        f.Steps.Add(new Step { IsPass = true, Index = f.Passes.Count });
        f.Passes.Add(new Pass
        {
            Proj = proj, View = view, FirstDraw = f.Draws.Count, FirstQuadRun = f.QuadRuns.Count,
            HasBackground = f.PendingBackground, Background = f.BackgroundArea, Top = f.BackgroundTop, Bottom = f.BackgroundBottom,
            ClearsDepth = f.PendingDepthClear, Partial = f.PendingPartial, Scissor = f.PendingScissor,
            VpX = f.PendingVp.X, VpY = f.PendingVp.Y, VpW = f.PendingVp.W, VpH = f.PendingVp.H,
        });
        // The flags are spent here; otherwise the next camera would repeat this one's background,
        // depth clear and viewport.
        f.PendingBackground = false; f.PendingDepthClear = false; f.PendingPartial = false;
    }

    /// <summary>The camera's background (a sky gradient, or a colour over part of the picture), drawn before its pass.</summary>
    internal void SetBackground(Rectangle area, RColor top, RColor bottom)
    {
        var f = _recording;
        if (f == null) return;
        f.PendingBackground = true; f.BackgroundArea = area; f.BackgroundTop = top; f.BackgroundBottom = bottom;
    }

    /// <summary>A world-space quad of the current pass (corners top-left, bottom-left, bottom-right, top-right).</summary>
    internal void AddQuad(uint texture, RColor c, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector2 uv0, Vector2 uv1)
    {
        var f = _recording;
        if (f == null || f.Passes.Count == 0) return;
        var pass = f.Passes[^1];
        // Neighbouring quads with the same texture share a run. Quads with textures 5, 5, 7 in one
        // pass give two runs, of 8 and 4 vertices.
        if (pass.QuadRunCount == 0 || f.QuadRuns[^1].Texture != texture)
        {
            f.QuadRuns.Add(new QuadRun { Texture = texture, First = f.QuadVertices.Count });
            pass.QuadRunCount++;
            f.Passes[^1] = pass;
        }
        f.QuadVertices.Add(new QuadVertex { Pos = tl, Uv = uv0, Color = c });
        // The two remaining corners mix the given ones: with uv0 (0, 0) and uv1 (1, 1),
        // bottom-left gets (0, 1) and top-right gets (1, 0).
        f.QuadVertices.Add(new QuadVertex { Pos = bl, Uv = new Vector2(uv0.X, uv1.Y), Color = c });
        f.QuadVertices.Add(new QuadVertex { Pos = br, Uv = uv1, Color = c });
        f.QuadVertices.Add(new QuadVertex { Pos = tr, Uv = new Vector2(uv1.X, uv0.Y), Color = c });
        var run = f.QuadRuns[^1];
        run.Count += 4;
        f.QuadRuns[^1] = run;
    }

    /// <param name="solid">Drawn by the game's solid path (no texture fetch, no cut-out).</param>
    internal void AddMeshDraw(RMesh part, uint texture, bool doubleSided, bool solid, Matrix4x4* instances, int count)
    {
        var f = _recording;
        if (f == null || f.Passes.Count == 0) return;
        // Doubles the array, or grows it to the exact need if that is more: with 200 of 256 slots
        // used, 400 new instances make it 600 long, not 512. The matrices are copied, so the
        // caller may reuse its buffer afterwards.
        if (f.InstanceCount + count > f.Instances.Length)
            Array.Resize(ref f.Instances, Math.Max(f.Instances.Length * 2, f.InstanceCount + count));
        // the game hands the GPU its rows; raylib's own call takes the transposed form
        for (int i = 0; i < count; i++) f.Instances[f.InstanceCount + i] = Matrix4x4.Transpose(instances[i]);
        f.Draws.Add(new MeshDraw { Part = part, Texture = texture, DoubleSided = doubleSided, Solid = solid, FirstInstance = f.InstanceCount, Count = count });
        f.InstanceCount += count;
        var last = f.Passes[^1];
        last.DrawCount = f.Draws.Count - last.FirstDraw;
        f.Passes[^1] = last;
    }

    /// <summary>
    /// Opens a new run even when the texture is the same as before, and records it as a step of its
    /// own.
    /// </summary>
    internal void BeginUiTriangles(uint texture)
    {
        var f = _recording;
        if (f == null) return;
        f.Steps.Add(new Step { IsPass = false, Index = f.UiRuns.Count });
        f.UiRuns.Add(new UiRun { IsGlyphs = false, Texture = texture, First = f.UiVertices.Count });
    }

    /// <summary>
    /// Appends to the run opened by BeginUiTriangles. After glyphs that method must be called
    /// again, since a vertex arriving while the last run holds glyphs is dropped.
    /// </summary>
    internal void AddUiVertex(Vector2 pos, Vector2 uv, RColor c)
    {
        var f = _recording;
        if (f == null || f.UiRuns.Count == 0 || f.UiRuns[^1].IsGlyphs) return;
        f.UiVertices.Add(new UiVertex { Pos = pos, Uv = uv, Color = c });
        var run = f.UiRuns[^1];
        run.Count++;
        f.UiRuns[^1] = run;
    }

    internal void AddGlyph(Font font, int codepoint, Vector2 pos, float size, RColor c)
    {
        var f = _recording;
        if (f == null) return;
        // glyphs keep their place between the panels, so the baseline switches textures as often as the game does
        if (f.UiRuns.Count == 0 || !f.UiRuns[^1].IsGlyphs || f.Steps[^1].IsPass)
        {
            f.Steps.Add(new Step { IsPass = false, Index = f.UiRuns.Count });
            f.UiRuns.Add(new UiRun { IsGlyphs = true, First = f.Glyphs.Count });
        }
        f.Glyphs.Add(new Glyph { Font = font, Codepoint = codepoint, Pos = pos, Size = size, Color = c });
        var run = f.UiRuns[^1];
        run.Count++;
        f.UiRuns[^1] = run;
    }

    /// <summary>Draw recorded frame <paramref name="index"/> (modulo the count) with plain raylib calls and present it.</summary>
    public void Replay(int index)
    {
        if (_frames.Count == 0) throw new InvalidOperationException("no frame has been recorded");
        EnsureShader();
        // With 3 frames, index 7 replays frame 1. The index must not be negative, because % keeps
        // the sign.
        var f = _frames[index % _frames.Count];
        RL.BeginDrawing();
        RL.ClearBackground(f.Clear);
        for (int i = 0; i < f.Steps.Count; i++)
        {
            var step = f.Steps[i];
            if (step.IsPass) ReplayPass(f, f.Passes[step.Index]);
            else ReplayUi(f, f.UiRuns[step.Index]);
        }
        // Batched UI geometry must be flushed while culling is still off; only then is culling
        // switched back on for whatever draws next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndDrawing();
    }

    /// <summary>
    /// Draws in a fixed order: depth clear, background, meshes, then quads. It ends with culling
    /// and the depth test off, as the UI needs.
    /// </summary>
    void ReplayPass(Frame f, in Pass pass)
    {
        // Geometry still waiting in raylib's batch belongs to the previous step, so it is drawn
        // before depth, scissor, viewport or culling change.
        Rlgl.DrawRenderBatchActive();
        if (pass.ClearsDepth) GlNative.ClearDepth();
        // Set ahead of the background so that the gradient is clipped to this camera's part too.
        if (pass.Partial) RL.BeginScissorMode((int)pass.Scissor.X, (int)pass.Scissor.Y, (int)pass.Scissor.Width, (int)pass.Scissor.Height);
        if (pass.HasBackground)
        {
            var r = pass.Background;
            RL.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, pass.Top, pass.Bottom);
            // The gradient is placed in window coordinates, so it has to reach the GPU before the
            // viewport narrows and the camera's matrices take over.
            Rlgl.DrawRenderBatchActive();
        }
        var proj = pass.Proj; var view = pass.View;
        if (pass.Partial) Rlgl.Viewport(pass.VpX, pass.VpY, pass.VpW, pass.VpH);
        SceneRenderer.BeginCameraPass(proj, view);
        Rlgl.EnableBackfaceCulling();
        fixed (Matrix4x4* inst = f.Instances)
            for (int d = pass.FirstDraw; d < pass.FirstDraw + pass.DrawCount; d++)
            {
                var draw = f.Draws[d];
                // DrawMeshInstanced draws at once and does not wait in the batch, so this switch
                // affects just this mesh.
                if (draw.DoubleSided) Rlgl.DisableBackfaceCulling();
                if (draw.Solid) RL.DrawMeshInstanced(draw.Part, _solidMaterial, inst + draw.FirstInstance, draw.Count);
                else
                {
                    // The texture is bound by its id, so the size and format given here do not
                    // affect the picture.
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = draw.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    RL.DrawMeshInstanced(draw.Part, _material, inst + draw.FirstInstance, draw.Count);
                }
                if (draw.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
        if (pass.QuadRunCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            for (int q = pass.FirstQuadRun; q < pass.FirstQuadRun + pass.QuadRunCount; q++)
            {
                var run = f.QuadRuns[q];
                Rlgl.SetTexture(run.Texture);
                Rlgl.Begin(DrawMode.Quads);
                for (int v = run.First; v < run.First + run.Count; v++)
                {
                    var vx = f.QuadVertices[v];
                    // Vertex3f takes the current colour and texture coordinate with it, so both
                    // are set first.
                    Rlgl.Color4ub(vx.Color.R, vx.Color.G, vx.Color.B, vx.Color.A);
                    Rlgl.TexCoord2f(vx.Uv.X, vx.Uv.Y);
                    Rlgl.Vertex3f(vx.Pos.X, vx.Pos.Y, vx.Pos.Z);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Rlgl.EnableBackfaceCulling();
        }
        // Flushes the batched quads under the camera's matrices, which is why the full viewport is
        // restored only after it.
        RL.EndMode3D();
        if (pass.Partial) { Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight()); RL.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Sets its own culling and depth state, since a frame may start with UI and have no pass
    /// before it.
    /// </summary>
    static void ReplayUi(Frame f, in UiRun run)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (run.IsGlyphs)
        {
            for (int g = run.First; g < run.First + run.Count; g++)
            {
                var gl = f.Glyphs[g];
                RL.DrawTextCodepoint(gl.Font, gl.Codepoint, gl.Pos, gl.Size, gl.Color);
            }
            return;
        }
        Rlgl.SetTexture(run.Texture);
        Rlgl.Begin(DrawMode.Triangles);
        // Begin falls back to raylib's default texture when the draw mode changes, so the texture
        // has to be set again after it.
        Rlgl.SetTexture(run.Texture);
        for (int v = run.First; v < run.First + run.Count; v++)
        {
            var vx = f.UiVertices[v];
            Rlgl.Color4ub(vx.Color.R, vx.Color.G, vx.Color.B, vx.Color.A);
            Rlgl.TexCoord2f(vx.Uv.X, vx.Uv.Y);
            Rlgl.Vertex2f(vx.Pos.X, vx.Pos.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Runs on the first Replay, because compiling shaders needs a live GL context while recording
    /// does not. Later calls return at once.
    /// </summary>
    void EnsureShader()
    {
        if (_shaderReady) return;
        _shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        // DrawMeshInstanced looks in the model-matrix slot for the attribute it feeds the instance
        // matrices to, so the attribute's location goes there.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
        _solidShader = RL.LoadShaderFromMemory(VertexShader, SolidFragmentShader);
        _solidShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_solidShader, "mvp");
        _solidShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_solidShader, "instanceTransform");
        _solidMaterial = RL.LoadMaterialDefault();
        _solidMaterial.Shader = _solidShader;
        _solidMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
        _shaderReady = true;
    }

    /// <summary>
    /// Needs the GL context still open if a Replay has built the shaders. Clearing the flag keeps a
    /// second call from unloading them twice.
    /// </summary>
    public void Dispose()
    {
        if (_shaderReady) { RL.UnloadShader(_shader); RL.UnloadShader(_solidShader); }
        _shaderReady = false;
        _frames.Clear();
    }
}
