using System.Collections;

namespace Trials.Engine;

/// <summary>A running timed routine. Yield one of: null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
/// iterator (runs nested) or another <see cref="Routine"/> (waits for it).</summary>
public sealed class Routine
{
    internal Behaviour Owner;
    /// <summary>The iterator running now; the ones it was nested in wait in <see cref="Outer"/> (made on the first nesting, so a flat routine costs one object).</summary>
    internal IEnumerator Top;
    internal Stack<IEnumerator> Outer;
    internal object Wait;
    internal double WaitUntilTime;
    internal double WaitStartTime;
    internal int LastStepFrame;
    /// <summary>Started without a handle for the caller, so the record is reused once done.</summary>
    internal bool Unheld;
    public bool IsDone { get; internal set; }
}
