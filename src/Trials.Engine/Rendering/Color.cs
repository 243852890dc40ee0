/*
 * Holds an immutable float colour and converts it to and from bytes and hex text. Arithmetic
 * leaves components unclamped, so products may pass 1; the range is enforced only on the way out,
 * in ChannelToByte and B2. TryParseHtml builds hex colours through FromBytes, and ToHex writes
 * eight digits that it can read back.
 */
using System.Globalization;

namespace Trials.Engine;

/// <summary>An RGBA colour with components in [0, 1] (values outside are kept for HDR-ish tints).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the result between a and b: t = 1.5 returns b instead of overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Multiplies alpha as well as the colour channels, so scaling by 0.5 also halves the opacity.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A channel (0..1, anything else clamped) as the byte pictures and the GPU store.</summary>
    public static byte ChannelToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    /// <summary>Parse "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional), or a few colour names.</summary>
    public static bool TryParseHtml(string s, out Color c)
    {
        // Set before any check, so a failed parse leaves white in c.
        c = White;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": c = White; return true;
            case "black": c = Black; return true;
            case "red": c = Red; return true;
            case "green": c = Green; return true;
            case "blue": c = Blue; return true;
            case "yellow": c = Yellow; return true;
            case "grey": case "gray": c = Gray; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            case "cyan": c = Cyan; return true;
            case "magenta": c = Magenta; return true;
        }
        // The blank check and Trim above guarantee at least one character here.
        if (s[0] == '#') s = s[1..];
        // Doubles each digit, so "F80" becomes "FF8800" and then follows the six-digit path.
        if (s.Length == 3) s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha: shifting by one byte makes room for an opaque FF, so FF8800
        // becomes FF8800FF and both lengths unpack alike below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHex() => $"#{B2(R)}{B2(G)}{B2(B)}{B2(A)}";
    /// <summary>
    /// Clamps before scaling, so an HDR value such as 1.5 prints as FF and stays two digits.
    /// </summary>
    static string B2(float f) => ((int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
