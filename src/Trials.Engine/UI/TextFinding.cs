namespace Trials.Engine;

/// <summary>
/// One label as a reader sees it: its colour and the colour behind it (its outline where it has
/// one), their contrast ratio (1 to 21), its size in screen pixels, and whether nothing opaque of
/// the UI lies behind it (it is read against the 3D scene).
/// </summary>
public readonly record struct TextFinding(Text Text, string Value, Color Foreground, Color Background, float Ratio, float PixelSize, bool OverScene, bool Outlined);
