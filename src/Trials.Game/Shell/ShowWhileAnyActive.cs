using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// Shows <see cref="Target"/> exactly while at least one of the watched objects is shown, e.g. the
/// coin counter over the menu, the win and fail panels and the shop. Sits on an object that stays
/// active, so hiding the target doesn't stop the check.
/// </summary>
public sealed class ShowWhileAnyActive : Behaviour
{
    public GameObject Target;
    public GameObject[] Watched = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        if (Target == null) return;
        bool any = false;
        foreach (var w in Watched)
            if (w != null && w.ActiveInHierarchy) { any = true; break; }
        if (Target.ActiveSelf != any) Target.SetActive(any);
    }
}
