using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>
/// Far-off cards for crowd figures: the figure's parts posed through the clips a crowd shows,
/// pictured once per build of figure (the same meshes and size share one set), so a contestant at
/// the far end of the court is one card instead of ten meshes posed joint by joint.
/// </summary>
public static class FigureCards
{
    /// <summary>Colour channels of a figure's card.</summary>
    public const int Shirt = 0, Pants = 1, Skin = 2, Hair = 3, Shoes = 4;

    // width and height hold the widest stride and arms thrown up, a little below the feet for the shoes
    const float Width = 1.3f, Height = 2.2f, Bottom = -0.12f;

    /// <summary>The clips pictured (what a crowd of contestants shows) and how many frames of each.</summary>
    static readonly (string Clip, int Frames, bool Loop)[] Clips =
    {
        (CharacterPoses.Idle, 4, true), (CharacterPoses.Run, 8, true),
        (CharacterPoses.Jump, 6, false), (CharacterPoses.Victory, 4, true),
    };

    static readonly Dictionary<string, CardSet> Sets = new();

    /// <summary>
    /// Give a figure its card: a card renderer on its root covering its part meshes. Figures whose
    /// parts don't all have a channel (faces, masks, worn extras) keep drawing whole; returns null then.
    /// </summary>
    public static CardRenderer Give(CharacterFigure fig)
    {
        ArgumentNullException.ThrowIfNull(fig);
        if (fig.Model == null) return null;
        var renderers = fig.Model.GetComponentsInChildren<MeshRenderer>(true);
        var meshes = new Mesh[renderers.Count];
        var channels = new int[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            int ch = ChannelOf(renderers[i].Name);
            if (ch < 0 || renderers[i].Mesh == null) return null;
            meshes[i] = renderers[i].Mesh;
            channels[i] = ch;
        }
        string key = string.Join("|", meshes.Select(m => m.Name + "#" + m.Id)) + "@" + fig.Model.LocalScale.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        CardSet set;
        lock (Sets)
        {
            if (!Sets.TryGetValue(key, out set))
            {
                set = Picture(fig, renderers, meshes, channels);
                Sets[key] = set;
            }
        }
        var card = fig.GameObject.AddComponent<CardRenderer>();
        card.Set = set;
        card.Parts = renderers.ToArray<Renderer>();
        fig.Card = card;
        return card;
    }

    /// <summary>The channel of a part by the name the builder gives it, or -1 for a part a card can't colour.</summary>
    static int ChannelOf(string part) => part switch
    {
        "Body" or "ArmLMesh" or "ArmRMesh" => Shirt,
        "Pelvis" or "LegLMesh" or "LegRMesh" => Pants,
        "Face" or "ArmLHand" or "ArmRHand" => Skin,
        "Hair" => Hair,
        "LegLShoe" or "LegRShoe" => Shoes,
        _ => -1,
    };

    /// <summary>Pose the figure through every pictured frame, note where each part sits, and put its joints back exactly.</summary>
    static CardSet Picture(CharacterFigure fig, List<MeshRenderer> parts, Mesh[] meshes, int[] channels)
    {
        var set = new CardSet("card " + fig.Name, meshes, channels, Width, Height, Bottom);
        var joints = new[] { fig.Hips, fig.Spine, fig.Head, fig.ArmL, fig.ArmR, fig.LegL, fig.LegR };
        var kept = new (Vector3 Pos, Quaternion Rot)[joints.Length];
        for (int j = 0; j < joints.Length; j++) kept[j] = (joints[j].LocalPosition, joints[j].LocalRotation);
        Matrix4x4.Invert(fig.Transform.LocalToWorldMatrix, out var toRoot);
        try
        {
            foreach (var (clip, count, loop) in Clips)
            {
                var frames = new List<Matrix4x4[]>(count);
                for (int f = 0; f < count; f++)
                {
                    // the phases the set says its frames picture
                    float phase = loop ? (float)f / count : (count == 1 ? 0f : (float)f / (count - 1));
                    fig.Apply(CharacterPoses.Sample(clip, phase));
                    var m = new Matrix4x4[parts.Count];
                    for (int p = 0; p < parts.Count; p++) m[p] = parts[p].Transform.LocalToWorldMatrix * toRoot;
                    frames.Add(m);
                }
                set.AddClip(clip, loop, frames);
            }
        }
        finally
        {
            for (int j = 0; j < joints.Length; j++) { joints[j].LocalPosition = kept[j].Pos; joints[j].LocalRotation = kept[j].Rot; }
        }
        return set;
    }
}
