using System.Numerics;

namespace Trials.Engine;

/// <summary>How a surface looks: a colour, an optional texture, and a few switches.</summary>
public sealed class Material
{
    static readonly Lazy<Material> _default = new(() => new Material("Default") { _frozen = true });

    /// <summary>The shared plain white material renderers use when given none. Read-only.</summary>
    public static Material Default => _default.Value;

    Color _color = Color.White;
    Texture2D _texture;
    bool _transparent, _unlit, _doubleSided;
    Color _emission = Color.Black;
    Vector2 _textureScale = Vector2.One, _textureOffset;
    bool _frozen;

    public string Name { get; set; }

    public Material(string name = "material") => Name = name;
    public Material(Color color, string name = "material") : this(name) => _color = color;

    public Color Color { get => _color; set { Check(); _color = value; } }
    public Texture2D Texture { get => _texture; set { Check(); _texture = value; } }
    public Vector2 TextureScale { get => _textureScale; set { Check(); _textureScale = value; } }
    public Vector2 TextureOffset { get => _textureOffset; set { Check(); _textureOffset = value; } }
    /// <summary>Blended with alpha and drawn after opaque objects, far to near.</summary>
    public bool Transparent { get => _transparent; set { Check(); _transparent = value; } }
    /// <summary>Ignores lights (still fogged).</summary>
    public bool Unlit { get => _unlit; set { Check(); _unlit = value; } }
    /// <summary>Drawn from both sides (thin glass panes, flags).</summary>
    public bool DoubleSided { get => _doubleSided; set { Check(); _doubleSided = value; } }
    /// <summary>Added after lighting, so a surface can glow.</summary>
    public Color Emission { get => _emission; set { Check(); _emission = value; } }

    public bool IsReadOnly => _frozen;

    /// <summary>A writable copy.</summary>
    public Material Clone(string name = null) => new(name ?? Name)
    {
        _color = _color, _texture = _texture, _transparent = _transparent, _unlit = _unlit, _doubleSided = _doubleSided,
        _emission = _emission, _textureScale = _textureScale, _textureOffset = _textureOffset,
    };

    void Check()
    {
        if (_frozen) throw new InvalidOperationException($"material '{Name}' is shared and read-only; change a Clone() of it");
        Version++;
    }

    /// <summary>Bumped on every change, so a renderer can keep what it worked out from the material until it moves.</summary>
    public int Version { get; private set; }
}
