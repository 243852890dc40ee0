namespace Trials.Engine;

/// <summary>
/// Plays a clip (looping or not) and any number of overlapping one-shots. It only sounds while its
/// object is active and it is enabled; disabling or destroying it stops everything it plays.
/// With PlayOnAwake set (the default) it starts its clip each time it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    struct Shot
    {
        public AudioClip Clip;
        public float Remaining;
    }

    AudioClip _clip;
    float _volume = 1f;
    float _pitch = 1f;
    bool _mute;
    bool _loop;
    bool _playing;
    bool _paused;
    float _time;
    List<Shot> _shots;
    internal int _busyIndex = -1;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The source's own clip. Changing it while it plays stops it.</summary>
    public AudioClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing) StopMain(notify: true);
            _clip = value;
        }
    }

    /// <summary>What the sound tells the player, for a caption (null: nothing worth a caption). Copies keep it.</summary>
    public string Caption { get; set; }

    public float Volume
    {
        get => _volume;
        set { float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); if (v != _volume) { _volume = v; Changed(); } }
    }

    /// <summary>Playback speed; 1 is normal, negative plays backwards. Kept within ±3.</summary>
    public float Pitch
    {
        get => _pitch;
        set { float v = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); if (v != _pitch) { _pitch = v; Changed(); } }
    }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute { get => _mute; set { if (value != _mute) { _mute = value; Changed(); } } }

    public bool Loop { get => _loop; set { if (value != _loop) { _loop = value; Changed(); } } }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = _clip == null ? 0f : Math.Clamp(value, 0f, _clip.Length);
    }

    /// <summary>The clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool IsPlaying => !_paused && (_playing || (_shots != null && _shots.Count > 0));
    public bool IsPaused => _paused;
    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => _shots?.Count ?? 0;

    /// <summary>What the listener hears: volume, mute and the master volume together.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * GameEngine.Current.Audio.ListenerVolume;

    static AudioSystem Sys => GameEngine.Current.Audio;

    /// <summary>Stop every looping source of the scene that sounds now (a level's ending silences its music and alarms).</summary>
    public static void StopLooping(Scene scene)
    {
        var sounding = Sys.Sounding;
        // a stop takes the source out of the list by moving the last one into its place
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count) continue;
            var s = sounding[i];
            if (s != null && s.Loop && s.GameObject.Scene == scene) s.Stop();
        }
    }

    /// <summary>Play the clip from the start (again, if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay(_clip)) return;
        _playing = true;
        _paused = false;
        _time = 0f;
        Sys.MarkBusy(this);
        Sys.Sink.Started(this);
        Sys.NotifyPlayed(this, _clip);
    }

    /// <summary>Play a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warning($"'{Name}': PlayOneShot was given no clip"); return; }
        if (!CanPlay(clip)) return;
        _shots ??= new List<Shot>(4);
        _shots.Add(new Shot { Clip = clip, Remaining = Duration(clip) });
        Sys.MarkBusy(this);
        Sys.Sink.OneShot(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        Sys.NotifyPlayed(this, clip);
    }

    public void Stop()
    {
        bool any = _playing || (_shots != null && _shots.Count > 0);
        _playing = false;
        _paused = false;
        _time = 0f;
        _shots?.Clear();
        Sys.MarkIdle(this);
        if (any) Sys.Sink.Stopped(this);
    }

    public void Pause()
    {
        if (_paused || !IsPlaying) return;
        _paused = true;
        Sys.Sink.Paused(this, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Sys.Sink.Paused(this, false);
    }

    bool CanPlay(AudioClip clip)
    {
        if (clip == null) return false;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"'{Name}': an inactive or disabled audio source cannot play");
            return false;
        }
        return true;
    }

    float Duration(AudioClip clip)
    {
        float speed = MathF.Abs(_pitch);
        return speed < 1e-4f ? float.PositiveInfinity : clip.Length / speed;
    }

    void Changed()
    {
        if (_busyIndex >= 0) Sys.Sink.Changed(this);
    }

    void StopMain(bool notify)
    {
        _playing = false;
        _time = 0f;
        if (notify) Sys.Sink.Stopped(this);
    }

    /// <summary>Advance playback by real seconds; false once nothing plays any more.</summary>
    internal bool Advance(float dt)
    {
        if (_paused) return true;
        float speed = MathF.Abs(_pitch);
        if (_playing && _clip != null)
        {
            float len = _clip.Length;
            _time += dt * speed;
            if (_time >= len)
            {
                if (_loop && len > 0f) _time %= len;
                else
                {
                    _playing = false;
                    _time = 0f;
                    if (_shots == null || _shots.Count == 0) Sys.Sink.Stopped(this);
                }
            }
        }
        if (_shots != null)
        {
            for (int i = _shots.Count - 1; i >= 0; i--)
            {
                var s = _shots[i];
                s.Remaining -= dt;
                if (s.Remaining <= 0f) _shots.RemoveAt(i);
                else _shots[i] = s;
            }
        }
        return _playing || (_shots != null && _shots.Count > 0);
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    internal override void EngineDisable()
    {
        if (_playing || (_shots != null && _shots.Count > 0) || _paused) Stop();
    }

    internal override void EngineDestroy()
    {
        if (_busyIndex >= 0) Stop();
    }

    protected internal override void OnCloned()
    {
        _shots = null;
        _busyIndex = -1;
        _playing = false;
        _paused = false;
        _time = 0f;
    }
}
