/*
 * Tests the building blocks of the sound synthesis: the envelope, its sample-by-sample runner, and
 * the buffer that notes and noise are mixed into before it becomes a clip. Most checks render a
 * short buffer and measure Data directly, by counting zero crossings or adding up steps between
 * samples. Only the finishing test goes through ToClip, where offset, scaling and the peak cap are
 * applied.
 */
using Trials.Game.Sound;

namespace Trials.Game.Tests.Sound;

public class SynthTests
{
    [Theory]
    [InlineData(0f, 0f)]        // attack starts from nothing
    [InlineData(0.05f, 0.5f)]   // half way up a 0.1 s attack
    [InlineData(0.1f, 1f)]      // top of the attack
    [InlineData(0.9f, 0.25f)]   // half way through the 0.2 s release, at sustain 0.5
    [InlineData(1f, 0f)]        // over
    public void EnvelopeShape(float t, float expected)
    {
        // The release lies inside the note's length: in a 1 s note it starts at 0.8 s, so 0.9 s is
        // half of the 0.5 sustain, 0.25.
        var env = new Envelope(0.1f, 0.05f, 0.5f, 0.2f);
        Assert.Equal(expected, env.At(t, 1f), 2);
    }

    [Fact]
    public void TheSteppedEnvelopeFollowsTheFormula()
    {
        var env = new Envelope(0.01f, 0.2f, 0.3f, 0.1f);
        var run = new EnvelopeRunner(env, 0.5f, SoundBuffer.Rate);
        for (int i = 0; i < 0.5f * SoundBuffer.Rate; i++)
        {
            float a = run.Next();
            // Sample i of the runner belongs to time i / Rate. The small tolerance leaves room for
            // rounding that builds up when stepping.
            Assert.True(MathF.Abs(a - env.At(i / (float)SoundBuffer.Rate, 0.5f)) < 2e-3f, $"sample {i}");
        }
        // The loop has used up the note's 0.5 s of samples, and a further call must give silence
        // rather than run on.
        Assert.Equal(0f, run.Next());
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.SoftSaw, 220f)]
    [InlineData(Waveform.Square, 100f)]
    public void TonesHaveTheirPitch(Waveform wave, float hz)
    {
        var b = new SoundBuffer(1f);
        b.Tone(0, 1f, hz, hz, wave, 0.5f, new Envelope(0.001f, 1f, 1f, 0f));
        // One upward zero crossing per cycle over exactly one second makes the count equal the
        // pitch in hertz; the leeway of 2 covers cycles cut at either end.
        int upward = 0;
        for (int i = 1; i < b.Data.Length; i++) if (b.Data[i - 1] < 0f && b.Data[i] >= 0f) upward++;
        Assert.InRange(upward, hz - 2, hz + 2);
    }

    [Fact]
    public void NotesPastTheEndWrapInALoopAndAreCutInAOneOff()
    {
        var loop = new SoundBuffer(1f, loop: true);
        var once = new SoundBuffer(1f);
        // The note runs from 0.9 s to 1.2 s in a 1 s buffer, so 0.2 s hangs over. In the loop that
        // tail lands at the start, which is where the first tenth of a second is inspected.
        foreach (var b in new[] { loop, once }) b.Tone(0.9f, 0.3f, 200f, 200f, Waveform.Sine, 0.5f, new Envelope(0.001f, 1f, 1f, 0f));
        Assert.Contains(loop.Data.Take(SoundBuffer.Rate / 10), s => MathF.Abs(s) > 0.1f);
        Assert.DoesNotContain(once.Data.Take(SoundBuffer.Rate / 10), s => s != 0f);
    }

    [Fact]
    public void FinishingNormalisesRemovesOffsetAndCapsThePeak()
    {
        var b = new SoundBuffer(0.5f);
        b.Tone(0, 0.5f, 300f, 300f, Waveform.Sine, 5f, new Envelope(0.01f, 1f, 1f, 0.01f));
        for (int i = 0; i < b.Data.Length; i++) b.Data[i] += 2f;   // a big DC offset
        var clip = b.ToClip("loud", peak: 3f);
        // The requested peak of 3 is capped at 0.95. The offset has to go before scaling: a sine
        // of 5 on an offset of 2 reaches 7, and scaling that first would leave only about 0.68
        // once centred.
        Assert.Equal(0.95f, clip.Samples.Max(MathF.Abs), 3);
        Assert.InRange(clip.Samples.Average(), -0.01, 0.01);
        // Silence stays silence instead of dividing by zero.
        Assert.All(new SoundBuffer(0.1f).ToClip("quiet").Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void NoiseIsRepeatableForASeedAndFiltersTakeTheEdgeOff()
    {
        // A cut-off of 0 serves as the unfiltered case that the 500 Hz version is compared with.
        float[] Make(uint seed, float lp) { var b = new SoundBuffer(0.2f); b.Noise(0, 0.2f, 1f, new Envelope(0.001f, 1f, 1f, 0f), lowPassHz: lp, seed: seed); return b.Data; }
        Assert.Equal(Make(4, 0), Make(4, 0));
        Assert.NotEqual(Make(4, 0), Make(5, 0));
        // Sums the steps between neighbouring samples, which fast changes dominate, so removing
        // high frequencies shrinks it sharply.
        static double Roughness(float[] d) { double r = 0; for (int i = 1; i < d.Length; i++) r += MathF.Abs(d[i] - d[i - 1]); return r; }
        Assert.True(Roughness(Make(4, 500f)) < Roughness(Make(4, 0)) * 0.2);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuffer(0f));
        // NaN fails every ordered comparison, so a plain "less than or equal to zero" check would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuffer(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuffer(1f).Tone(0, 1, 0f, 100f, Waveform.Sine, 1, Envelope.Pluck(1)));
    }
}
