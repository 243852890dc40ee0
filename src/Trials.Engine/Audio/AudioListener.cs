namespace Trials.Engine;

/// <summary>The ears of the scene; the master volume and global pause live here as statics.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume in [0, 1].</summary>
    public static float Volume
    {
        get => GameEngine.Current.Audio.ListenerVolume;
        set => GameEngine.Current.Audio.ListenerVolume = value;
    }

    /// <summary>Every Play and PlayOneShot of the running engine, with its source and clip (captions hang here).</summary>
    public static event Action<AudioSource, AudioClip> Played
    {
        add => GameEngine.Current.Audio.Played += value;
        remove => GameEngine.Current.Audio.Played -= value;
    }

    /// <summary>Holds every sound where it is until cleared.</summary>
    public static bool Pause
    {
        get => GameEngine.Current.Audio.ListenerPaused;
        set => GameEngine.Current.Audio.ListenerPaused = value;
    }
}
