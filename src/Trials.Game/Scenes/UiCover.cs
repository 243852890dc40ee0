using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Scenes;

/// <summary>
/// What of the interface lies over a place on the screen: the graphics drawn this frame whose box
/// overlaps it and that can be seen (an invisible catcher of taps or an empty label covers nothing).
/// </summary>
public static class UiCover
{
    /// <summary>Below this opacity a graphic does not hide what is under it.</summary>
    public const float SeenAlpha = 0.05f;

    /// <summary>
    /// The first seen graphic drawn after <paramref name="below"/> (over it; null: any graphic)
    /// whose box overlaps <paramref name="box"/> (screen pixels, bottom-left origin), or null.
    /// </summary>
    public static Graphic Over(UiRect box, Graphic below = null)
    {
        // walked here rather than through the draw list, which lays the screens out again as a side effect
        bool after = below == null;
        var canvases = EventSystem.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var hit = Walk(canvases[i].Transform, box, below, ref after);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic Walk(Transform t, UiRect box, Graphic below, ref bool after)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (!after)
            {
                if (ReferenceEquals(g, below)) after = true;
                continue;
            }
            if (Seen(g) && Overlap(g.ScreenRect, box)) return g;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = Walk(children[i], box, below, ref after);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first seen graphic over a screen point, or null.</summary>
    public static Graphic Over(Vector2 point, float radius = 0f)
        => Over(new UiRect(point.X - radius, point.Y - radius, 2f * radius, 2f * radius));

    /// <summary>A graphic that shows something where it is drawn.</summary>
    public static bool Seen(Graphic g)
    {
        if (g.DrawColor.A < SeenAlpha) return false;
        if (g is Text t && string.IsNullOrWhiteSpace(t.PlainText)) return false;
        if (g is Image img && img.FillAmount <= 0f && img.FillMethod != ImageFillMethod.None) return false;
        var r = g.ScreenRect;
        return r.Width > 0.5f && r.Height > 0.5f;
    }

    static bool Overlap(UiRect a, UiRect b)
        => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>A short name for a graphic and its parents, for messages ("SettingButton/Icon").</summary>
    public static string PathOf(Graphic g)
    {
        var t = g.Transform;
        string path = t.Name;
        for (int i = 0; i < 2 && t.Parent != null; i++) { t = t.Parent; path = t.Name + "/" + path; }
        return path;
    }
}
