using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;

namespace Trials.Game.Challenges;

/// <summary>How a party player's figure shows whose it is: their colour, their shirt number, their name above the head.</summary>
public static class PartyLook
{
    /// <summary>Dresses the figure in the player's colour; with <paramref name="number"/>, their number on the shirt too.</summary>
    public static void Dress(CharacterFigure figure, PartyPlayer who, bool number = true)
    {
        if (figure == null) return;
        ChallengeFigures.Dress(figure.Model, CharacterBuilder.MaterialFor(who.Colour));
        if (number) figure.Number = who.Number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The "you" marker (arrow and ring) in the player's colour, so each finds their own.</summary>
    public static void Tint(GameObject marker, PartyPlayer who)
    {
        if (marker == null) return;
        var mat = new Material(who.Colour, "party-marker") { Unlit = true };
        foreach (var r in marker.GetComponentsInChildren<MeshRenderer>(true)) r.SharedMaterial = mat;
    }

    /// <summary>The player's name in their colour, <paramref name="height"/> above the figure's feet (and <paramref name="side"/> to its right).</summary>
    public static void NameTag(Transform figure, PartyPlayer who, float height, float size, float side = 0f)
    {
        var tag = new GameObject("NameTag", figure);
        tag.Transform.LocalPosition = new Vector3(side, height, 0);
        var t = tag.AddComponent<TextMesh>();
        t.Text = who.Name;
        t.Color = who.Colour;
        t.CharacterSize = size;
        // faces the camera from any side (the far team of the tug stands turned away)
        t.Billboard = true;
        // read from wherever the camera is, a cheering figure turned to face it included
        t.Billboard = true;
    }

    /// <summary>
    /// A party round's screen: the touch stick goes (each player has a device of their own, and the
    /// mouse player's presses must reach the play) and the first-time hint speaks to every player.
    /// </summary>
    public static void PartyScreen(string hint)
    {
        foreach (var stick in EngineObject.FindObjectsOfType<VirtualJoystick>(true)) stick.GameObject.SetActive(false);
        if (hint == null) return;
        foreach (var h in EngineObject.FindObjectsOfType<ControlsHint>(true))
        {
            var text = h.Hint != null ? h.Hint.GetComponentInChildren<Text>(true) : null;
            if (text != null) text.Value = hint;
        }
    }
}
