using Trials.Engine;

namespace Utilities;

/// <summary>The mode's scene layers by name; the scene defines "Victim".</summary>
public static class LayerUtils
{
    public const string DefaultLayer = "Default";
    public const string VictimLayer = "Victim";

    public static LayerMask GetDoorsLayerMask() => LayerMask.GetMask(DefaultLayer, VictimLayer);

    public static LayerMask GetRadarAllLayerMask() => new(~GetVictimLayerMask().Value);

    public static LayerMask GetVictimLayerMask() => LayerMask.GetMask(VictimLayer);

    /// <summary>Layer index for a character; −1 when the scene has not named the layer.</summary>
    public static int GetVictimLayer(bool isVictim) => Layers.NameToLayer(isVictim ? VictimLayer : DefaultLayer);
}
