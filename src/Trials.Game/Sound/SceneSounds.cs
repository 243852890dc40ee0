using Trials.Engine;
using static Trials.Game.Sound.Instruments;

namespace Trials.Game.Sound;

/// <summary>The challenge scenes' own sounds.</summary>
internal static class SceneSounds
{
    // Two soft steps on sand; loops while the character walks.
    public static AudioClip Footsteps()
    {
        var b = new SoundBuffer(0.6f, loop: true);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.3f;
            b.Noise(t, 0.09f, 0.8f, Envelope.Pluck(0.07f), lowPassHz: 900f, highPassHz: 120f, seed: (uint)(100 + i));
            b.Tone(t, 0.07f, 110f - i * 10f, 70f, Waveform.Sine, 0.4f, Envelope.Pluck(0.05f));
        }
        return b.ToClip("footsteps", 0.7f);
    }

    // The sing-song the doll sings while its back is turned: a childlike chant, about 4.5 s.
    public static AudioClip DollSong()
    {
        // (start beat, note, beats) at 0.28 s a beat.
        (float, int, float)[] tune =
        {
            (0, 76, 1), (1, 76, 1), (2, 73, 1), (3, 78, 1), (4, 76, 1), (5, 73, 1.5f),
            (7, 76, 1), (8, 76, 1), (9, 73, 1), (10, 78, 1), (11, 81, 1), (12, 76, 2.5f),
        };
        const float beat = 0.3f;
        var b = new SoundBuffer(4.6f);
        foreach (var (at, note, beats) in tune)
        {
            float len = beats * beat * 0.95f;
            Voice(b, at * beat, note, len, 0.45f);
            Bell(b, at * beat, note, 0.4f, 0.06f);
        }
        // A music-box accompaniment underneath.
        for (int i = 0; i < 15; i++) Bell(b, i * beat, (i % 2 == 0) ? 57 : 64, 0.35f, 0.08f);
        return b.ToClip("doll_song", 0.85f);
    }

    // A sharp rifle crack with a short echo.
    public static AudioClip GunShot()
    {
        var b = new SoundBuffer(0.8f);
        b.Noise(0, 0.05f, 1f, Envelope.Pluck(0.04f), lowPassHz: 9000f, highPassHz: 300f, seed: 51);
        b.Noise(0, 0.4f, 0.7f, Envelope.Pluck(0.3f), lowPassHz: 1200f, seed: 52);
        b.Tone(0, 0.2f, 160f, 40f, Waveform.Sine, 0.9f, Envelope.Pluck(0.15f));
        b.Noise(0.18f, 0.5f, 0.25f, Envelope.Pluck(0.4f), lowPassHz: 800f, seed: 53);
        return b.ToClip("gun_shot");
    }

    // A pane shattering: a bright crash and shards tinkling down.
    public static AudioClip GlassBreak()
    {
        var b = new SoundBuffer(1.2f);
        b.Noise(0, 0.3f, 0.8f, Envelope.Pluck(0.2f), highPassHz: 2500f, seed: 61);
        b.Noise(0, 0.08f, 0.6f, Envelope.Pluck(0.06f), lowPassHz: 2000f, seed: 62);
        uint s = 12345;
        for (int i = 0; i < 18; i++)
        {
            s = s * 1664525u + 1013904223u;
            float t = 0.02f + i * 0.055f + (s >> 24) / 255f * 0.03f;
            float hz = 2500f + (s >> 16 & 0xFF) / 255f * 4500f;
            b.Tone(t, 0.15f, hz, hz * 0.98f, Waveform.Sine, 0.25f * (1f - i / 20f), Envelope.Pluck(0.1f));
        }
        return b.ToClip("glass_break");
    }

    // A crowd shouting and cheering during the pull; loops.
    public static AudioClip CrowdYelling()
    {
        var b = new SoundBuffer(3f, loop: true);
        b.Noise(0, 3f, 0.35f, new Envelope(0.001f, 0.1f, 1f, 0f), lowPassHz: 1800f, highPassHz: 300f, seed: 71);
        uint s = 777;
        for (int i = 0; i < 24; i++)
        {
            s = s * 1664525u + 1013904223u;
            float t = (s >> 8) % 3000 / 1000f;
            float len = 0.35f + (s >> 20 & 0xFF) / 255f * 0.5f;
            float note = 50 + (s >> 4 & 0x0F);
            Voice(b, t, note, len, 0.18f, note + ((s & 1) == 0 ? 3 : -2));
        }
        return b.ToClip("crowd_yelling", 0.75f);
    }

    // One tick of a clock.
    public static AudioClip Tick()
    {
        var b = new SoundBuffer(0.06f);
        b.Tone(0, 0.05f, 1800f, 1500f, Waveform.Sine, 0.6f, Envelope.Pluck(0.02f));
        b.Noise(0, 0.01f, 0.4f, Envelope.Pluck(0.008f), highPassHz: 2000f, seed: 81);
        return b.ToClip("tick", 0.7f);
    }

    // A falling cry; the variants differ in pitch and length.
    public static AudioClip DeathCry(int variant)
    {
        float up = variant * 2.5f;
        float len = 0.7f + variant * 0.1f;
        var b = new SoundBuffer(len + 0.05f);
        b.Tone(0, len, Hz(64 + up), Hz(50 + up), Waveform.SoftSaw, 0.6f, new Envelope(0.02f, 0.3f, 0.7f, 0.25f), vibratoHz: 7f, vibratoSemitones: 0.5f, lowPassHz: 1600f);
        b.Tone(0, len, Hz(76 + up), Hz(62 + up), Waveform.Sine, 0.15f, new Envelope(0.02f, 0.3f, 0.7f, 0.25f), vibratoHz: 7f, vibratoSemitones: 0.5f);
        b.Noise(0, 0.1f, 0.2f, Envelope.Pluck(0.08f), lowPassHz: 2500f, highPassHz: 500f, seed: (uint)(90 + variant));
        return b.ToClip($"death_cry_{variant + 1}", 0.85f);
    }

    // Urgent two-tone beeps for the last seconds; loops.
    public static AudioClip Warning()
    {
        var b = new SoundBuffer(1f, loop: true);
        b.Tone(0f, 0.18f, 988f, 988f, Waveform.SoftSquare, 0.5f, new Envelope(0.005f, 0.1f, 0.8f, 0.02f), lowPassHz: 3500f);
        b.Tone(0.25f, 0.18f, 784f, 784f, Waveform.SoftSquare, 0.5f, new Envelope(0.005f, 0.1f, 0.8f, 0.02f), lowPassHz: 3500f);
        return b.ToClip("warning", 0.75f);
    }
}
