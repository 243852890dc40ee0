namespace Trials.Engine;

/// <summary>Which point of a 3D text block sits at its object's position.</summary>
public enum TextMeshAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
