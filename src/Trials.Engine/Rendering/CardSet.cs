using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// How a figure looks as a far-off card: its parts (a mesh and a colour channel each) posed in a
/// few frames of each clip. The backend takes pictures of every frame from <see cref="Views"/>
/// sides once, and then draws a far figure as one camera-facing card in its own colours and light.
/// Part matrices are relative to the figure's root: feet at the origin, facing +Z.
/// </summary>
public sealed class CardSet
{
    /// <summary>The colour channels a part can take (say shirt, trousers, skin, hair, shoes).</summary>
    public const int Channels = 5;

    readonly Mesh[] _parts;
    readonly int[] _channels;
    readonly List<Matrix4x4[]> _frames = new();
    readonly List<(string Clip, float Phase)> _frameOf = new();
    readonly Dictionary<string, (int First, int Count, bool Loop)> _clips = new();

    public string Name { get; }
    /// <summary>Sides a picture is taken from, evenly round the figure.</summary>
    public int Views { get; }
    /// <summary>The card's width and height in the figure's units, and how far below the feet it starts.</summary>
    public float Width { get; }
    public float Height { get; }
    public float Bottom { get; }

    public CardSet(string name, Mesh[] parts, int[] channels, float width, float height, float bottom = -0.05f, int views = 16)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(channels);
        if (parts.Length == 0 || parts.Length != channels.Length) throw new ArgumentException($"a card needs one channel per part ({parts.Length} parts, {channels.Length} channels)");
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == null) throw new ArgumentException($"part {i} of card '{name}' has no mesh", nameof(parts));
            if (channels[i] < 0 || channels[i] >= Channels) throw new ArgumentOutOfRangeException(nameof(channels), channels[i], $"a part's channel is 0 to {Channels - 1}");
        }
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"a card is {width} by {height}");
        if (views < 1) throw new ArgumentOutOfRangeException(nameof(views), views, "a card is seen from at least one side");
        Name = name; _parts = parts; _channels = channels;
        Width = width; Height = height; Bottom = bottom; Views = views;
    }

    public int PartCount => _parts.Length;
    public Mesh Part(int i) => _parts[i];
    public int ChannelOf(int part) => _channels[part];
    public int FrameCount => _frames.Count;
    /// <summary>Where part <paramref name="part"/> sits in frame <paramref name="frame"/>.</summary>
    public Matrix4x4 PartMatrix(int frame, int part) => _frames[frame][part];

    /// <summary>
    /// Add a clip's frames, evenly through its phase (a looping clip from 0, one that holds from 0
    /// to its end); each frame has a matrix per part.
    /// </summary>
    public void AddClip(string clip, bool loop, IReadOnlyList<Matrix4x4[]> frames)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException($"clip '{clip}' of card '{Name}' has no frames", nameof(frames));
        if (_clips.ContainsKey(clip)) throw new InvalidOperationException($"card '{Name}' already has clip '{clip}'");
        foreach (var f in frames)
            if (f == null || f.Length != _parts.Length) throw new ArgumentException($"a frame of clip '{clip}' needs {_parts.Length} part matrices", nameof(frames));
        _clips[clip] = (_frames.Count, frames.Count, loop);
        for (int i = 0; i < frames.Count; i++)
        {
            _frames.Add((Matrix4x4[])frames[i].Clone());
            _frameOf.Add((clip, loop ? (float)i / frames.Count : frames.Count == 1 ? 0f : (float)i / (frames.Count - 1)));
        }
    }

    /// <summary>The clip and phase frame <paramref name="frame"/> pictures.</summary>
    public (string Clip, float Phase) Pictured(int frame) => _frameOf[frame];

    public bool HasClip(string clip) => clip != null && _clips.ContainsKey(clip);

    /// <summary>The frame nearest a clip's phase (0..1), or -1 when the clip has no frames here.</summary>
    public int FrameOf(string clip, float phase)
    {
        if (clip == null || !_clips.TryGetValue(clip, out var c)) return -1;
        if (!float.IsFinite(phase)) phase = 0f;
        if (c.Loop)
        {
            int k = (int)MathF.Round((phase - MathF.Floor(phase)) * c.Count);
            return c.First + (k % c.Count);
        }
        float p = Math.Clamp(phase, 0f, 1f);
        return c.First + (c.Count == 1 ? 0 : (int)MathF.Round(p * (c.Count - 1)));
    }
}
