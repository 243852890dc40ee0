/*
 * Builds the shell's effect sounds from scratch, with no audio files. All calls one private
 * builder per slot, and each builder makes a one-off SoundBuffer, mixes tones, noise and the
 * Instruments voices into it at set times in seconds, then turns it into a named clip with ToClip.
 * ToClip rescales the mix to its peak argument, so the gains inside a builder only weigh its parts
 * against each other and the peak sets how loud the clip is. SoundLibrary runs All while it is
 * constructed and keys the clips by name.
 */
using Trials.Engine;
using static Trials.Game.Sound.Instruments;

namespace Trials.Game.Sound;

/// <summary>The shell's effect sounds, in the order of their indices (click first, celebration last).</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Position is the effect's index, so this order must match the slots filled in All, and each
    /// entry must equal the name its builder passes to ToClip.
    /// </summary>
    public static readonly string[] Names =
        { "click", "win", "lose", "coin", "stack", "guards", "pickup", "wrong", "right", "jump", "unused", "break", "celebration" };

    /// <summary>
    /// Synthesizes every clip anew on each call; SoundLibrary keeps the result so the work is done
    /// once.
    /// </summary>
    public static AudioClip[] All()
    {
        // Sized from Names, so a name added without a matching assignment below leaves a null
        // slot, and SoundLibrary's constructor then fails when it reads that clip's Name.
        var clips = new AudioClip[Names.Length];
        clips[0] = Click();
        clips[1] = Win();
        clips[2] = Lose();
        clips[3] = Coin();
        clips[4] = Stack();
        clips[5] = Guards();
        clips[6] = Pickup();
        clips[7] = Wrong();
        clips[8] = Right();
        clips[9] = Jump();
        clips[10] = Unused();
        clips[11] = Break();
        clips[12] = Celebration();
        return clips;
    }

    // A soft, round button tap.
    static AudioClip Click()
    {
        var b = new SoundBuffer(0.09f);
        b.Tone(0, 0.08f, 1400f, 900f, Waveform.Sine, 0.8f, Envelope.Pluck(0.05f));
        // About 6 ms of noise, some 264 samples, gives the tap its attack over the falling tone.
        b.Noise(0, 0.006f, 0.25f, Envelope.Pluck(0.005f), lowPassHz: 6000f, seed: 3);
        return b.ToClip("click", 0.7f);
    }

    // A bright rising arpeggio ending on a held chord.
    static AudioClip Win()
    {
        var b = new SoundBuffer(1.3f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.11f, notes[i], 0.5f, 0.5f);
        // The chord enters at 0.44 s, which is 4 * 0.11: the next step after the last bell at 0.33
        // s.
        foreach (int n in new[] { 72, 76, 79, 84 }) Pad(b, 0.44f, n, 0.8f, 0.15f);
        return b.ToClip("win");
    }

    // A sad "wah wah wah waaah" sliding down.
    static AudioClip Lose()
    {
        var b = new SoundBuffer(1.6f);
        float[] starts = { 0f, 0.3f, 0.6f };
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < 3; i++)
            b.Tone(starts[i], 0.28f, Hz(notes[i]), Hz(notes[i] - 0.4f), Waveform.SoftSaw, 0.5f, new Envelope(0.03f, 0.2f, 0.6f, 0.08f), lowPassHz: 1200f);
        // Starts at 0.9 s and lasts 0.7 s, ending exactly with the 1.6 s buffer; a longer note
        // would be cut, because a buffer that doesn't loop drops samples past its end.
        b.Tone(0.9f, 0.7f, Hz(64), Hz(62), Waveform.SoftSaw, 0.5f, new Envelope(0.03f, 0.4f, 0.6f, 0.25f), vibratoHz: 6f, vibratoSemitones: 0.3f, lowPassHz: 1200f);
        return b.ToClip("lose");
    }

    // Two quick chiming notes, up a fourth.
    static AudioClip Coin()
    {
        var b = new SoundBuffer(0.45f);
        b.Tone(0, 0.08f, Hz(83), Hz(83), Waveform.SoftSquare, 0.4f, new Envelope(0.002f, 0.08f, 0.8f, 0.01f));
        // Begins at 0.08 s, just as the first note stops; 83 to 88 is five semitones, about 988 Hz
        // to 1319 Hz.
        b.Tone(0.08f, 0.35f, Hz(88), Hz(88), Waveform.SoftSquare, 0.4f, Envelope.Pluck(0.3f));
        Bell(b, 0.08f, 88, 0.35f, 0.3f);
        return b.ToClip("coin", 0.8f);
    }

    // A short woody pop as a cookie lands on the stack.
    static AudioClip Stack()
    {
        var b = new SoundBuffer(0.18f);
        b.Tone(0, 0.15f, 320f, 640f, Waveform.Sine, 0.8f, Envelope.Pluck(0.1f));
        b.Noise(0, 0.02f, 0.3f, Envelope.Pluck(0.015f), lowPassHz: 2500f, seed: 5);
        return b.ToClip("stack", 0.8f);
    }

    // Low, ominous brass stabs with a drum hit.
    static AudioClip Guards()
    {
        var b = new SoundBuffer(1.3f);
        foreach (var (t, n) in new[] { (0f, 40), (0.35f, 41), (0.7f, 40) })
        {
            // Stabs start 0.35 s apart but last 0.5 s, so each overlaps the next by 0.15 s.
            b.Tone(t, 0.5f, Hz(n), Hz(n), Waveform.SoftSaw, 0.45f, new Envelope(0.02f, 0.3f, 0.5f, 0.15f), lowPassHz: 600f);
            // Seven semitones up is a fifth, about 1.5 times the frequency, mixed quieter than the
            // root.
            b.Tone(t, 0.5f, Hz(n + 7), Hz(n + 7), Waveform.SoftSaw, 0.25f, new Envelope(0.02f, 0.3f, 0.5f, 0.15f), lowPassHz: 600f);
            Kick(b, t, 0.6f);
        }
        return b.ToClip("guards");
    }

    // A bubbly upward blip.
    static AudioClip Pickup()
    {
        var b = new SoundBuffer(0.25f);
        b.Tone(0, 0.22f, 420f, 1300f, Waveform.Sine, 0.7f, new Envelope(0.005f, 0.15f, 0.3f, 0.05f));
        // Both ends are double those of the tone above and the length is the same, so it stays an
        // octave higher throughout the glide.
        b.Tone(0, 0.22f, 840f, 2600f, Waveform.Sine, 0.15f, Envelope.Pluck(0.12f));
        return b.ToClip("pickup", 0.8f);
    }

    // A low double buzz.
    static AudioClip Wrong()
    {
        var b = new SoundBuffer(0.5f);
        b.Tone(0, 0.18f, 160f, 150f, Waveform.Square, 0.5f, new Envelope(0.005f, 0.1f, 0.8f, 0.03f), lowPassHz: 1100f);
        b.Tone(0.22f, 0.25f, 150f, 120f, Waveform.Square, 0.5f, new Envelope(0.005f, 0.1f, 0.8f, 0.06f), lowPassHz: 1100f);
        return b.ToClip("wrong", 0.75f);
    }

    // A bright two-note ding.
    static AudioClip Right()
    {
        var b = new SoundBuffer(0.6f);
        Bell(b, 0, 88, 0.3f, 0.5f);
        Bell(b, 0.1f, 95, 0.5f, 0.5f);
        return b.ToClip("right", 0.8f);
    }

    // A springy boing.
    static AudioClip Jump()
    {
        var b = new SoundBuffer(0.35f);
        // At 18 Hz over 0.33 s the vibrato makes about six wobbles, which is the spring in the
        // sound.
        b.Tone(0, 0.33f, 220f, 720f, Waveform.Triangle, 0.7f, new Envelope(0.005f, 0.25f, 0.3f, 0.05f), vibratoHz: 18f, vibratoSemitones: 0.6f);
        return b.ToClip("jump", 0.8f);
    }

    // Nobody plays this one; a quiet blip keeps the slot filled.
    static AudioClip Unused()
    {
        var b = new SoundBuffer(0.12f);
        b.Tone(0, 0.1f, 660f, 660f, Waveform.Sine, 0.5f, Envelope.Pluck(0.08f));
        return b.ToClip("unused", 0.5f);
    }

    // A stone cracking apart: a sharp crack, a rumble and a few falling bits.
    static AudioClip Break()
    {
        var b = new SoundBuffer(0.8f);
        b.Noise(0, 0.12f, 0.9f, Envelope.Pluck(0.08f), lowPassHz: 5000f, highPassHz: 600f, seed: 7);
        b.Noise(0, 0.7f, 0.6f, Envelope.Pluck(0.5f), lowPassHz: 400f, seed: 8);
        b.Tone(0, 0.3f, 110f, 50f, Waveform.Sine, 0.6f, Envelope.Pluck(0.25f));
        // The bits start at 0.15, 0.26, 0.37 and 0.48 s. Each has its own seed, 20 to 23, since
        // equal seeds would repeat the same noise.
        for (int i = 0; i < 4; i++)
            b.Noise(0.15f + i * 0.11f, 0.05f, 0.35f, Envelope.Pluck(0.04f), lowPassHz: 3000f, highPassHz: 500f, seed: (uint)(20 + i));
        return b.ToClip("break");
    }

    // A fanfare with sparkles and party poppers.
    static AudioClip Celebration()
    {
        var b = new SoundBuffer(1.8f);
        int[] fanfare = { 67, 72, 76, 79 };
        // Notes start every 0.1 s and last 0.12 s, so they overlap slightly and run into the chord
        // at 0.4 s.
        for (int i = 0; i < 4; i++)
            b.Tone(i * 0.1f, 0.12f, Hz(fanfare[i]), Hz(fanfare[i]), Waveform.SoftSquare, 0.3f, new Envelope(0.01f, 0.1f, 0.7f, 0.03f), lowPassHz: 3000f);
        foreach (int n in new[] { 72, 76, 79, 84 })
            b.Tone(0.4f, 1.1f, Hz(n), Hz(n), Waveform.SoftSquare, 0.15f, new Envelope(0.02f, 0.5f, 0.6f, 0.4f), vibratoHz: 5f, vibratoSemitones: 0.1f, lowPassHz: 3000f);
        int[] sparkle = { 96, 100, 103, 98, 101, 105, 99, 103 };
        // The last of the eight sparkles starts at 0.45 + 7 * 0.13 = 1.36 s, which leaves 0.44 s
        // of buffer for it to ring.
        for (int i = 0; i < sparkle.Length; i++) Bell(b, 0.45f + i * 0.13f, sparkle[i], 0.25f, 0.12f);
        Clap(b, 0.4f, 0.6f);
        b.Noise(0.4f, 0.3f, 0.3f, Envelope.Pluck(0.25f), highPassHz: 4000f, seed: 9);
        Clap(b, 0.9f, 0.4f);
        return b.ToClip("celebration");
    }
}
