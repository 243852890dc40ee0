using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>The settings panel's two volume sliders. The game is paused while it is shown.</summary>
public sealed class SounOnOff : Behaviour
{
    public Slider sound_Slider;
    public Slider music_Slider;
    public bool isDone = true;

    // One list per engine, so engines side by side (tests) never hear each other's slider.
    sealed class VolumeListeners { public Action<float> Changed; }

    static VolumeListeners Listeners => Services.GetOrAdd(static () => new VolumeListeners());

    /// <summary>Follows the effects volume (the new value) as the player moves the slider.</summary>
    public static event Action<float> _sounadj
    {
        add => Listeners.Changed += value;
        remove => Listeners.Changed -= value;
    }

    public static void Subscribe(Action<float> listener) => _sounadj += listener;
    public static void Unsubscribe(Action<float> listener) => _sounadj -= listener;

    protected override void Start()
    {
        // values first, listeners after: opening the panel must not write the store
        if (sound_Slider != null)
        {
            sound_Slider.Value = SoundManager.StoredVolume(SavedKeys.Sound);
            sound_Slider.OnValueChanged.AddListener(OnSoundSlider);
        }
        if (music_Slider != null)
        {
            music_Slider.Value = SoundManager.StoredVolume(SavedKeys.Music);
            music_Slider.OnValueChanged.AddListener(OnMusicSlider);
        }
    }

    void OnSoundSlider(float value)
    {
        SoundManager.Instance.OrNull()?.Sound_vol(value);
        Listeners.Changed?.Invoke(value);
    }

    void OnMusicSlider(float value) => SoundManager.Instance.OrNull()?.BGSound(value);

    protected override void OnEnable() => Trials.Engine.Time.Pause(PauseHolds.Settings);

    protected override void OnDisable() => Trials.Engine.Time.Resume(PauseHolds.Settings);
}
