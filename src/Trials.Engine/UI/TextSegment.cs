namespace Trials.Engine;

/// <summary>
/// A laid-out piece of a label: one style on one line. X, Y is the lower-left corner of the
/// piece's line box in the label's local space (relative to its pivot, y up); Size is the font
/// size in canvas units (× <see cref="Graphic.ScreenScale"/> for pixels). RunColor is the colour
/// tag's, null for the label's own; draw with <see cref="Text.ColorOf"/>.
/// </summary>
public readonly record struct TextSegment(string Text, float X, float Y, float Width, float LineHeight, float Size, Color? RunColor, bool Bold, bool Italic);
