namespace Trials.Game.Challenges;

/// <summary>Which walls of a play area to build.</summary>
[Flags]
public enum WallSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Near = 4,
    Far = 8,
    All = Left | Right | Near | Far,
}
