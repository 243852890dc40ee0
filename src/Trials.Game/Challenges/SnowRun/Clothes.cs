using Trials.Engine;

namespace Trials.Game.Challenges.SnowRun;

/// <summary>One piece of winter clothing: the warm one and the wrong one, both hidden until picked.</summary>
public sealed class Clothes
{
    public GameObject correctCloth;
    public GameObject WrongCloth;
}
