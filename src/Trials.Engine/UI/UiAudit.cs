namespace Trials.Engine;

/// <summary>
/// Reads the UI the way a player's eye does, for checks of legibility: every shown label, the
/// colour it is drawn in and the colour of what is drawn behind its middle (panels and images
/// blended back to front, textures sampled), and its size on screen.
/// </summary>
public static class UiAudit
{
    /// <summary>WCAG's contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance (sRGB, as WCAG measures it).</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v)
        {
            v = Math.Clamp(v, 0f, 1f);
            return v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    /// <summary>Every label drawn this frame with something to read.</summary>
    public static List<TextFinding> Texts(UiSystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var draw = ui.CollectDrawList();
        var found = new List<TextFinding>();
        for (int i = 0; i < draw.Count; i++)
        {
            if (draw[i] is not Text t || string.IsNullOrWhiteSpace(t.PlainText)) continue;
            var segs = t.GetLayout();
            if (segs.Count == 0) continue;
            var own = t.DrawColor;
            if (own.A <= 0.05f) continue;
            var rect = t.ScreenRect;
            var point = rect.Center;
            var (behind, overScene) = Behind(draw, i, point);
            bool outlined = t.OutlineColor.A >= 0.9f && t.OutlineWidth * t.ScreenScale >= 1f;
            var against = outlined ? Over(t.OutlineColor with { A = 1f }, behind) : behind;
            // the weakest run of the label (a rich-text colour tag may be the faint one)
            float worst = float.MaxValue, px = float.MaxValue;
            Color fg = own;
            foreach (var s in segs)
            {
                if (string.IsNullOrWhiteSpace(s.Text)) continue;
                // the run's colour as drawn: the label's alpha, tint and canvas groups are in it
                var seen = Over(t.ColorOf(s), against);
                float r = ContrastRatio(seen, against);
                if (r < worst) { worst = r; fg = seen; }
                px = MathF.Min(px, s.Size * t.ScreenScale);
            }
            if (worst == float.MaxValue) continue;
            found.Add(new TextFinding(t, t.PlainText, fg, against, worst, px, overScene && !outlined, outlined));
        }
        return found;
    }

    static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + under.R * (1 - a), top.G * a + under.G * (1 - a), top.B * a + under.B * (1 - a), 1f);
    }

    // what is drawn under a point before graphic `index`, and whether it is all see-through (the scene shows)
    static (Color, bool) Behind(IReadOnlyList<Graphic> draw, int index, System.Numerics.Vector2 p)
    {
        var colour = new Color(0.5f, 0.5f, 0.5f, 1f);
        bool scene = true;
        for (int j = 0; j < index; j++)
        {
            if (draw[j] is not Image img) continue;
            var c = img.DrawColor;
            if (c.A <= 0.01f || !img.ScreenRect.Contains(p)) continue;
            if (img.FillMethod != ImageFillMethod.None && img.FillAmount <= 0f) continue;
            if (img.Texture != null) c = Sample(img, p) * c;
            if (c.A <= 0.01f) continue;
            colour = Over(c, colour);
            if (c.A >= 0.99f) scene = false;
        }
        return (colour, scene);
    }

    static Color Sample(Image img, System.Numerics.Vector2 p)
    {
        var tex = img.Texture;
        var r = img.ScreenRect;
        float u = Math.Clamp((p.X - r.X) / r.Width, 0f, 0.9999f);
        float v = Math.Clamp(1f - (p.Y - r.Y) / r.Height, 0f, 0.9999f);
        var src = img.SourceRect ?? new UiRect(0, 0, tex.Width, tex.Height);
        int x = (int)(src.X + u * src.Width), y = (int)(src.Y + v * src.Height);
        return tex.GetPixel(Math.Clamp(x, 0, tex.Width - 1), Math.Clamp(y, 0, tex.Height - 1));
    }
}
