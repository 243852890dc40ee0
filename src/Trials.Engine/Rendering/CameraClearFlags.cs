namespace Trials.Engine;

/// <summary>What a camera paints before drawing: the sky gradient, a flat colour, or nothing (draws over lower cameras).</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
