namespace Trials.Engine;

/// <summary>
/// Keeps time for the sources that are sounding. Sounds run on real time (a time scale of 0 doesn't
/// stop the music); the listener's pause holds them all. Headless, a clip "plays" for its length
/// divided by the pitch, so tests can ask whether it still plays.
/// </summary>
public sealed class AudioSystem
{
    readonly GameEngine _engine;
    readonly List<AudioSource> _busy = new(32);
    IAudioSink _sink = NullAudioSink.Instance;
    float _volume = 1f;
    bool _paused;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>The backend's sink; null restores silence.</summary>
    public IAudioSink Sink { get => _sink; set => _sink = value ?? NullAudioSink.Instance; }

    /// <summary>Master volume in [0, 1].</summary>
    public float ListenerVolume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _sink.ListenerChanged(_volume, _paused);
            for (int i = 0; i < _busy.Count; i++) _sink.Changed(_busy[i]);
        }
    }

    /// <summary>Holds every sound where it is.</summary>
    public bool ListenerPaused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            _sink.ListenerChanged(_volume, _paused);
        }
    }

    /// <summary>Sources playing their clip or a one-shot right now (for a backend that polls).</summary>
    public IReadOnlyList<AudioSource> Sounding => _busy;

    /// <summary>Every Play and PlayOneShot, with the clip (tests listen here to hear what the game played).</summary>
    public event Action<AudioSource, AudioClip> Played;

    internal void NotifyPlayed(AudioSource s, AudioClip clip) => Played?.Invoke(s, clip);

    internal void MarkBusy(AudioSource s)
    {
        if (s._busyIndex >= 0) return;
        s._busyIndex = _busy.Count;
        _busy.Add(s);
    }

    internal void MarkIdle(AudioSource s)
    {
        int i = s._busyIndex;
        if (i < 0) return;
        int last = _busy.Count - 1;
        var moved = _busy[last];
        _busy[i] = moved;
        moved._busyIndex = i;
        _busy.RemoveAt(last);
        s._busyIndex = -1;
    }

    internal void Tick(float realDt)
    {
        if (_paused || realDt <= 0f) return;
        for (int i = _busy.Count - 1; i >= 0; i--)
        {
            if (i >= _busy.Count) continue;
            var s = _busy[i];
            if (!s.Advance(realDt)) MarkIdle(s);
        }
    }
}
