namespace Trials.Engine;

/// <summary>Text metrics of the font the backend draws with (the engine estimates without one).</summary>
public interface ITextMeasurer
{
    /// <summary>Width of a single line of text at a font size, both in the same units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Distance from one line's top to the next line's top at a font size.</summary>
    float LineHeight(float fontSize);
}
