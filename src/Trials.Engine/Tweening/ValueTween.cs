namespace Trials.Engine;

/// <summary>A tween of any value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    T _end;
    T _start;

    public ValueTween(object target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) : base(target, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _lerp = lerp;
        _end = end;
    }

    /// <summary>This kept tween made new towards <paramref name="end"/>, if it is finished.</summary>
    public bool TryRenew(object kind, object target, T end, float duration)
    {
        if (!Renewable(kind, target)) return false;
        ResetAsNew(duration);
        _end = end;
        Rejoin();
        return true;
    }

    protected override void Startup() => _start = _get();
    protected override void Apply(float p) => _set(_lerp(_start, _end, p));
}
