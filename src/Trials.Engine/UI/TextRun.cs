namespace Trials.Engine;

/// <summary>
/// A stretch of a label's text with one style. Null colour or size means the label's own;
/// bold and italic add to the label's.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null);
