/*
 * Describes a light by colour, intensity and its object's facing, and adds itself to the engine's
 * Rendering while enabled. Disabling and destroying both remove it.
 */
namespace Trials.Engine;

/// <summary>A directional light shining along its object's forward (+Z) axis.</summary>
public sealed class Light : Behaviour
{
    internal int _renderIndex = -1;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>
    /// Resets the index so a clone does not keep one belonging to the light it was copied from.
    /// </summary>
    protected internal override void OnCloned() { base.OnCloned(); _renderIndex = -1; }
    internal override void EngineEnable() { base.EngineEnable(); GameEngine.Current.Rendering.Add(this); }
    internal override void EngineDisable() { base.EngineDisable(); GameEngine.Current.Rendering.Remove(this); }
    internal override void EngineDestroy() { base.EngineDestroy(); GameEngine.Current.Rendering.Remove(this); }
}
