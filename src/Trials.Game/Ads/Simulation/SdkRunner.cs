using System.Runtime.ExceptionServices;
using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The frame pump of the simulated SDKs: a persistent object whose Update runs the work the SDKs
/// hand to the main thread (posted actions from earlier frames and real-time timers) and which
/// hears the app go to the background and come back.
/// </summary>
internal sealed class SdkRunner : Behaviour
{
    struct Posted { public int Frame; public Action Action; }
    struct Timed { public double Due; public Action Action; }

    readonly List<Posted> _posted = new();
    readonly List<Posted> _postedRun = new();
    readonly List<Timed> _timers = new();
    readonly List<Action> _tickers = new();

    /// <summary>What draws the SDKs' widgets on this object.</summary>
    internal object Display;

    /// <summary>True when the app went to the background, false when it came back.</summary>
    public event Action<bool> ApplicationPaused;

    /// <summary>The runner of the current engine, created on first use.</summary>
    public static SdkRunner Current
    {
        get
        {
            var runner = Services.Get<SdkRunner>();
            if (runner != null) return runner;
            var go = new GameObject("SdkServices");
            EngineObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<SdkRunner>();
            Services.Set(runner);
            return runner;
        }
    }

    /// <summary>Run during the next frame's update (never in the frame that asked).</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Add(new Posted { Frame = Time.FrameCount, Action = action });
    }

    /// <summary>Run during the first update at least this many real seconds from now.</summary>
    public void After(float realSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _timers.Add(new Timed { Due = Time.UnscaledTimeAsDouble + Math.Max(0f, realSeconds), Action = action });
    }

    /// <summary>Called once per frame after the posted work (overlay countdowns).</summary>
    public void AddTicker(Action tick)
    {
        if (!_tickers.Contains(tick)) _tickers.Add(tick);
    }

    public int PendingCount => _posted.Count + _timers.Count;

    protected override void Update()
    {
        ExceptionDispatchInfo failure = null;
        int frame = Time.FrameCount;

        // Work posted this very frame waits for the next one.
        _postedRun.Clear();
        for (int i = 0; i < _posted.Count; i++)
        {
            if (_posted[i].Frame < frame) _postedRun.Add(_posted[i]);
        }
        if (_postedRun.Count > 0)
        {
            _posted.RemoveAll(static p => p.Frame < Time.FrameCount);
            for (int i = 0; i < _postedRun.Count; i++) Run(_postedRun[i].Action, ref failure);
            _postedRun.Clear();
        }

        double now = Time.UnscaledTimeAsDouble;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due > now + 1e-9) continue;
            var a = _timers[i].Action;
            _timers.RemoveAt(i--);
            Run(a, ref failure);
        }

        for (int i = 0; i < _tickers.Count; i++) Run(_tickers[i], ref failure);
        failure?.Throw();
    }

    static void Run(Action a, ref ExceptionDispatchInfo failure)
    {
        try { a(); }
        catch (Exception e)
        {
            // One bad callback must not lose the rest of the frame's SDK work.
            if (Application.RethrowsExceptions) failure ??= ExceptionDispatchInfo.Capture(e);
            else Log.Exception(e);
        }
    }

    protected override void OnApplicationPause(bool paused) => ApplicationPaused?.Invoke(paused);

    protected override void OnDestroy()
    {
        Services.Release(this);
    }
}
