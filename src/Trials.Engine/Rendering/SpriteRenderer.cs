using System.Numerics;

namespace Trials.Engine;

/// <summary>A flat picture in the world: a textured quad of <see cref="Size"/> world units facing −Z, or the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture2D Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Turn to face the camera every frame.</summary>
    public bool Billboard { get; set; }
}
