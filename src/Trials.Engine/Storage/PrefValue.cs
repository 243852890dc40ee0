using System.Globalization;

namespace Trials.Engine;

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string String)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v ?? "");

    /// <summary>A whole number written as text ("77"), nothing around it.</summary>
    public static bool TryParseInt(string s, out int i)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out i);

    /// <summary>A finite number written as text ("0.5").</summary>
    public static bool TryParseFloat(string s, out float f)
        => float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out f)
           && float.IsFinite(f);

    /// <summary>This value as an integer when it is exactly one (the float 77.0, the text "77").</summary>
    public bool TryAsInt(out int i)
    {
        i = 0;
        switch (Kind)
        {
            case PrefKind.Int: i = Int; return true;
            case PrefKind.Float:
                if (!float.IsFinite(Float) || Float != MathF.Floor(Float) || Float < int.MinValue || Float >= 2147483648f) return false;
                i = (int)Float;
                return true;
            default: return TryParseInt(String, out i);
        }
    }

    /// <summary>This value as a float when it is exactly one (the integer 3 while it fits a float's digits, the text "0.5").</summary>
    public bool TryAsFloat(out float f)
    {
        f = 0;
        switch (Kind)
        {
            case PrefKind.Float: f = Float; return true;
            case PrefKind.Int:
                f = Int;
                return (long)f == Int;
            default: return TryParseFloat(String, out f);
        }
    }
}
