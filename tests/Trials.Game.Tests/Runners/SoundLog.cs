/*
 * Audio sink that records one-shot effects by the number in their clip name, so tests can count
 * what was played; other playback events are ignored.
 */
using Trials.Engine;

namespace Trials.Game.Tests.Runners;

/// <summary>Hears every one-shot and keeps the effect index of each (clips are named "fx&lt;index&gt;").</summary>
internal sealed class SoundLog : IAudioSink
{
    public readonly List<int> Played = new();

    public int Count(int index) => Played.Count(i => i == index);

    public void Started(AudioSource source) { }
    public void Stopped(AudioSource source) { }
    public void Paused(AudioSource source, bool paused) { }
    public void Changed(AudioSource source) { }
    public void ListenerChanged(float volume, bool paused) { }

    public void OneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        // "fx12" is stored as 12; a null clip or another prefix is skipped.
        if (clip != null && clip.Name.StartsWith("fx", StringComparison.Ordinal)) Played.Add(int.Parse(clip.Name.AsSpan(2)));
    }
}
