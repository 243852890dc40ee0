namespace Trials.Engine.Raylib;

/// <summary>Gives the UI's text layout the real font's metrics.</summary>
sealed class FontMeasurer : ITextMeasurer
{
    /// <summary>Line box height over font size; glyphs sit a little below the box top.</summary>
    public const float LineFactor = 1.2f;
    readonly FontLibrary _fonts;
    public FontMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _fonts.Measure(text, Math.Max(1f, fontSize));
    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
