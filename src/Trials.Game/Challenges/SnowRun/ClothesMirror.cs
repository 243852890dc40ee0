using Trials.Engine;

namespace Trials.Game.Challenges.SnowRun;

/// <summary>
/// Pieces worn in pairs (mittens, boots, armbands) sit on two limbs: the piece on the right limb
/// is the clothing entry's own, and its twin on the left shows whenever it does.
/// </summary>
public sealed class ClothesMirror : Behaviour
{
    public GameObject[] Sources = Array.Empty<GameObject>();
    public GameObject[] Twins = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        int n = Math.Min(Sources.Length, Twins.Length);
        for (int i = 0; i < n; i++)
        {
            var s = Sources[i];
            var t = Twins[i];
            if (s == null || t == null) continue;
            if (t.ActiveSelf != s.ActiveSelf) t.SetActive(s.ActiveSelf);
        }
    }
}
