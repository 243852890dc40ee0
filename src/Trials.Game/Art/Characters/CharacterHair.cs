namespace Trials.Game.Art;

/// <summary>A figure's haircut.</summary>
public enum CharacterHair { Short, Bob }
