/*
 * Holds raw samples with their rate and channel count, checked on construction so that the length
 * can be computed without dividing by zero.
 */
namespace Trials.Engine;

/// <summary>A sound made of generated samples (mono or interleaved stereo floats in [−1, 1]).</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// 88,200 samples at 44,100 Hz in stereo last 1 s, as each frame takes two.
    /// </summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name ?? "clip";
        // The array is kept, not copied, so later changes by the caller alter the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
