using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// Music and sound effects from two sources, with both volumes kept in the saved state.
/// Effects are addressed by index; see <see cref="SoundIndex"/> for what each index means.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager Instance { get => Services.Get<SoundManager>(); set => Services.Set(value); }

    public AudioClip[] SoundClips = Array.Empty<AudioClip>();
    public AudioClip[] BGSounds = Array.Empty<AudioClip>();
    public AudioSource audio_src_Bg;
    public AudioSource audio_src_Other;

    protected override void Awake()
    {
        if (!Services.ClaimPersistent(this)) return;
        EventSystem.ButtonPressed += OnButtonPressed;
    }

    protected override void OnDestroy()
    {
        EventSystem.ButtonPressed -= OnButtonPressed;
        Services.Release(this);
    }

    int _clickFrame = -1;
    // the frame each effect last started in: two callers of one moment (a scene's cheer and the
    // end banner's) make one sound, not the same sound twice at double loudness
    int[] _startedFrame = Array.Empty<int>();

    // Every button clicks, the level's and the adverts' too; one whose own handler already played
    // the click this frame (the wheel's) isn't doubled.
    void OnButtonPressed(Button b)
    {
        if (Instance != this || SoundClips.Length <= SoundIndex.Button || _clickFrame == Time.FrameCount) return;
        PlaySingleSound(SoundIndex.Button, false);
    }

    protected override void OnEnable()
    {
        // an edited or damaged save can hold any float; the sources and sliders need 0..1
        if (PlayerPrefs.HasKey(SavedKeys.Sound)) Sound_vol(StoredVolume(SavedKeys.Sound));
        else
        {
            PlayerPrefs.SetFloat(SavedKeys.Sound, 1f);
            Log.Write(PlayerPrefs.GetFloat(SavedKeys.Sound).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (PlayerPrefs.HasKey(SavedKeys.Music)) BGSound(StoredVolume(SavedKeys.Music));
        else
        {
            PlayerPrefs.SetFloat(SavedKeys.Music, 1f);
            Log.Write(PlayerPrefs.GetFloat(SavedKeys.Music).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A saved volume held to 0..1; not a number (or not a float at all) reads as full volume.</summary>
    public static float StoredVolume(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Play effect <paramref name="i"/> once; with <paramref name="CompPlay"/> only when the effects source is idle.</summary>
    public void PlaySingleSound(int i, bool CompPlay)
    {
        if ((uint)i >= (uint)SoundClips.Length)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"no sound effect {i} (there are {SoundClips.Length})");
        if (audio_src_Other == null) return;
        if (CompPlay && audio_src_Other.IsPlaying) return;
        if (_startedFrame.Length != SoundClips.Length)
        {
            _startedFrame = new int[SoundClips.Length];
            Array.Fill(_startedFrame, -1);
        }
        int frame = Time.FrameCount;
        if (_startedFrame[i] == frame) return;
        _startedFrame[i] = frame;
        audio_src_Other.PlayOneShot(SoundClips[i]);
        if (i == SoundIndex.Button) _clickFrame = Time.FrameCount;
    }

    public void StopSingleSound() => audio_src_Other.OrNull()?.Stop();

    public void Sound_vol(float val)
    {
        PlayerPrefs.SetFloat(SavedKeys.Sound, val);
        if (audio_src_Other != null) audio_src_Other.Volume = val;
    }

    public void BGSound(float val)
    {
        PlayerPrefs.SetFloat(SavedKeys.Music, val);
        if (audio_src_Bg != null) audio_src_Bg.Volume = val;
    }

    /// <summary>Track 0 plays during levels, track 1 with the win panel.</summary>
    public void ChangeBGMusic(bool val)
    {
        if (audio_src_Bg == null) return;
        audio_src_Bg.Stop();
        int track = val ? 0 : 1;
        if (track < BGSounds.Length) audio_src_Bg.Clip = BGSounds[track];
        audio_src_Bg.Play();
    }
}
