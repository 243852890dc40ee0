using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>The player's figure in every challenge: the game's procedural contestant wearing the shop's skin.</summary>
public static class ChallengeFigures
{
    public static readonly Color IndicatorGreen = Color.FromBytes(38, 200, 96);
    /// <summary>The player's figure, dressed in the chosen skin, its shirt number readable on it.</summary>
    public static CharacterFigure Player(string name = "Player", Transform parent = null, AnimatorController controller = null)
    {
        var style = CharacterStyle.Contestant(Challenges.PlayerNumber.Current);
        var fig = CharacterBuilder.Build(name, style, parent, controller ?? CharacterControllers.Contestant());
        Dress(fig.Model, PlayerSkin.Material);
        fig.NumberText.Color = NumberColourOn(PlayerSkin.Material.Texture);
        fig.GameObject.AddComponent<PlayerMark>().Model = fig.Model;
        return fig;
    }

    /// <summary>The shop's skin on the shirt, sleeves and trousers.</summary>
    public static void Dress(Transform model, Material skin)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            string n = r.Name;
            if (n == "Body" || n == "ArmLMesh" || n == "ArmRMesh" || n == "LegLMesh" || n == "LegRMesh") r.SharedMaterial = skin;
        }
    }

    /// <summary>A shirt number that stands out on the chosen skin: dark ink on light shirts, white on dark ones.</summary>
    public static Color NumberColourOn(Texture2D skin)
    {
        if (skin == null) return Color.White;
        float sum = 0f;
        int n = 0;
        for (int y = 0; y < skin.Height; y += 2)
        for (int x = 0; x < skin.Width; x += 2)
        {
            var c = skin.GetPixel(x, y);
            sum += 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
            n++;
        }
        return n > 0 && sum / n > 0.55f ? new Color(0.1f, 0.1f, 0.18f) : Color.White;
    }

    /// <summary>
    /// A green arrow over the head and a ring at the feet, so the player finds themself among the
    /// others. <paramref name="feet"/> is the height of the feet below the object's origin.
    /// </summary>
    public static GameObject Indicator(Transform player, float headHeight, float feet)
    {
        var root = new GameObject("Indicator", player);
        var mat = new Material(IndicatorGreen, "indicator") { Unlit = true };
        var arrow = Primitives.Create(PrimitiveType.Cone, "Arrow", root.Transform, mat);
        arrow.Transform.LocalPosition = new Vector3(0, headHeight, 0);
        arrow.Transform.LocalEulerAngles = new Vector3(180f, 0, 0);
        arrow.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", root.Transform, mat);
        ring.Transform.LocalPosition = new Vector3(0, feet + 0.02f, 0);
        ring.Transform.LocalScale = new Vector3(0.8f, 0.01f, 0.8f);
        return root;
    }
}
