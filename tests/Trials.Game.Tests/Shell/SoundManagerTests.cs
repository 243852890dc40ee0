/*
 * Builds a SoundManager with a music and an effects source in a bare scene, and checks how it
 * loads, limits and stores the two volumes, plays effects and switches tracks. A relaunch is
 * played out by opening a second host on the same preference store. The last test loads another
 * scene holding a second manager to see that one go.
 */
using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class SoundManagerTests
{
    /// <summary>
    /// The scene callback assigns the manager while Load runs, so it is set by the time it is
    /// returned. Both sources start at 0.8, which no stored volume in these tests equals, so an
    /// untouched source can be told from one that was given a saved value.
    /// </summary>
    static SoundManager Build(HeadlessHost host)
    {
        SoundManager made = null;
        host.Register("Sound", _ =>
        {
            var go = new GameObject("SoundManager");
            made = go.AddComponent<SoundManager>();
            made.audio_src_Bg = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
            made.audio_src_Other = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
            made.audio_src_Bg.PlayOnAwake = false;
            made.audio_src_Other.PlayOnAwake = false;
            made.audio_src_Bg.Volume = 0.8f;
            made.audio_src_Other.Volume = 0.8f;
            made.SoundClips = ShellSounds.Effects();
            made.BGSounds = ShellSounds.Music();
        });
        host.Load("Sound");
        return made;
    }

    [Fact]
    public void First_launch_stores_full_volumes_and_leaves_the_sources_as_built()
    {
        using var host = new HeadlessHost();
        var sm = Build(host);
        Assert.Equal(1f, host.Prefs.GetFloat("Sound"));
        Assert.Equal(1f, host.Prefs.GetFloat("Music"));
        // Still 0.8 although 1 was stored: on a first launch the defaults go to the preferences
        // and are not applied to the source.
        Assert.Equal(0.8f, sm.audio_src_Other.Volume);
        Assert.Equal(2, host.Log.Count("1"));
    }

    [Fact]
    public void Saved_volumes_are_applied_on_relaunch_before_any_sound()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new HeadlessHost(prefs: prefs))
        {
            var sm = Build(first);
            sm.Sound_vol(0f);
            sm.BGSound(0.25f);
            Assert.Equal(0f, sm.audio_src_Other.Volume);
        }
        using var second = new HeadlessHost(prefs: prefs);
        var again = Build(second);
        Assert.Same(again, SoundManager.Instance);
        Assert.Equal(0f, again.audio_src_Other.Volume);
        Assert.Equal(0.25f, again.audio_src_Bg.Volume);
        // The fallback of 1 makes a lost key fail here, since a missing value would read as 1 and
        // not 0.
        Assert.Equal(0f, prefs.GetFloat("Sound", 1f));
    }

    /// <summary>
    /// NaN has no order, so it needs a rule of its own and becomes full volume, while negative
    /// infinity is simply below the range and becomes silence.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_stored_out_of_range_are_held_to_the_slider_range_on_load(float stored, float applied)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("Sound", stored);
        prefs.SetFloat("Music", stored);
        using var host = new HeadlessHost(prefs: prefs);
        var sm = Build(host);
        Assert.Equal(applied, sm.audio_src_Other.Volume);
        Assert.Equal(applied, sm.audio_src_Bg.Volume);
        // and the save holds the sound value again
        Assert.Equal(applied, prefs.GetFloat("Sound"));
        Assert.Equal(applied, prefs.GetFloat("Music"));
    }

    [Fact]
    public void Effects_respect_the_busy_flag_and_music_switches_tracks()
    {
        using var host = new HeadlessHost();
        var sm = Build(host);
        sm.PlaySingleSound(SoundIndex.LevelWon, false);
        Assert.Equal(1, sm.audio_src_Other.OneShotsPlaying);
        sm.PlaySingleSound(SoundIndex.Button, true);   // busy: skipped
        Assert.Equal(1, sm.audio_src_Other.OneShotsPlaying);
        // With false the new effect is layered over the win sound still running, so two one-shots
        // play together.
        sm.PlaySingleSound(SoundIndex.Button, false);
        Assert.Equal(2, sm.audio_src_Other.OneShotsPlaying);

        sm.ChangeBGMusic(false);
        Assert.Same(sm.BGSounds[1], sm.audio_src_Bg.Clip);
        Assert.True(sm.audio_src_Bg.IsPlaying);
        sm.ChangeBGMusic(true);
        Assert.Same(sm.BGSounds[0], sm.audio_src_Bg.Clip);

        Assert.Throws<ArgumentOutOfRangeException>(() => sm.PlaySingleSound(SoundIndex.Count, false));
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        using var host = new HeadlessHost();
        var first = Build(host);
        host.Register("Other", _ => new GameObject("Dup").AddComponent<SoundManager>());
        host.Load("Other");
        // The frame lets the duplicate's destruction take effect before it is looked up by name.
        host.Step();
        Assert.Same(first, SoundManager.Instance);
        Assert.Null(GameObject.Find("Dup"));
    }
}
