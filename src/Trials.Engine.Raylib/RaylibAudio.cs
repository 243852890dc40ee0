using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// Mirrors the engine's audio model with raylib voices. Each source gets its own alias of its clip's
/// sound (so two sources can play one clip), one-shots take the next alias of a small ring per clip,
/// and looping sources are restarted when their voice ends. Without an audio device it stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioSink, IDisposable
{
    const int ShotVoices = 4;

    sealed class ClipVoices
    {
        public Sound Sound;
        public Sound[] Shots;
        public int Next;
    }

    readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Sound> _mains = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _looping = new();
    bool _paused;

    public bool Ready { get; }

    RaylibAudio(bool ready) => Ready = ready;

    /// <summary>Open the audio device and attach to the engine; with no device, log one line and leave the engine's silent sink.</summary>
    public static RaylibAudio Attach(GameEngine engine)
    {
        // A machine without sound says so in one line of ours, not a page of driver and raylib warnings.
        QuietAlsa.Install();
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Write("Audio: no output device; the game plays silently");
            return new RaylibAudio(false);
        }
        var a = new RaylibAudio(true);
        engine.Audio.Sink = a;
        return a;
    }

    unsafe ClipVoices Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var v)) return v;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)(clip.Samples[i] * 32767f), -32768, 32767);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        v = new ClipVoices { Sound = sound, Shots = new Sound[ShotVoices] };
        for (int i = 0; i < ShotVoices; i++) v.Shots[i] = RL.LoadSoundAlias(sound);
        _clips[clip] = v;
        return v;
    }

    Sound MainVoice(AudioSource s)
    {
        var clip = s.Clip;
        if (_mains.TryGetValue(s, out var snd)) return snd;
        snd = RL.LoadSoundAlias(Voices(clip).Sound);
        _mains[s] = snd;
        return snd;
    }

    static float Pitch(AudioSource s) => Math.Max(0.05f, Math.Abs(s.Pitch));

    public void Started(AudioSource source)
    {
        if (source.Clip == null) return;
        DropMain(source); // the clip may have changed since the voice was made
        var snd = MainVoice(source);
        RL.SetSoundVolume(snd, source.EffectiveVolume);
        RL.SetSoundPitch(snd, Pitch(source));
        RL.PlaySound(snd);
        if (_paused) RL.PauseSound(snd);
        if (source.Loop && !_looping.Contains(source)) _looping.Add(source);
    }

    public void Stopped(AudioSource source)
    {
        DropMain(source);
        _looping.Remove(source);
    }

    public void Paused(AudioSource source, bool paused)
    {
        if (!_mains.TryGetValue(source, out var snd)) return;
        if (paused) RL.PauseSound(snd); else RL.ResumeSound(snd);
    }

    public void Changed(AudioSource source)
    {
        if (_mains.TryGetValue(source, out var snd))
        {
            RL.SetSoundVolume(snd, source.EffectiveVolume);
            RL.SetSoundPitch(snd, Pitch(source));
        }
        if (source.Loop) { if (!_looping.Contains(source) && source.IsPlaying) _looping.Add(source); }
        else _looping.Remove(source);
    }

    public void OneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip == null) return;
        var v = Voices(clip);
        var snd = v.Shots[v.Next];
        v.Next = (v.Next + 1) % ShotVoices;
        RL.SetSoundVolume(snd, Math.Clamp(source.EffectiveVolume * volumeScale, 0f, 1f));
        RL.SetSoundPitch(snd, Pitch(source));
        RL.PlaySound(snd);
    }

    public void ListenerChanged(float volume, bool paused)
    {
        // Source volumes already include the master volume; only the pause is global here.
        if (paused == _paused) return;
        _paused = paused;
        foreach (var kv in _mains) { if (paused) RL.PauseSound(kv.Value); else RL.ResumeSound(kv.Value); }
    }

    /// <summary>Restart looping voices that ran out; call once a frame.</summary>
    public void Update()
    {
        if (_paused) return;
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var s = _looping[i];
            if (s == null || !s.IsPlaying || !s.Loop) { _looping.RemoveAt(i); continue; }
            if (s.IsPaused) continue;
            if (_mains.TryGetValue(s, out var snd) && !RL.IsSoundPlaying(snd)) RL.PlaySound(snd);
        }
    }

    /// <summary>Silence and forget every source (a new engine takes over the device).</summary>
    public void StopAll()
    {
        foreach (var snd in _mains.Values) { RL.StopSound(snd); RL.UnloadSoundAlias(snd); }
        _mains.Clear();
        _looping.Clear();
        foreach (var v in _clips.Values) foreach (var shot in v.Shots) RL.StopSound(shot);
        _paused = false;
    }

    void DropMain(AudioSource s)
    {
        if (_mains.Remove(s, out var snd)) { RL.StopSound(snd); RL.UnloadSoundAlias(snd); }
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var snd in _mains.Values) RL.UnloadSoundAlias(snd);
        _mains.Clear();
        foreach (var v in _clips.Values)
        {
            foreach (var s in v.Shots) RL.UnloadSoundAlias(s);
            RL.UnloadSound(v.Sound);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }
}
