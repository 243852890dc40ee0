/*
 * Ignores each playback event, so the audio model can notify its sink without a null check.
 */
namespace Trials.Engine;

/// <summary>The headless sink: silence.</summary>
public sealed class NullAudioSink : IAudioSink
{
    /// <summary>
    /// One instance can be shared because it holds no state; AudioSystem starts with it and swaps
    /// it in for null.
    /// </summary>
    public static readonly NullAudioSink Instance = new();
    public void Started(AudioSource source) { }
    public void Stopped(AudioSource source) { }
    public void Paused(AudioSource source, bool paused) { }
    public void Changed(AudioSource source) { }
    public void OneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void ListenerChanged(float volume, bool paused) { }
}
