using Trials.Engine;
using static Trials.Game.Sound.Instruments;

namespace Trials.Game.Sound;

/// <summary>The two music tracks: a cheerful level loop and a short winner's loop. Both loop seamlessly.</summary>
internal static class MusicTracks
{
    const float Beat = 0.5f; // 120 beats a minute

    // Chord roots and triads of the level loop, one bar each: C G Am F C G F G.
    static readonly int[] Roots = { 48, 43, 45, 41, 48, 43, 41, 43 };
    static readonly int[][] Triads =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
    };

    // (beat, note, beats)
    static readonly (float, int, float)[] Melody =
    {
        (0, 76, 1), (1, 79, 1), (2, 81, 0.5f), (2.5f, 79, 0.5f), (3, 76, 1),
        (4, 74, 1), (5, 79, 1), (6, 74, 1), (7, 71, 1),
        (8, 72, 1), (9, 76, 1), (10, 81, 1), (11, 79, 1),
        (12, 77, 1), (13, 76, 0.5f), (13.5f, 74, 0.5f), (14, 72, 2),
        (16, 76, 0.5f), (16.5f, 76, 0.5f), (17, 79, 1), (18, 84, 1), (19, 79, 1),
        (20, 83, 1), (21, 81, 0.5f), (21.5f, 79, 0.5f), (22, 74, 2),
        (24, 81, 1), (25, 79, 0.5f), (25.5f, 77, 0.5f), (26, 76, 1), (27, 74, 1),
        (28, 74, 1), (29, 76, 0.5f), (29.5f, 77, 0.5f), (30, 79, 1.5f),
    };

    public static AudioClip Level()
    {
        var b = new SoundBuffer(Roots.Length * 4 * Beat, loop: true);
        for (int bar = 0; bar < Roots.Length; bar++)
        {
            float t0 = bar * 4 * Beat;
            int root = Roots[bar];
            var triad = Triads[bar];
            // Bass: root, root, fifth, root in eighths with a lift at the end of the bar.
            int[] bass = { root, root, root + 12, root, root + 7, root, root + 12, root + 7 };
            for (int i = 0; i < 8; i++) Bass(b, t0 + i * Beat / 2, bass[i], Beat / 2 * 0.9f, 0.35f);
            // Off-beat chord plucks, up an octave for sparkle.
            for (int beat = 0; beat < 4; beat++)
                foreach (int n in triad) Pluck(b, t0 + (beat + 0.5f) * Beat, n, 0.3f, 0.09f);
            // Drums: kick on 1 and 3, clap on 2 and 4, hats on every eighth.
            Kick(b, t0, 0.55f);
            Kick(b, t0 + 2 * Beat, 0.55f);
            if (bar % 2 == 1) Kick(b, t0 + 3.5f * Beat, 0.35f);
            Clap(b, t0 + Beat, 0.35f);
            Clap(b, t0 + 3 * Beat, 0.35f);
            for (int i = 0; i < 8; i++) HiHat(b, t0 + i * Beat / 2, i % 2 == 0 ? 0.25f : 0.4f);
        }
        foreach (var (beat, note, beats) in Melody)
        {
            float len = beats * Beat * 0.92f;
            b.Tone(beat * Beat, len, Hz(note), Hz(note), Waveform.Triangle, 0.3f, new Envelope(0.01f, 0.25f, 0.55f, 0.06f),
                vibratoHz: 5f, vibratoSemitones: 0.08f);
            Bell(b, beat * Beat, note + 12, 0.3f, 0.05f);
        }
        return b.ToClip("music_level", 0.8f);
    }

    public static AudioClip Win()
    {
        var b = new SoundBuffer(8 * Beat, loop: true);
        // Bar 1: a rising C major run; bar 2: F, G and home to C.
        int[] run = { 60, 64, 67, 72, 76, 79, 84, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            Bell(b, i * Beat / 2, run[i], 0.5f, 0.2f);
            Pluck(b, i * Beat / 2, run[i] - 12, 0.25f, 0.12f);
        }
        (float at, int[] chord, int root)[] hits =
        {
            (4 * Beat, new[] { 65, 69, 72 }, 41), (5 * Beat, new[] { 67, 71, 74 }, 43), (6 * Beat, new[] { 64, 67, 72, 76 }, 48),
        };
        foreach (var (at, chord, root) in hits)
        {
            float len = at >= 6 * Beat ? 2 * Beat : Beat;
            foreach (int n in chord) Pad(b, at, n, len * 0.95f, 0.12f);
            Bass(b, at, root, len * 0.9f, 0.4f);
        }
        for (int beat = 0; beat < 8; beat++)
        {
            if (beat % 2 == 0) Kick(b, beat * Beat, 0.5f); else Clap(b, beat * Beat, 0.3f);
            HiHat(b, beat * Beat + Beat / 2, 0.35f);
        }
        return b.ToClip("music_win", 0.8f);
    }
}
