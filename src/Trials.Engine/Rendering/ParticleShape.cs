namespace Trials.Engine;

/// <summary>Where new particles start and which way they fly (cone: along the object's +Z).</summary>
public enum ParticleShape { Point, Sphere, Hemisphere, Cone, Box }
