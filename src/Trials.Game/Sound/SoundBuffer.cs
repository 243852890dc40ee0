using Trials.Engine;

namespace Trials.Game.Sound;

/// <summary>
/// A mono sample buffer that tones and noise are mixed into. A looping buffer wraps what runs past
/// its end back onto its start, so the loop point is seamless.
/// </summary>
public sealed class SoundBuffer
{
    public const int Rate = 44100;
    const float TwoPi = MathF.PI * 2f;
    const float Ln2 = 0.6931472f;

    public float[] Data { get; }
    public bool Loop { get; }
    public float Seconds => Data.Length / (float)Rate;

    public SoundBuffer(float seconds, bool loop = false)
    {
        if (!(seconds > 0f) || seconds > 120f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a sound lasts between 0 and 120 s");
        Data = new float[(int)MathF.Round(seconds * Rate)];
        Loop = loop;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Mix in a tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// optionally with vibrato (depth in semitones) and a one-pole low-pass.
    /// </summary>
    public void Tone(float start, float length, float fromHz, float toHz, Waveform wave, float gain, Envelope env,
        float vibratoHz = 0f, float vibratoSemitones = 0f, float lowPassHz = 0f)
    {
        if (!(fromHz > 0f) || !(toHz > 0f) || float.IsInfinity(fromHz) || float.IsInfinity(toHz))
            throw new ArgumentOutOfRangeException(nameof(fromHz), $"tone frequencies must be positive ({fromHz} → {toHz} Hz)");
        int n = (int)(length * Rate);
        int first = (int)(start * Rate);
        double phase = 0;
        float vc = 1f, vs = 0f, vibK = Ln2 / 12f * vibratoSemitones;
        var (rs, rc) = MathF.SinCos(TwoPi * vibratoHz / Rate);
        var e = new EnvelopeRunner(env, length, Rate);
        // An exponential glide is a constant ratio per sample.
        double step = n > 0 ? Math.Pow(toHz / (double)fromHz, 1.0 / n) : 1.0;
        double baseHz = fromHz;
        float lp = lowPassHz > 0f ? 1f - MathF.Exp(-TwoPi * lowPassHz / Rate) : 1f;
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float f = (float)baseHz;
            baseHz *= step;
            if (vibratoHz > 0f)
            {
                // The vibrato's sine comes from a rotating phasor, and 2^x from its series (x stays tiny).
                float vx = vibK * vs;
                f *= 1f + vx * (1f + vx * 0.5f);
                float nc = vc * rc - vs * rs;
                vs = vs * rc + vc * rs;
                vc = nc;
                if ((i & 1023) == 0) { float m = 1f / MathF.Sqrt(vc * vc + vs * vs); vc *= m; vs *= m; }
            }
            phase += f / Rate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float x = Osc(wave, (float)phase);
            y += lp * (x - y);
            Put(first + i, y * gain * e.Next());
        }
    }

    /// <summary>Mix in noise shaped by an envelope and band-limited by one-pole filters (0 = off).</summary>
    public void Noise(float start, float length, float gain, Envelope env, float lowPassHz = 0f, float highPassHz = 0f, uint seed = 1)
    {
        int n = (int)(length * Rate);
        int first = (int)(start * Rate);
        uint s = seed == 0 ? 0x9E3779B9u : seed;
        float lp = lowPassHz > 0f ? 1f - MathF.Exp(-TwoPi * lowPassHz / Rate) : 1f;
        float hp = highPassHz > 0f ? 1f - MathF.Exp(-TwoPi * highPassHz / Rate) : 0f;
        float low = 0f, hpLow = 0f;
        var e = new EnvelopeRunner(env, length, Rate);
        for (int i = 0; i < n; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float x = s / (float)uint.MaxValue * 2f - 1f;
            low += lp * (x - low);
            hpLow += hp * (low - hpLow);
            float v = low - hpLow;
            Put(first + i, v * gain * e.Next());
        }
    }

    /// <summary>Add another buffer's samples starting at a time, scaled.</summary>
    public void Mix(SoundBuffer other, float start, float gain = 1f)
    {
        int first = (int)(start * Rate);
        for (int i = 0; i < other.Data.Length; i++) Put(first + i, other.Data[i] * gain);
    }

    void Put(int index, float v)
    {
        if (Loop) index %= Data.Length;
        else if (index >= Data.Length) return;
        if (index >= 0) Data[index] += v;
    }

    static float Osc(Waveform w, float p)
    {
        float x = TwoPi * p;
        switch (w)
        {
            case Waveform.Sine: return MathF.Sin(x);
            case Waveform.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Square: return p < 0.5f ? 1f : -1f;
            case Waveform.Saw: return 2f * p - 1f;
            case Waveform.SoftSquare:
            {
                // sin 3x and sin 5x from sin x alone: one transcendental call a sample.
                float sn = MathF.Sin(x), s2 = sn * sn;
                float s3 = sn * (3f - 4f * s2);
                float s5 = sn * (5f - 20f * s2 + 16f * s2 * s2);
                return 0.85f * (sn + s3 / 3f + s5 / 5f);
            }
            default:
            {
                var (sn, cs) = MathF.SinCos(x);
                float s2 = 2f * sn * cs, c2 = 1f - 2f * sn * sn;
                float s3 = sn * (3f - 4f * sn * sn);
                float s4 = 2f * s2 * c2;
                return 0.6f * (sn + s2 / 2f + s3 / 3f + s4 / 4f);
            }
        }
    }

    /// <summary>
    /// Finish as a clip: remove any DC offset, scale so the loudest sample is <paramref name="peak"/>
    /// (never above 0.95), and fade the very ends of one-off sounds so they can't click.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        peak = Math.Clamp(peak, 0f, 0.95f);
        var d = (float[])Data.Clone();
        double sum = 0;
        for (int i = 0; i < d.Length; i++) sum += d[i];
        float mean = (float)(sum / d.Length);
        float max = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            d[i] -= mean;
            float a = MathF.Abs(d[i]);
            if (a > max) max = a;
        }
        if (!Loop)
        {
            int fade = Math.Min(d.Length / 4, Rate / 500);
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                d[i] *= k;
                d[d.Length - 1 - i] *= k;
            }
        }
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < d.Length; i++) d[i] *= k;
        }
        return new AudioClip(name, d, Rate, 1);
    }
}
