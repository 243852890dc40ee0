namespace Trials.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry; null draws nothing.</summary>
    public Mesh Mesh { get; set; }
}
