namespace Trials.Engine;

/// <summary>Fades and switches off a whole subtree of UI at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (and of nested groups).</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Off lets pointer presses pass through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of the groups over an object: alpha, interactable, blocks raycasts.</summary>
    internal static (float alpha, bool interactable, bool blocks) Effective(GameObject go)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var t = go.OrNull()?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                a *= g._alpha;
                inter &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return (a, inter, blocks);
    }
}
