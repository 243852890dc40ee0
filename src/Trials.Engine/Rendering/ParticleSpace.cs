namespace Trials.Engine;

/// <summary>World: particles stay where they were emitted. Local: they move with the emitter.</summary>
public enum ParticleSpace { World, Local }
