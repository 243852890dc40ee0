using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RShader = Raylib_cs.Shader;
using EColor = Trials.Engine.Color;

namespace Trials.Engine.Raylib;

/// <summary>
/// Far figures as cards: each <see cref="CardSet"/> is pictured once into an atlas (a row per
/// frame, a column per side; every pixel keeps its part's normal and colour channel), and every
/// far figure is then one camera-facing quad of one instanced draw per set, lit and coloured as
/// its own figure is.
/// </summary>
sealed unsafe class CardDrawer : IDisposable
{
    /// <summary>Pixels per figure unit in the pictures: a card a little over 100 pixels tall.</summary>
    const float PixelsPerUnit = 60f;
    const int MatrixBytes = 64;

    sealed class Atlas
    {
        public Raylib_cs.Texture2D Pictures;
        public int CellWidth, CellHeight;
        public bool Ready;
    }

    /// <summary>One set's cards in one view.</summary>
    internal sealed class Batch
    {
        public CardSet Set;
        public Matrix4x4[] Instances = new Matrix4x4[64];
        public float[] Distances = new float[64];
        public int Count;
    }

    /// <summary>A view's share of the cards, kept by the renderer's view.</summary>
    public sealed class ViewCards
    {
        internal readonly Dictionary<CardSet, Batch> Batches = new(ReferenceEqualityComparer.Instance);
        internal readonly List<Batch> Active = new();
        /// <summary>Cards drawn in this view in the last frame.</summary>
        public int Count { get; internal set; }
    }

    readonly Dictionary<CardSet, Atlas> _atlases = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<CardSet, Vector2[]> _extents = new(ReferenceEqualityComparer.Instance);
    readonly List<CardSet> _unbaked = new();
    readonly GpuCache _gpu;
    readonly RShader _card, _bake;
    readonly int _cardMvp, _cardSize, _cardCells, _toLight, _lightColor, _ambient, _fogLine, _fogColor, _camPos, _cardTexture, _cardInstance;
    readonly int _bakeMvp, _bakeChannel, _bakeInstance;
    readonly Mesh _quad;
    Vector4[] _planes;
    Vector3 _viewPos;

    /// <param name="instanceLocation">Where the scene shader reads its instance columns.</param>
    public CardDrawer(GpuCache gpu, int instanceLocation)
    {
        _gpu = gpu;
        string at = instanceLocation.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _card = RL.LoadShaderFromMemory(LitShader.CardVertex.Replace("INSTANCE", at), LitShader.CardFragment);
        _cardMvp = RL.GetShaderLocation(_card, "mvp");
        _cardSize = RL.GetShaderLocation(_card, "cardSize");
        _cardCells = RL.GetShaderLocation(_card, "atlasCells");
        _toLight = RL.GetShaderLocation(_card, "toLight");
        _lightColor = RL.GetShaderLocation(_card, "lightColor");
        _ambient = RL.GetShaderLocation(_card, "ambient");
        _fogLine = RL.GetShaderLocation(_card, "fogLine");
        _fogColor = RL.GetShaderLocation(_card, "fogColor");
        _camPos = RL.GetShaderLocation(_card, "camPos");
        _cardTexture = RL.GetShaderLocation(_card, "texture0");
        _cardInstance = RL.GetShaderLocationAttrib(_card, "instanceTransform");
        _bake = RL.LoadShaderFromMemory(LitShader.BakeVertex.Replace("INSTANCE", at), LitShader.BakeFragment);
        _bakeMvp = RL.GetShaderLocation(_bake, "mvp");
        _bakeChannel = RL.GetShaderLocation(_bake, "channelCode");
        _bakeInstance = RL.GetShaderLocationAttrib(_bake, "instanceTransform");

        // a card stands on its feet: x across -0.5..0.5, y up 0..1
        var b = new MeshBuilder();
        int a0 = b.AddVertex(new Vector3(-0.5f, 0, 0), -Vector3.UnitZ, new Vector2(0, 0));
        int a1 = b.AddVertex(new Vector3(0.5f, 0, 0), -Vector3.UnitZ, new Vector2(1, 0));
        int a2 = b.AddVertex(new Vector3(0.5f, 1, 0), -Vector3.UnitZ, new Vector2(1, 1));
        int a3 = b.AddVertex(new Vector3(-0.5f, 1, 0), -Vector3.UnitZ, new Vector2(0, 1));
        b.AddTriangle(a0, a2, a1);
        b.AddTriangle(a0, a3, a2);
        _quad = b.ToMesh("Card");
    }

    /// <summary>
    /// Gather the cards a view sees. <paramref name="planes"/> are the view's culling planes; a card
    /// turns to face <paramref name="camPos"/>.
    /// </summary>
    public void Collect(ViewCards view, ReadOnlySpan<CardRenderer> cards, LayerMask mask, Vector4[] planes, Vector3 camPos)
    {
        view.Count = 0;
        _planes = planes;
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            if (!c.Stands || !mask.Contains(c.GameObject.Layer) || !CanDraw(c.Set)) continue;
            var set = c.Set;
            var t = c.Transform;
            var feet = t.Position;
            float scale = t.LossyScale.Y;
            float half = set.Height * 0.5f * scale;
            if (!Visible(feet + new Vector3(0, set.Bottom * scale + half, 0), MathF.Max(half, set.Width * 0.5f * scale))) continue;

            // which side of the figure the camera sees, in the figure's own turn
            var to = feet - camPos; to.Y = 0;
            if (to.LengthSquared() < 1e-8f) to = t.Forward;
            to = Vector3.Normalize(to);
            var right = t.Right; right.Y = 0;
            var fwd = t.Forward; fwd.Y = 0;
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
            int side = (int)MathF.Round(angle / (2f * MathF.PI) * set.Views);
            side = ((side % set.Views) + set.Views) % set.Views;
            var across = new Vector3(to.Z, 0, -to.X);
            if (!_extents.TryGetValue(set, out var extents)) { extents = Extents(set); _extents[set] = extents; }
            var cut = extents[c.Frame * set.Views + side];

            if (!view.Batches.TryGetValue(set, out var batch)) { batch = new Batch { Set = set }; view.Batches[set] = batch; }
            if (batch.Count == 0) view.Active.Add(batch);
            if (batch.Count == batch.Instances.Length) { Array.Resize(ref batch.Instances, batch.Count * 2); Array.Resize(ref batch.Distances, batch.Count * 2); }
            batch.Distances[batch.Count] = Vector3.DistanceSquared(feet, camPos);
            batch.Instances[batch.Count++] = new Matrix4x4(
                feet.X, feet.Y, feet.Z, Packed(c.ChannelColor(4)),
                across.X, across.Z, scale, c.Frame * set.Views + side,
                right.X, right.Z, cut.X, cut.Y,
                Packed(c.ChannelColor(0)), Packed(c.ChannelColor(1)), Packed(c.ChannelColor(2)), Packed(c.ChannelColor(3)));
            view.Count++;
            if (!_atlases.ContainsKey(set) && !_unbaked.Contains(set)) _unbaked.Add(set);
        }
    }

    /// <summary>
    /// How much of each picture the figure takes: its width either side of the middle (seen from
    /// behind it is narrow, a stride seen side on is wide) and its height (arms up reach higher),
    /// as fractions of the picture. The card is cut to that, so fewer of its pixels are drawn only
    /// to be dropped.
    /// </summary>
    static Vector2[] Extents(CardSet set)
    {
        var cut = new Vector2[set.FrameCount * set.Views];
        var rights = new Vector3[set.Views];
        var looks = new Vector3[set.Views];
        for (int v = 0; v < set.Views; v++)
        {
            float a = 2f * MathF.PI * v / set.Views;
            rights[v] = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            looks[v] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        float cos = MathF.Cos(PictureTilt), sin = MathF.Sin(PictureTilt);
        // a pixel and a half of margin, and never more than the picture
        float margin = 1.5f / PixelsPerUnit;
        for (int f = 0; f < set.FrameCount; f++)
        {
            for (int p = 0; p < set.PartCount; p++)
            {
                var m = set.PartMatrix(f, p);
                var verts = set.Part(p).Vertices;
                for (int i = 0; i < verts.Length; i++)
                {
                    var w = Vector3.Transform(verts[i], m);
                    for (int v = 0; v < set.Views; v++)
                    {
                        ref var e = ref cut[f * set.Views + v];
                        e.X = MathF.Max(e.X, MathF.Abs(Vector3.Dot(w, rights[v])));
                        // as the tilted picture shows it, from the card's foot
                        e.Y = MathF.Max(e.Y, w.Y * cos + Vector3.Dot(w, looks[v]) * sin - set.Bottom);
                    }
                }
            }
            for (int v = 0; v < set.Views; v++)
            {
                ref var e = ref cut[f * set.Views + v];
                e.X = Math.Clamp((e.X + margin) / (set.Width * 0.5f), 0.05f, 1f);
                e.Y = Math.Clamp((e.Y + margin) / set.Height, 0.05f, 1f);
            }
        }
        return cut;
    }

    bool Visible(Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>A colour as one whole number 0xRRGGBB, exact in a float.</summary>
    static float Packed(EColor c)
    {
        int r = (int)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), g = (int)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f), b = (int)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f);
        return (r << 16) | (g << 8) | b;
    }

    /// <summary>
    /// False once a set could not be pictured (no render target, too big): its figures are then
    /// drawn whole instead of vanishing. A set not pictured yet is, before its first draw.
    /// </summary>
    public bool CanDraw(CardSet set) => set != null && (!_atlases.TryGetValue(set, out var a) || a.Ready);

    /// <summary>Picture the sets first seen this frame (call outside any camera's pass).</summary>
    public void BakePending()
    {
        for (int i = 0; i < _unbaked.Count; i++) Bake(_unbaked[i]);
        _unbaked.Clear();
    }

    void Bake(CardSet set)
    {
        var atlas = new Atlas
        {
            CellWidth = Math.Max(4, (int)MathF.Ceiling(set.Width * PixelsPerUnit)),
            CellHeight = Math.Max(4, (int)MathF.Ceiling(set.Height * PixelsPerUnit)),
        };
        _atlases[set] = atlas;
        int w = atlas.CellWidth * set.Views, h = atlas.CellHeight * set.FrameCount;
        int max = 8192;
        if (set.FrameCount == 0 || w > max || h > max) return; // too big to picture: the figures stay whole
        Rlgl.DrawRenderBatchActive();
        var target = RL.LoadRenderTexture(w, h);
        if (target.Id == 0) return;
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_bake.Id);
        var frame = new Matrix4x4[set.PartCount];
        for (int f = 0; f < set.FrameCount; f++)
        {
            for (int p = 0; p < set.PartCount; p++) frame[p] = set.PartMatrix(f, p);
            uint buffer;
            fixed (Matrix4x4* m = frame) buffer = Rlgl.LoadVertexBuffer(m, frame.Length * MatrixBytes, false);
            for (int v = 0; v < set.Views; v++)
            {
                Rlgl.Viewport(v * atlas.CellWidth, f * atlas.CellHeight, atlas.CellWidth, atlas.CellHeight);
                Rlgl.SetUniformMatrix(_bakeMvp, Matrix4x4.Transpose(SideView(set, v)));
                for (int p = 0; p < set.PartCount; p++)
                {
                    float code = (set.ChannelOf(p) + 1) * 40f / 255f;
                    Rlgl.SetUniform(_bakeChannel, &code, (int)ShaderUniformDataType.Float, 1);
                    DrawOne(set.Part(p), buffer, p, (uint)_bakeInstance);
                }
            }
            Rlgl.UnloadVertexBuffer(buffer);
        }
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        // keep the pictures alone: the render target's depth buffer is as big again
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);
        if (image.Data == null) return;
        atlas.Pictures = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (atlas.Pictures.Id == 0) return;
        RL.SetTextureFilter(atlas.Pictures, TextureFilter.Point);
        RL.SetTextureWrap(atlas.Pictures, TextureWrap.Clamp);
        atlas.Ready = true;
    }

    /// <summary>Cameras look down on a crowd a little; the pictures are taken from as high.</summary>
    const float PictureTilt = 12f * MathF.PI / 180f;

    /// <summary>
    /// The picture of side <paramref name="v"/>: seen from direction v (of the set's views) round
    /// the figure, tilted down a little, square on, its card filling the picture.
    /// </summary>
    static Matrix4x4 SideView(CardSet set, int v)
    {
        float a = 2f * MathF.PI * v / set.Views;
        var look = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var right = new Vector3(look.Z, 0, -look.X);
        float cos = MathF.Cos(PictureTilt), sin = MathF.Sin(PictureTilt);
        float sx = 2f / set.Width, sy = 2f / set.Height, sz = 0.5f / MathF.Max(set.Width, set.Height);
        // from above, what lies further along the look shows higher up and nearer the feet lower down
        return new Matrix4x4(
            right.X * sx, look.X * sin * sy, look.X * cos * sz, 0,
            0, cos * sy, -sin * sz, 0,
            right.Z * sx, look.Z * sin * sy, look.Z * cos * sz, 0,
            0, -set.Bottom * sy - 1f, 0, 1);
    }

    void DrawOne(Mesh mesh, uint buffer, int first, uint column)
    {
        var parts = _gpu.Get(mesh);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            InstanceColumns.Bind(part, buffer, first, column);
            InstanceColumns.Draw(part, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>The scene's light and fog as the lit shader has them.</summary>
    public void SetScene(Vector3 toLight, Vector3 lightColor, Vector3 ambient, Vector2 fogLine, Vector3 fogColor, Vector3 camPos)
    {
        RL.SetShaderValue(_card, _toLight, &toLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_card, _lightColor, &lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_card, _ambient, &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_card, _fogLine, &fogLine, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_card, _fogColor, &fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_card, _camPos, &camPos, ShaderUniformDataType.Vec3);
        _viewPos = camPos;
    }

    /// <summary>Draw a view's cards (inside its camera pass); returns the triangles sent.</summary>
    public long Draw(ViewCards view, Matrix4x4 mvp, FrameCapture capture, out int draws)
    {
        draws = 0;
        long triangles = 0;
        if (view.Active.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_card.Id);
        Rlgl.SetUniformMatrix(_cardMvp, mvp);
        int slot = 0;
        if (_cardTexture >= 0) Rlgl.SetUniform(_cardTexture, &slot, (int)ShaderUniformDataType.Int, 1);
        for (int i = 0; i < view.Active.Count; i++)
        {
            var b = view.Active[i];
            if (_atlases.TryGetValue(b.Set, out var atlas) && atlas.Ready && b.Count > 0)
            {
                var size = new Vector4(b.Set.Width, b.Set.Height, b.Set.Bottom, 0);
                var cells = new Vector2(b.Set.Views, b.Set.FrameCount);
                Rlgl.SetUniform(_cardSize, &size, (int)ShaderUniformDataType.Vec4, 1);
                Rlgl.SetUniform(_cardCells, &cells, (int)ShaderUniformDataType.Vec2, 1);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(atlas.Pictures.Id);
                // near first: a card behind a nearer one is turned away by the depth test before it is shaded
                Array.Sort(b.Distances, b.Instances, 0, b.Count);
                uint buffer;
                fixed (Matrix4x4* p = b.Instances) buffer = Rlgl.LoadVertexBuffer(p, b.Count * MatrixBytes, false);
                var parts = _gpu.Get(_quad);
                for (int k = 0; k < parts.Length; k++)
                {
                    var part = parts[k];
                    InstanceColumns.Bind(part, buffer, 0, (uint)_cardInstance);
                    InstanceColumns.Draw(part, b.Count);
                    triangles += (long)part.TriangleCount * b.Count;
                    draws++;
                }
                Rlgl.DisableVertexArray();
                Rlgl.DisableVertexBuffer();
                Rlgl.UnloadVertexBuffer(buffer);
                Rlgl.DisableTexture();
                if (capture != null) Capture(capture, b, atlas.Pictures.Id);
            }
            b.Count = 0;
        }
        view.Active.Clear();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        return triangles;
    }

    /// <summary>The bench's record of the cards: as many textured quads of the atlas, the same work for its baseline.</summary>
    static void Capture(FrameCapture capture, Batch b, uint texture)
    {
        var set = b.Set;
        for (int i = 0; i < b.Count; i++)
        {
            ref readonly var m = ref b.Instances[i];
            var feet = new Vector3(m.M11, m.M12, m.M13);
            var across = new Vector3(m.M21, 0, m.M22) * (set.Width * 0.5f * m.M23 * m.M33);
            var low = feet + new Vector3(0, set.Bottom * m.M23, 0);
            var up = new Vector3(0, set.Height * m.M23 * m.M34, 0);
            capture.AddQuad(texture, new RColor(255, 255, 255, 255), low - across + up, low - across, low + across, low + across + up, Vector2.Zero, Vector2.One);
        }
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) if (a.Pictures.Id != 0) RL.UnloadTexture(a.Pictures);
        _atlases.Clear();
        RL.UnloadShader(_card);
        RL.UnloadShader(_bake);
    }
}
