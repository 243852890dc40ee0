using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// Marks the player's own figure in a scene, so the kit finds whom the end of a round frames and
/// whom the interface must never hide.
/// </summary>
public sealed class PlayerMark : Behaviour
{
    /// <summary>The figure's model (what is drawn), for its size and place on the screen.</summary>
    public Transform Model;

    List<MeshRenderer> _parts;

    /// <summary>The drawn parts of the figure, looked up once.</summary>
    public List<MeshRenderer> Parts => _parts ??= FigureBounds.Parts(Model != null ? Model : Transform);

    bool _numbersChecked;

    // rivals are numbered as their scene starts: once they are, none keeps the player's number
    protected override void LateUpdate()
    {
        if (_numbersChecked) return;
        _numbersChecked = true;
        var fig = GetComponent<Art.CharacterFigure>();
        if (fig != null) PlayerNumber.KeepOwn(GameObject.Scene, fig);
    }

    /// <summary>The marked player in the given scene, or null.</summary>
    public static PlayerMark In(Scene scene)
    {
        foreach (var mark in FindObjectsOfType<PlayerMark>(true))
            if (mark.GameObject.Scene == scene) return mark;
        return null;
    }
}
