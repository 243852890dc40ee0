namespace Trials.Engine;

/// <summary>A way to move the focus: on screen by direction, or in reading order.</summary>
public enum FocusDirection { Up, Down, Left, Right, Next, Previous }
