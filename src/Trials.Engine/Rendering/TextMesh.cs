namespace Trials.Engine;

/// <summary>
/// Text in the world (shirt numbers, signs). A line is <see cref="CharacterSize"/> world units
/// tall; the text reads along +X and faces −Z (towards a camera behind it) unless it billboards.
/// </summary>
public sealed class TextMesh : Renderer
{
    string _text = "";

    public string Text { get => _text; set => _text = value ?? ""; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get; set; } = 0.25f;
    /// <summary>Pixel size the glyphs are rasterised at; larger is crisper close up.</summary>
    public int FontSize { get; set; } = 64;
    public TextMeshAnchor Anchor { get; set; } = TextMeshAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    /// <summary>Turn to face the camera every frame.</summary>
    public bool Billboard { get; set; }
    /// <summary>Hidden behind nearer geometry (off draws it on top of everything).</summary>
    public bool DepthTest { get; set; } = true;
}
