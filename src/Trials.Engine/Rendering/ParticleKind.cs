namespace Trials.Engine;

/// <summary>How a particle is drawn: a camera-facing square, a small tumbling cube, or a tumbling triangular shard.</summary>
public enum ParticleKind { Quad, Cube, Shard }
