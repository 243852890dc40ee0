namespace Trials.Game.Shell;

/// <summary><see cref="Fake"/> only counts the label up and never touches the saved numbers.</summary>
public enum Animation_Set { Original = 0, Fake = 1 }
