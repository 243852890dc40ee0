namespace Trials.Game.Scenes;

/// <summary>A layout box: from the parent's top-left corner, y down, in canvas units; or stretched.</summary>
public readonly record struct Place(float X, float Y, float W, float H, bool Fill = false);
