namespace Trials.Engine;

/// <summary>Metrics without a font: every character 0.55 em wide, lines 1.2 em apart.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public const float CharWidthEm = 0.55f;
    public const float LineHeightEm = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharWidthEm * fontSize;
    public float LineHeight(float fontSize) => LineHeightEm * fontSize;
}
