/*
 * Registers active cameras, lights and renderers for drawing and holds the ambient, fog and sky
 * values that RenderSettings forwards to. Each registered item stores its own list position in
 * _renderIndex, with a negative value meaning unlisted, so Add can ignore repeats and Remove needs
 * no search. Lights and renderers are removed by moving the last entry into the gap, so their
 * order is not stable. Cameras keep their order and are sorted lazily when Cameras is read. Any
 * code that moves an entry must rewrite its _renderIndex, or a later removal hits the wrong slot.
 */
namespace Trials.Engine;

/// <summary>
/// What the backend draws: the enabled cameras, lights and renderers of the loaded scenes, kept in
/// flat lists (added on enable, removed on disable/destroy) so a frame walks no hierarchy, and the
/// scene-wide look (<see cref="RenderSettings"/>).
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> _cameras = new();
    internal readonly List<Light> _lights = new();
    internal readonly List<MeshRenderer> _meshes = new(512);
    internal readonly List<SpriteRenderer> _sprites = new();
    internal readonly List<TextMesh> _texts = new();
    internal readonly List<ParticleSystem> _particles = new();
    internal readonly List<CardRenderer> _cards = new();
    bool _camerasSorted = true;

    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    // The live lists for the backend's draw loops, without a copy or an interface call per item.
    // Read them within one draw; they change as components come and go.
    public ReadOnlySpan<MeshRenderer> MeshRendererSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_meshes);
    public ReadOnlySpan<SpriteRenderer> SpriteSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_sprites);
    public ReadOnlySpan<TextMesh> TextSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_texts);
    public ReadOnlySpan<CardRenderer> CardSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cards);
    public ReadOnlySpan<ParticleSystem> ParticleSystemSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first (the order they draw in).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        // Sorts the backing list in place and returns that same list, so a reference kept from
        // earlier is reordered only when this getter runs again. Depths 2, 0, 1 become 0, 2, 1
        // after the first pass and 0, 1, 2 after the second.
        get
        {
            if (!_camerasSorted)
            {
                // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
                for (int i = 1; i < _cameras.Count; i++)
                {
                    var c = _cameras[i]; int j = i - 1;
                    while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
                    _cameras[j + 1] = c;
                }
                // The sort moved entries without touching their indices, and Remove(Camera)
                // deletes by index, so all are renumbered before the list counts as sorted.
                for (int i = 0; i < _cameras.Count; i++) _cameras[i]._renderIndex = i;
                _camerasSorted = true;
            }
            return _cameras;
        }
    }

    // ---- scene-wide look ----
    public Color AmbientColor { get; set; }
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; }
    public float FogStart { get; set; }
    public float FogEnd { get; set; }
    public Color SkyTopColor { get; set; }
    public Color SkyHorizonColor { get; set; }

    internal RenderWorld() => ResetSettings();

    /// <summary>
    /// Resets only the look and leaves the registered lists alone. The fog distances are set even
    /// though fog is off, so turning on FogEnabled alone gives a 30 to 120 range.
    /// </summary>
    public void ResetSettings()
    {
        AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        FogEnabled = false;
        FogColor = new Color(0.75f, 0.85f, 0.95f);
        FogStart = 30f;
        FogEnd = 120f;
        SkyTopColor = new Color(0.35f, 0.6f, 0.95f);
        SkyHorizonColor = new Color(0.8f, 0.9f, 1f);
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light MainLight
    {
        get
        {
            Light best = null;
            // The strict comparison keeps the earlier light in the list on a tie; a removal can
            // change which one that is.
            for (int i = 0; i < _lights.Count; i++)
                if (best == null || _lights[i].Intensity > best.Intensity) best = _lights[i];
            return best;
        }
    }

    /// <summary>
    /// A new Depth on a listed camera does not reorder the list by itself. Setting the flag defers
    /// the work, so several changes before the next read of Cameras cost one sort.
    /// </summary>
    internal void MarkCamerasUnsorted() => _camerasSorted = false;

    internal void Add(Camera c) { if (c._renderIndex < 0) { c._renderIndex = _cameras.Count; _cameras.Add(c); _camerasSorted = false; } }
    internal void Remove(Camera c)
    {
        if (c._renderIndex < 0) return;
        // Closing the gap by shifting keeps the depth order, so no new sort is needed. Removing
        // index 1 of 4 renumbers the old 2 and 3 to 1 and 2.
        _cameras.RemoveAt(c._renderIndex);
        for (int i = c._renderIndex; i < _cameras.Count; i++) _cameras[i]._renderIndex = i;
        c._renderIndex = -1;
    }

    internal void Add(Light l) { if (l._renderIndex < 0) { l._renderIndex = _lights.Count; _lights.Add(l); } }
    internal void Remove(Light l)
    {
        if (l._renderIndex < 0) return;
        int i = l._renderIndex, last = _lights.Count - 1;
        // With four lights, removing index 1 moves the light at 3 into slot 1. If l is itself
        // last, this writes its old index back, so the reset to -1 has to come afterwards.
        _lights[i] = _lights[last]; _lights[i]._renderIndex = i; _lights.RemoveAt(last);
        l._renderIndex = -1;
    }

    /// <summary>
    /// The index counts within the list for the renderer's type. A type without a case stays
    /// unlisted with a negative index; a new drawable type needs a case both here and in Remove.
    /// </summary>
    internal void Add(Renderer r)
    {
        if (r._renderIndex >= 0) return;
        switch (r)
        {
            case MeshRenderer m: r._renderIndex = _meshes.Count; _meshes.Add(m); break;
            case SpriteRenderer s: r._renderIndex = _sprites.Count; _sprites.Add(s); break;
            case TextMesh t: r._renderIndex = _texts.Count; _texts.Add(t); break;
            case ParticleSystem p: r._renderIndex = _particles.Count; _particles.Add(p); break;
            case CardRenderer c: r._renderIndex = _cards.Count; _cards.Add(c); break;
        }
    }

    internal void Remove(Renderer r)
    {
        if (r._renderIndex < 0) return;
        switch (r)
        {
            case MeshRenderer: SwapRemove(_meshes, r); break;
            case SpriteRenderer: SwapRemove(_sprites, r); break;
            case TextMesh: SwapRemove(_texts, r); break;
            case ParticleSystem: SwapRemove(_particles, r); break;
            case CardRenderer: SwapRemove(_cards, r); break;
        }
        r._renderIndex = -1;
    }

    static void SwapRemove<T>(List<T> list, Renderer r) where T : Renderer
    {
        int i = r._renderIndex, last = list.Count - 1;
        // If the stored index does not lead back to r, the list is left untouched rather than
        // dropping another renderer; the caller still marks r as unlisted.
        if (i > last || !ReferenceEquals(list[i], r)) return;
        list[i] = list[last];
        list[i]._renderIndex = i;
        list.RemoveAt(last);
    }
}
