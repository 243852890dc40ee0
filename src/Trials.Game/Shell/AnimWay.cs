namespace Trials.Game.Shell;

/// <summary>How coins reach the counter: flying coin objects or a particle burst.</summary>
public enum AnimWay { Coins = 0, Particles = 1 }
