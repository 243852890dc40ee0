/*
 * Checks playback timing, volume, pausing and lifetime of audio sources without real sound. xUnit
 * builds a new instance for each test, so each gets its own host, an empty scene and a recording
 * sink that keeps what the audio system reports as lines of text. Tests play sources, pass time
 * with Run, then compare the source's state with the sink's events, whose order matters wherever
 * the whole list is compared.
 */
namespace Trials.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so 16 frames add up to exactly 1 s and clips end
    /// on a predictable frame.
    /// </summary>
    const float Frame = 1f / 16f;
    readonly HeadlessHost _host;
    readonly RecordingSink _sink = new();

    public AudioSourceTests()
    {
        _host = new HeadlessHost { FrameTime = Frame };
        _host.Register("S", _ => { });
        _host.Load("S");
        _host.Engine.Audio.Sink = _sink;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Silence at 1000 samples a second, so a length of 0.5 s is 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    AudioSource Source(string name = "src", AudioClip clip = null, bool playOnAwake = false)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        // The component plays on awake by default, as the test that leaves it unset shows;
        // switching it off here keeps unasked starts out of the event list.
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Time passes in whole frames: 0.25 s is 4 steps, and other lengths round to the nearest
    /// frame.
    /// </summary>
    void Run(float seconds) => _host.Step((int)MathF.Round(seconds / Frame));

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(-1f, 1f)]
    public void AClipPlaysForItsLengthOverThePitch(float pitch, float seconds)
    {
        var s = Source(clip: Clip("beep", 1f));
        s.Pitch = pitch;
        s.Play();
        // Stops one frame short to pin the exact end. At pitch 2 the 1 s clip lasts 8 frames:
        // still playing after 7, finished after 8. A negative pitch counts by its size, so -1 also
        // takes 1 s.
        Run(seconds - Frame);
        Assert.True(s.IsPlaying);
        Run(Frame);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "start src beep", "stop src" }, _sink.Events);
        Assert.Empty(_host.Engine.Audio.Sounding);
    }

    [Fact]
    public void LoopingGoesOnUntilStoppedAndTimeWrapsRound()
    {
        var s = Source(clip: Clip("music", 1f));
        s.Loop = true;
        s.Play();
        Run(2.25f);
        Assert.True(s.IsPlaying);
        // 2.25 s is two whole rounds of the 1 s clip plus 0.25.
        Assert.Equal(0.25f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal("stop src", _sink.Events[^1]);
    }

    [Fact]
    public void OneShotsOverlapAndCountAsPlaying()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.PlayOneShot(Clip("a", 0.5f), 0.8f);
        s.PlayOneShot(Clip("b", 1f));
        Assert.True(s.IsPlaying);
        Assert.Equal(2, s.OneShotsPlaying);
        Run(0.5f);
        Assert.Equal(1, s.OneShotsPlaying);
        Assert.True(s.IsPlaying);
        Run(0.5f);
        Assert.False(s.IsPlaying);
        // A shot reports its own volume scale, 0.8, not multiplied by the source's 0.5, and a shot
        // that runs out adds no stop event.
        Assert.Equal(new[] { "shot src a 0.8", "shot src b 1" }, _sink.Events);

        s.PlayOneShot(Clip("c", 5f));
        s.Stop();
        Assert.Equal(0, s.OneShotsPlaying);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseHoldsPlaceAndSoundsIgnoreTheTimeScale()
    {
        var s = Source(clip: Clip("x", 1f));
        s.Play();
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0.5f, s.Time, 3);       // audio runs on real time
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Run(2f);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        Run(0.25f);
        Assert.Equal(0.75f, s.Time, 3);

        // Unlike pausing the source, pausing the listener leaves IsPlaying true and only holds the
        // time. The remaining 0.25 s then brings it from 0.75 to the end of the clip.
        AudioListener.Pause = true;
        Run(1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 3);
        AudioListener.Pause = false;
        Run(0.25f);
        Assert.False(s.IsPlaying);
        Assert.Contains("pause src", _sink.Events);
        Assert.Contains("resume src", _sink.Events);
    }

    [Fact]
    public void PlayOnAwakeStartsOnEachEnableAndDeactivationStops()
    {
        var clip = Clip("loop", 1f);
        AudioSource s = null;
        _host.Register("T", _ =>
        {
            var go = new GameObject("steps");
            s = go.AddComponent<AudioSource>();
            // PlayOnAwake stays at its default here, which is what starts the source during the
            // load.
            s.Clip = clip;
            s.Loop = true;
        });
        _host.Load("T");
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Run(0.5f);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        // Deactivating stops instead of pausing, so enabling starts again from the beginning.
        Assert.Equal(0f, s.Time);

        // Playing a disabled source does nothing but say so.
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(_host.Log.Entries, e => e.Level == Log.Level.Warning && e.Text.Contains("steps"));
    }

    [Fact]
    public void MuteVolumeAndMasterVolumeMakeTheEffectiveVolume()
    {
        var s = Source(clip: Clip("x", 10f));
        s.Play();
        s.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, s.EffectiveVolume);
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
        Assert.True(s.IsPlaying);            // muted is still playing
        // Volume is clamped to at most 1, and NaN becomes 0 so that it can't spread into the
        // effective volume.
        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
        s.Volume = float.NaN;
        Assert.Equal(0f, s.Volume);
        // Change events carry the effective volume: 0.5, then 0.5 × 0.5 = 0.25 through the
        // listener, then 0 for the mute. The last two volume changes are still reported, as 0,
        // because the source stays muted.
        Assert.Equal(new[] { "start src x", "change src 0.5", "listener 0.5 False", "change src 0.25", "change src 0", "change src 0", "change src 0" }, _sink.Events);
    }

    [Fact]
    public void DestroyingOrChangingTheClipStopsIt()
    {
        var a = Source("a", Clip("x", 10f));
        var b = Source("b", Clip("y", 10f));
        a.Play();
        b.Play();
        // A new clip stops the old one and does not start by itself, so there is no "start a z"
        // below.
        a.Clip = Clip("z", 1f);
        Assert.False(a.IsPlaying);
        EngineObject.Destroy(b.GameObject);
        // The destroyed object's source is checked after a frame has passed.
        _host.Step();
        Assert.Equal(new[] { "start a x", "start b y", "stop a", "stop b" }, _sink.Events);
        Assert.Empty(_host.Engine.Audio.Sounding);
    }

    [Fact]
    public void PlaysAreReportedForTestsToHear()
    {
        var heard = new List<string>();
        _host.Engine.Audio.Played += (src, clip) => heard.Add($"{src.Name}:{clip.Name}");
        var s = Source(clip: Clip("music", 1f));
        s.Play();
        s.PlayOneShot(Clip("coin", 0.1f));
        // A null clip is ignored: no exception, and nothing is heard.
        s.PlayOneShot(null);
        Assert.Equal(new[] { "src:music", "src:coin" }, heard);
    }
}
