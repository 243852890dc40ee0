namespace Trials.Game.Shell;

/// <summary>What a coin animation does to the wallet.</summary>
public enum ProcessType { Add = 0, Subtract = 1, None = 2 }
