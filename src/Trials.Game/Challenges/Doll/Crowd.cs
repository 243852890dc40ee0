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
    /// <remarks>
    /// The doll starts one of these on every frame of its check window, so a finished one is kept
    /// for the next start instead of being left to the collector.
    /// </remarks>
    public static IEnumerator Fall(List<enemies> caught) => FallRoutine.Take(caught);

    /// <summary>Falls made before play, enough for a check window's worth of starts.</summary>
    public static void PrepareFalls() => FallRoutine.Prepare(24);

    sealed class FallRoutine : IEnumerator
    {
        // per thread: engines run side by side on their own threads in tests
        [ThreadStatic] static Stack<FallRoutine> _spare;

        public static void Prepare(int count)
        {
            var spare = _spare ??= new Stack<FallRoutine>(64);
            while (spare.Count < count) spare.Push(new FallRoutine());
        }
        List<enemies> _caught;
        int _next;

        public static FallRoutine Take(List<enemies> caught)
        {
            var spare = _spare;
            var f = spare != null && spare.Count > 0 ? spare.Pop() : new FallRoutine();
            f._caught = caught;
            f._next = 0;
            return f;
        }

        public object Current { get; private set; }

        public bool MoveNext()
        {
            if (_caught == null) return false;
            if (_next >= _caught.Count)
            {
                // done: nothing reads a finished routine again
                _caught = null;
                Current = null;
                (_spare ??= new Stack<FallRoutine>()).Push(this);
                return false;
            }
            var e = _caught[_next++];
            if (e != null)
            {
                if (e.alert != null) e.alert.SetActive(false);
                e.Die();
            }
            Current = DeathGap;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
