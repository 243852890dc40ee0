using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>The shop's flat character preview: its clothes show the player material's current skin.</summary>
public sealed class SkinPreview : Behaviour
{
    public Image[] Parts = Array.Empty<Image>();

    protected override void LateUpdate()
    {
        var tex = PlayerSkin.Material.Texture;
        foreach (var p in Parts)
            if (p != null && p.Texture != tex) p.Texture = tex;
    }
}
