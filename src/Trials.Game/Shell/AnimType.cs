namespace Trials.Game.Shell;

/// <summary>Coin animation with objects (<see cref="CoinAnim"/>) or a plain count on the label.</summary>
public enum AnimType { CoinAnim = 0, TextAnim = 1 }
