using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>While the guard's gun is out, both arms hold it levelled at the player.</summary>
public sealed class GuardAim : Behaviour
{
    public CharacterFigure Figure;

    protected override void LateUpdate()
    {
        if (Figure == null) return;
        // after the animator's pose, so the aim wins over the idle sway
        Figure.ArmR.LocalRotation = MathX.FromEuler(-88f, 0, 0);
        Figure.ArmL.LocalRotation = MathX.FromEuler(-80f, 0, 25f);
    }
}
