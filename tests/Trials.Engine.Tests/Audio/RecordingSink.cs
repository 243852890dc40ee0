/*
 * Turns each call the audio model makes on its sink into one line of text, so tests can compare
 * the order and values of calls as plain strings.
 */
namespace Trials.Engine.Tests.Audio;

/// <summary>Writes down what the audio model tells the backend.</summary>
public sealed class RecordingSink : IAudioSink
{
    public readonly List<string> Events = new();
    public void Started(AudioSource s) => Events.Add($"start {s.Name} {s.Clip?.Name}");
    public void Stopped(AudioSource s) => Events.Add($"stop {s.Name}");
    public void Paused(AudioSource s, bool p) => Events.Add($"{(p ? "pause" : "resume")} {s.Name}");
    /// <summary>
    /// The format keeps at most two decimals and drops trailing zeros, so 1 is written without a
    /// fraction.
    /// </summary>
    public void Changed(AudioSource s) => Events.Add($"change {s.Name} {s.EffectiveVolume:0.##}");
    public void OneShot(AudioSource s, AudioClip c, float v) => Events.Add($"shot {s.Name} {c.Name} {v:0.##}");
    public void ListenerChanged(float v, bool p) => Events.Add($"listener {v:0.##} {p}");
}
