using System.Collections;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// What a level manager does to its contestants, on lists it owns: all run or all stop, a few in
/// play are caught, and the caught go down one after another.
/// </summary>
public static class Crowd
{
    static readonly WaitForSeconds DeathGap = new(0.1f);

    public static void StartAll(List<enemies> inPlay, float delay)
    {
        for (int i = 0; i < inPlay.Count; i++) { var e = inPlay[i]; if (e != null) e.StartRun(delay); }
    }

    public static void StopAll(List<enemies> inPlay)
    {
        for (int i = 0; i < inPlay.Count; i++) { var e = inPlay[i]; if (e != null) e.StopRun(); }
    }

    /// <summary>
    /// Move two to four contestants (as many as there are) from <paramref name="inPlay"/> to a
    /// cleared <paramref name="caught"/> and show their alert; the caught never come back.
    /// </summary>
    public static void Catch(List<enemies> inPlay, List<enemies> caught)
    {
        int count = Rand.Range(2, 5);
        caught.Clear();
        for (int n = 0; n < count; n++)
        {
            if (inPlay.Count == 0) continue;
            int i = Rand.Range(0, inPlay.Count);
            var e = inPlay[i];
            caught.Add(e);
            if (e != null && e.alert != null) e.alert.SetActive(true);
            inPlay.RemoveAt(i);
        }
    }

    /// <summary>The caught go down one after another, a tenth of a second apart.</summary>
    public static IEnumerator Fall(List<enemies> caught)
    {
        for (int i = 0; i < caught.Count; i++)
        {
            var e = caught[i];
            if (e != null)
            {
                if (e.alert != null) e.alert.SetActive(false);
                e.Die();
            }
            yield return DeathGap;
        }
    }
}
