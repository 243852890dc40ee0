/*
 * Checks the finished clips of the shared sound library by measuring raw samples against bounds,
 * so a sound may be retuned as long as it stays within them. The tests read one shared instance
 * through Lib, so a test that altered a clip's samples would disturb the others. Order and names
 * matter as much as sound: effects are fetched by index, other clips by name or as resources under
 * "Sounds/". Clips that loop are held to a smooth seam, while one-off clips must begin and end
 * near zero.
 */
using Trials.Engine;
using Trials.Game.Sound;

namespace Trials.Game.Tests.Sound;

public class SoundLibraryTests
{
    static SoundLibrary Lib => SoundLibrary.Shared;

    [Fact]
    public void EffectsComeInTheShellsIndexOrder()
    {
        var names = Lib.Effects.Select(c => c.Name).ToArray();
        // The position in this list is the index passed to Effect, so "coin" is Effect(3);
        // inserting a name in the middle shifts the ones after it.
        Assert.Equal(new[] { "click", "win", "lose", "coin", "stack", "guards", "pickup", "wrong", "right", "jump", "unused", "break", "celebration" }, names);
        Assert.Equal(SoundLibrary.EffectCount, names.Length);
        Assert.Equal(new[] { "music_level", "music_win" }, Lib.Music.Select(c => c.Name));
        // Handing out the arrays doesn't let anyone reorder the library's own.
        var mine = Lib.Effects;
        mine[0] = null;
        // Holds only if Effects hands out a fresh array, because slot 0 of the returned one has
        // just been cleared.
        Assert.NotNull(Lib.Effect(0));
    }

    /// <summary>
    /// Name, then shortest and longest accepted length in seconds, both ends included.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "click", 0.03f, 0.3f }, { "coin", 0.1f, 1f }, { "stack", 0.05f, 0.5f }, { "pickup", 0.1f, 0.6f },
        { "wrong", 0.2f, 1f }, { "right", 0.2f, 1f }, { "jump", 0.15f, 0.8f }, { "unused", 0.05f, 0.5f },
        { "win", 0.6f, 2.5f }, { "lose", 0.6f, 2.5f }, { "guards", 0.5f, 2f }, { "break", 0.3f, 1.5f }, { "celebration", 0.8f, 3f },
        { "music_level", 12f, 60f }, { "music_win", 2f, 10f },
        { "footsteps", 0.3f, 1.5f }, { "doll_song", 4f, 5f }, { "gun_shot", 0.3f, 1.5f }, { "glass_break", 0.5f, 2f },
        { "crowd_yelling", 1.5f, 6f }, { "tick", 0.02f, 0.2f }, { "death_cry_1", 0.4f, 1.5f }, { "warning", 0.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ClipsHaveSensibleLengths(string name, float min, float max)
    {
        var clip = Lib.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, min, max);
    }

    [Fact]
    public void EveryClipIsAudibleFiniteAndBelowClipping()
    {
        var all = Lib.All.ToList();
        // With 13 effects this comes to 22 plus the death cries. The bare 7 has to be raised by
        // hand when a clip outside the effects, music and death cries joins the library.
        Assert.Equal(SoundLibrary.EffectCount + 2 + 7 + SoundLibrary.DeathCryCount, all.Count);
        foreach (var c in all)
        {
            float peak = 0f;
            double energy = 0;
            foreach (var s in c.Samples)
            {
                // Tested before the peak is taken, since a NaN would carry through Max and show up
                // as a misleading loudness failure.
                Assert.True(float.IsFinite(s), $"{c.Name} has a non-finite sample");
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            Assert.True(peak <= 0.95f, $"{c.Name} peaks at {peak}");
            Assert.True(peak >= 0.4f, $"{c.Name} is too quiet ({peak})");
            // The root mean square catches what the peak misses: a single sample of 0.5 among
            // 10000 zeros passes the peak test but gives only 0.005 here.
            Assert.True(Math.Sqrt(energy / c.Samples.Length) > 0.02, $"{c.Name} is nearly silent");
            Assert.Equal(1, c.Channels);
            Assert.Equal(SoundBuffer.Rate, c.SampleRate);
        }
    }

    [Theory]
    [InlineData("music_level")]
    [InlineData("music_win")]
    [InlineData("footsteps")]
    [InlineData("crowd_yelling")]
    [InlineData("warning")]
    public void LoopsJoinWithoutAClick(string name)
    {
        var s = Lib.Get(name).Samples;
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += MathF.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        // Playback goes from the last sample straight to the first, so this step must look like an
        // ordinary one inside the clip.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The floor of 0.01 keeps quiet clips from failing on a tiny seam: a mean step of 0.001
        // allows 0.01, a mean of 0.01 allows 0.04.
        Assert.True(seam <= Math.Max(0.01, 4 * meanStep), $"{name}: seam step {seam}, typical step {meanStep}");
    }

    [Fact]
    public void OneOffSoundsStartAndEndInSilence()
    {
        foreach (var c in Lib.Effects.Concat(new[] { Lib.GunShot, Lib.GlassBreak, Lib.DollSong, Lib.Tick, Lib.DeathCry }))
        {
            Assert.True(MathF.Abs(c.Samples[0]) < 1e-3f, $"{c.Name} starts at {c.Samples[0]}");
            Assert.True(MathF.Abs(c.Samples[^1]) < 1e-3f, $"{c.Name} ends at {c.Samples[^1]}");
        }
    }

    [Fact]
    public void BuildingAgainGivesTheSameSamples()
    {
        var again = new SoundLibrary();
        // Compares sample by sample, so noise in the synthesis has to come from fixed seeds.
        foreach (var c in Lib.All) Assert.Equal(c.Samples, again.Get(c.Name).Samples);
        Assert.NotEqual(Lib.DeathCries[0].Samples.Length, Lib.DeathCries[2].Samples.Length);
    }

    [Fact]
    public void ClipsCanBeLoadedAsResources()
    {
        using var host = new HeadlessHost();
        // The static Load below finds the clips through this host's engine, so the host must exist
        // first and outlive the lookups.
        Lib.RegisterResources(host.Engine.Resources);
        Assert.Same(Lib.Effect(3), Trials.Engine.Resources.Load<AudioClip>("Sounds/coin"));
        Assert.Same(Lib.DollSong, Trials.Engine.Resources.Load<AudioClip>("Sounds/doll_song"));
        Assert.Null(Lib.Get("nope"));
    }
}
