using System.Globalization;
using System.Text;

namespace Trials.Engine;

/// <summary>
/// Parses the label markup: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA, a colour name, quoted or
/// not), &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;, each closed by its end tag; tags nest. Anything that
/// isn't a well-formed known tag — an unknown tag, a bad value, a lone '&lt;', an end tag with
/// nothing open — is shown as written. Tags still open at the end style the rest of the text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // no markup: one plain run of the text itself
        if (text.IndexOf('<') < 0) { runs.Add(new TextRun(text)); return; }
        ParseMarkup(text, runs);
    }

    // apart, so plain text never makes the markup's working state
    static void ParseMarkup(string text, List<TextRun> runs)
    {
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : null);
            sb.Clear();
            if (runs.Count > 0 && SameStyle(runs[^1], run)) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch != '<') { sb.Append(ch); i++; continue; }
            int close = text.IndexOf('>', i + 1);
            // a '<' that starts another tag before closing is plain text
            int nextOpen = text.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close)) { sb.Append(ch); i++; continue; }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (TryApply(tag, colors, sizes, ref bold, ref italic, Flush))
            {
                i = close + 1;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic, Action flush)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (Is(name, "color")) { if (colors.Count == 0) return false; flush(); colors.RemoveAt(colors.Count - 1); return true; }
            if (Is(name, "size")) { if (sizes.Count == 0) return false; flush(); sizes.RemoveAt(sizes.Count - 1); return true; }
            if (Is(name, "b")) { if (bold == 0) return false; flush(); bold--; return true; }
            if (Is(name, "i")) { if (italic == 0) return false; flush(); italic--; return true; }
            return false;
        }
        if (Is(tag, "b")) { flush(); bold++; return true; }
        if (Is(tag, "i")) { flush(); italic++; return true; }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq];
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (Is(key, "color"))
        {
            if (value.Length == 0 || !Color.TryParseHtml(value.ToString(), out var c)) return false;
            flush();
            colors.Add(c);
            return true;
        }
        if (Is(key, "size"))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || float.IsInfinity(s)) return false;
            flush();
            sizes.Add(s);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    static bool Is(ReadOnlySpan<char> s, string name) => s.Trim().Equals(name, StringComparison.OrdinalIgnoreCase);

    static bool SameStyle(TextRun a, TextRun b) => a.Color == b.Color && a.Bold == b.Bold && a.Italic == b.Italic && a.Size == b.Size;
}
