using System.Numerics;
using Trials.Engine;

namespace Trials.Game.HideAndSeek;

/// <summary>Lines the active children up in one centred row, so the unit markers need no positions of their own.</summary>
public sealed class MarkerRowLayout : Behaviour
{
    public float Spacing = 44f;

    protected override void LateUpdate()
    {
        var t = Transform;
        int active = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) active++;
        float x = -(active - 1) * Spacing / 2f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt != null) rt.AnchoredPosition = new Vector2(x, 0f);
            x += Spacing;
        }
    }
}
