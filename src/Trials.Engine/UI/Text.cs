namespace Trials.Engine;

/// <summary>
/// A text label. Sizes are canvas units (reference pixels); the markup of <see cref="RichText"/> is
/// parsed into <see cref="Runs"/> when rich text is on. <see cref="GetLayout"/> breaks the runs
/// into lines (word wrap at the rectangle's width) and places them by <see cref="Alignment"/>,
/// measured by the backend's font through <see cref="UiSystem.TextMeasurer"/>.
/// </summary>
public class Text : Graphic
{
    string _value = "";
    float _fontSize = 32f;
    bool _richText = true;
    bool _runsValid;
    readonly List<TextRun> _runs = new();

    // layout cache
    readonly List<TextSegment> _segments = new();
    bool _layoutValid;
    UiRect _layoutRect;
    TextAnchor _layoutAlign;
    bool _layoutWrap, _layoutBold;
    float _layoutScale = 1f, _appliedScale = 1f;
    float _layoutSize, _layoutSpacing;
    ITextMeasurer _layoutMeasurer;

    /// <summary>The label's text, markup included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runsValid = false;
            _layoutValid = false;
        }
    }

    public float FontSize { get => _fontSize; set => _fontSize = value > 0 && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be positive"); }
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Break lines at the rectangle's width (else lines run past it).</summary>
    public bool WrapWords { get; set; } = true;
    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Drop shadow behind the glyphs (alpha 0 = none), so light text reads on light scenes.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in reference pixels, x right and y down.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>A band of this colour round every glyph (clear: none), so light text reads on any background.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>The outline's width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Parse markup (on by default); off shows tags literally.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; _runsValid = false; _layoutValid = false; }
    }

    /// <summary>The styled pieces of the text, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                if (_richText) Trials.Engine.RichText.Parse(_value, _runs);
                else { _runs.Clear(); if (_value.Length > 0) _runs.Add(new TextRun(_value)); }
                _runsValid = true;
            }
            return _runs;
        }
    }

    /// <summary>The text as shown, without markup.</summary>
    public string PlainText
    {
        get
        {
            var runs = Runs;
            if (runs.Count == 0) return "";
            if (runs.Count == 1) return runs[0].Text;
            return string.Concat(runs.Select(r => r.Text));
        }
    }

    /// <summary>The colour to draw a segment with: its tag colour (or the label's), tinted, alpha × label alpha × groups.</summary>
    public Color ColorOf(in TextSegment segment)
    {
        var baseColor = Color;
        var c = segment.RunColor is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * baseColor.A) : baseColor;
        c *= Tint;
        return c with { A = c.A * GroupAlpha };
    }

    static ITextMeasurer Measurer => GameEngine.Current.Ui.TextMeasurer;

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            float best = 0, x = 0;
            var m = Measurer;
            foreach (var run in Runs)
            {
                float size = run.Size ?? _fontSize;
                bool bold = run.Bold || Bold;
                var span = run.Text.AsSpan();
                while (true)
                {
                    int nl = span.IndexOf('\n');
                    if (nl < 0) { x += m.MeasureWidth(span, size, bold); break; }
                    x += m.MeasureWidth(span[..nl], size, bold);
                    best = Math.Max(best, x);
                    x = 0;
                    span = span[(nl + 1)..];
                }
            }
            return Math.Max(best, x);
        }
    }

    /// <summary>Height of the laid-out text at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var segs = GetLayout();
            if (segs.Count == 0) return 0;
            float top = float.MinValue, bottom = float.MaxValue;
            foreach (var s in segs) { top = Math.Max(top, s.Y + s.LineHeight); bottom = Math.Min(bottom, s.Y); }
            return top - bottom;
        }
    }

    /// <summary>The text broken into lines and placed in the rectangle. Cached until something it depends on changes.</summary>
    public IReadOnlyList<TextSegment> GetLayout()
    {
        var rect = RectTransform.Rect;
        var m = Measurer;
        float scale = GameEngine.Current.Ui.TextScale;
        if (_layoutValid && rect == _layoutRect && _layoutAlign == Alignment && _layoutWrap == WrapWords && _layoutSize == _fontSize
            && _layoutSpacing == LineSpacing && _layoutBold == Bold && ReferenceEquals(_layoutMeasurer, m) && _layoutScale == scale)
            return _segments;
        _layoutRect = rect; _layoutAlign = Alignment; _layoutWrap = WrapWords; _layoutSize = _fontSize;
        _layoutSpacing = LineSpacing; _layoutBold = Bold; _layoutMeasurer = m; _layoutScale = scale;
        // the players' text size: as big as asked while it fits the box, smaller steps when not
        _appliedScale = 1f;
        for (float k = scale; k > 1.0001f; k = MathF.Max(1f, k - 0.05f))
        {
            Layout(rect, m, k);
            if (Fits(rect)) { _appliedScale = k; break; }
        }
        if (_appliedScale == 1f)
        {
            Layout(rect, m, 1f);
            // a text too long for its box at its own size comes down a little rather than spill out of it
            for (float k = 0.95f; !Fits(rect, m) && k >= ShrinkLimit - 0.0001f; k -= 0.05f)
            {
                Layout(rect, m, k);
                _appliedScale = k;
            }
        }
        _layoutValid = true;
        return _segments;
    }

    /// <summary>The smallest a label is drawn to fit its box, against its own size.</summary>
    public const float ShrinkLimit = 0.6f;

    /// <summary>How much bigger than its own size the label is drawn now (the text size setting, as far as the box allows).</summary>
    public float AppliedTextScale { get { GetLayout(); return _appliedScale; } }

    // the spaces a line ends on take no room on the screen
    bool Fits(UiRect rect, ITextMeasurer m)
    {
        const float slack = 0.5f;
        for (int i = 0; i < _segments.Count; i++)
        {
            var s = _segments[i];
            float w = s.Width;
            if (s.Text.Length > 0 && s.Text[^1] == ' ') w = m.MeasureWidth(s.Text.AsSpan().TrimEnd(' '), s.Size, s.Bold);
            if (s.X < rect.X - slack || s.X + w > rect.XMax + slack || s.Y < rect.Y - slack || s.Y + s.LineHeight > rect.YMax + slack) return false;
        }
        return true;
    }

    bool Fits(UiRect rect)
    {
        const float slack = 0.5f;
        for (int i = 0; i < _segments.Count; i++)
        {
            var s = _segments[i];
            if (s.X < rect.X - slack || s.X + s.Width > rect.XMax + slack || s.Y < rect.Y - slack || s.Y + s.LineHeight > rect.YMax + slack) return false;
        }
        return true;
    }

    /// <summary>A word and the spaces after it: characters [Start, End) of its run's text.</summary>
    struct Piece { public int Run; public int Start, End; public float Width; public float Size; public bool Bold; }

    ReadOnlySpan<char> TextOf(in Piece p) => Runs[p.Run].Text.AsSpan(p.Start, p.End - p.Start);

    // A paragraph that wraps so that its last word stands alone on a line reads badly: the word
    // before it goes down too, when the line above keeps at least two words and both fit.
    void KeepLastWordCompany(List<List<Piece>> lines, List<bool> wrappedIn, float maxWidth, ITextMeasurer m)
    {
        for (int l = 1; l < lines.Count; l++)
        {
            bool endsParagraph = l == lines.Count - 1 || !wrappedIn[l + 1];
            if (!endsParagraph || !wrappedIn[l] || lines[l].Count != 1 || lines[l - 1].Count < 3) continue;
            var above = lines[l - 1];
            var moved = above[^1];
            float width = moved.Width + m.MeasureWidth(TextOf(lines[l][0]).TrimEnd(' '), lines[l][0].Size, lines[l][0].Bold);
            if (width > maxWidth) continue;
            above.RemoveAt(above.Count - 1);
            lines[l].Insert(0, moved);
        }
    }

    // the layout's working lists, kept from one layout to the next (a clock's label lays out every second)
    readonly List<List<Piece>> _lines = new();
    readonly List<List<Piece>> _spareLines = new();
    readonly List<bool> _wrappedIn = new();
    float[] _heights = new float[4];

    List<Piece> NewLine()
    {
        if (_spareLines.Count == 0) return new List<Piece>();
        var l = _spareLines[^1];
        _spareLines.RemoveAt(_spareLines.Count - 1);
        return l;
    }

    void Layout(UiRect rect, ITextMeasurer m, float grow)
    {
        _segments.Clear();
        for (int l = 0; l < _lines.Count; l++) { _lines[l].Clear(); _spareLines.Add(_lines[l]); }
        var lines = _lines;
        lines.Clear();
        // per line: it began because the one before ran out of width (not at a line break)
        var wrappedIn = _wrappedIn;
        wrappedIn.Clear();
        wrappedIn.Add(false);
        var line = NewLine();
        float x = 0;
        float maxWidth = WrapWords ? rect.Width : float.PositiveInfinity;
        var runs = Runs;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = (run.Size ?? _fontSize) * grow;
            bool bold = run.Bold || Bold;
            string s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n') { lines.Add(line); wrappedIn.Add(false); line = NewLine(); x = 0; i++; continue; }
                // a word and the spaces after it stay together
                int end = i;
                while (end < s.Length && s[end] != ' ' && s[end] != '\n') end++;
                int wordEnd = end;
                while (end < s.Length && s[end] == ' ') end++;
                float ww = m.MeasureWidth(s.AsSpan(i, wordEnd - i), size, bold);
                if (x > 0 && x + ww > maxWidth)
                {
                    lines.Add(line); wrappedIn.Add(true); line = NewLine(); x = 0;
                }
                float w = m.MeasureWidth(s.AsSpan(i, end - i), size, bold);
                line.Add(new Piece { Run = r, Start = i, End = end, Width = w, Size = size, Bold = bold });
                x += w;
                i = end;
            }
        }
        lines.Add(line);
        KeepLastWordCompany(lines, wrappedIn, maxWidth, m);

        // line heights follow the biggest size on each line
        float spacing = LineSpacing;
        float total = 0;
        if (_heights.Length < lines.Count) _heights = new float[Math.Max(lines.Count, _heights.Length * 2)];
        var heights = _heights;
        for (int l = 0; l < lines.Count; l++)
        {
            float size = _fontSize * grow;
            foreach (var p in lines[l]) size = Math.Max(size, p.Size);
            heights[l] = m.LineHeight(size) * spacing;
            total += heights[l];
        }
        int a = (int)Alignment;
        float hf = (a % 3) * 0.5f;
        float vf = (a / 3) * 0.5f;
        float y = rect.YMax - (rect.Height - total) * vf;
        for (int l = 0; l < lines.Count; l++)
        {
            var ln = lines[l];
            y -= heights[l];
            // trailing spaces don't count for alignment
            float width = 0;
            for (int k = 0; k < ln.Count; k++)
                width += k == ln.Count - 1 ? m.MeasureWidth(TextOf(ln[k]).TrimEnd(' '), ln[k].Size, ln[k].Bold) : ln[k].Width;
            float lx = rect.X + (rect.Width - width) * hf;
            int k0 = 0;
            while (k0 < ln.Count)
            {
                // merge pieces of the same run on this line
                int k1 = k0;
                float w = 0;
                while (k1 < ln.Count && ln[k1].Run == ln[k0].Run) { w += ln[k1].Width; k1++; }
                var run = runs[ln[k0].Run];
                // the pieces of one run on a line follow each other in its text: the run itself when
                // they are all of it (a one-line label makes no new string)
                int from = ln[k0].Start, to = ln[k1 - 1].End;
                string text = from == 0 && to == run.Text.Length ? run.Text : run.Text.Substring(from, to - from);
                _segments.Add(new TextSegment(text, lx, y, w, heights[l], ln[k0].Size, run.Color, ln[k0].Bold, run.Italic || Italic));
                lx += w;
                k0 = k1;
            }
        }
    }
}
