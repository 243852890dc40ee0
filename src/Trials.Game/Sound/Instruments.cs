/*
 * Builds each sound by layering Tone and Noise calls on the caller's SoundBuffer, starting at or
 * just after t seconds. Pitches come in as MIDI numbers and go through Hz, while gain scales every
 * layer, so the balance within a voice holds at any loudness. Nothing is stored here and the noise
 * seeds are fixed.
 */
namespace Trials.Game.Sound;

/// <summary>The few voices the game's sounds are made of: drums, plucks, bells, pads and a sung voice.</summary>
internal static class Instruments
{
    public static float Hz(float midi) => SoundBuffer.Hz(midi);

    public static void Kick(SoundBuffer b, float t, float gain = 1f)
    {
        // The tone outlasts its 0.3 s decay, so it has almost died away when it is cut.
        b.Tone(t, 0.35f, 150f, 45f, Waveform.Sine, gain, Envelope.Pluck(0.3f));
        b.Noise(t, 0.01f, gain * 0.3f, Envelope.Pluck(0.01f), lowPassHz: 3000f, seed: 11);
    }

    public static void Snare(SoundBuffer b, float t, float gain = 1f)
    {
        b.Noise(t, 0.2f, gain * 0.7f, Envelope.Pluck(0.15f), lowPassHz: 7000f, highPassHz: 900f, seed: 23);
        b.Tone(t, 0.12f, 220f, 160f, Waveform.Triangle, gain * 0.5f, Envelope.Pluck(0.1f));
    }

    public static void HiHat(SoundBuffer b, float t, float gain = 1f)
        => b.Noise(t, 0.05f, gain * 0.35f, Envelope.Pluck(0.04f), highPassHz: 7000f, seed: 37);

    public static void Clap(SoundBuffer b, float t, float gain = 1f)
    {
        // Three overlapping bursts at 0, 12 and 24 ms; seeds 41 to 43 keep them from repeating the
        // same noise.
        for (int i = 0; i < 3; i++)
            b.Noise(t + i * 0.012f, 0.12f, gain * 0.5f, Envelope.Pluck(0.08f), lowPassHz: 5000f, highPassHz: 1200f, seed: (uint)(41 + i));
    }

    public static void Pluck(SoundBuffer b, float t, float midi, float length, float gain)
        => b.Tone(t, length, Hz(midi), Hz(midi), Waveform.SoftSquare, gain, Envelope.Pluck(length * 0.8f), lowPassHz: 3500f);

    public static void Bass(SoundBuffer b, float t, float midi, float length, float gain)
        => b.Tone(t, length, Hz(midi), Hz(midi), Waveform.SoftSaw, gain, new Envelope(0.005f, length * 0.6f, 0.4f, 0.03f), lowPassHz: 900f);

    public static void Bell(SoundBuffer b, float t, float midi, float length, float gain)
    {
        float f = Hz(midi);
        b.Tone(t, length, f, f, Waveform.Sine, gain, Envelope.Pluck(length * 0.7f));
        // The upper partials are not whole multiples, which gives the metallic ring, and they fade
        // sooner. For f = 440 they lie near 1214 and 2376 Hz.
        b.Tone(t, length * 0.6f, f * 2.76f, f * 2.76f, Waveform.Sine, gain * 0.25f, Envelope.Pluck(length * 0.3f));
        b.Tone(t, length * 0.4f, f * 5.4f, f * 5.4f, Waveform.Sine, gain * 0.1f, Envelope.Pluck(length * 0.15f));
    }

    public static void Pad(SoundBuffer b, float t, float midi, float length, float gain)
    {
        float f = Hz(midi);
        b.Tone(t, length, f, f, Waveform.Triangle, gain, Envelope.Pad(0.08f, 0.15f), vibratoHz: 5f, vibratoSemitones: 0.06f);
        // Slightly sharp, so it beats slowly against the first layer, about 1.3 times a second at
        // 440 Hz.
        b.Tone(t, length, f * 1.003f, f * 1.003f, Waveform.Sine, gain * 0.6f, Envelope.Pad(0.1f, 0.15f));
    }

    /// <summary>A sung note: a soft buzz with vibrato, darkened so it sounds like an "ooh".</summary>
    public static void Voice(SoundBuffer b, float t, float midi, float length, float gain, float toMidi = float.NaN)
    {
        // NaN means no glide, and needs IsNaN because NaN equals nothing.
        float f = Hz(midi), f2 = float.IsNaN(toMidi) ? f : Hz(toMidi);
        // Below 0.4 s the release shrinks with the note: 0.2 s gets 0.06 s.
        var env = new Envelope(0.06f, 0.3f, 0.8f, Math.Min(0.12f, length * 0.3f));
        b.Tone(t, length, f, f2, Waveform.SoftSaw, gain, env, vibratoHz: 5.5f, vibratoSemitones: 0.25f, lowPassHz: 1400f);
        b.Tone(t, length, f * 2f, f2 * 2f, Waveform.Sine, gain * 0.2f, env, vibratoHz: 5.5f, vibratoSemitones: 0.25f);
    }
}
