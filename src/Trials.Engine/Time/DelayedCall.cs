namespace Trials.Engine;

/// <summary>A call scheduled by Invoke; Cancel stops it.</summary>
public sealed class DelayedCall
{
    internal Behaviour Owner;
    internal Action Action;
    internal string Name;
    internal double Due;
    // when it was (re)scheduled: a positive delay only ends once scaled time has moved past this
    internal double Since = double.NegativeInfinity;
    internal float Repeat;
    /// <summary>Made without a handle for the caller, so the record is reused once done.</summary>
    internal bool Unheld;
    public bool IsCancelled { get; internal set; }
    public bool IsDone { get; internal set; }
    public void Cancel() => IsCancelled = true;
}
