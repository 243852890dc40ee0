using Trials.Engine;

namespace Trials.Game.Sound;

/// <summary>
/// Every generated sound of the game, made once and kept: the shell's thirteen effects by index,
/// the two music tracks, and the challenge scenes' sounds. Clips are also found by name.
/// </summary>
public sealed class SoundLibrary
{
    static readonly Lazy<SoundLibrary> SharedInstance = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one library of the process, built on first use.</summary>
    public static SoundLibrary Shared => SharedInstance.Value;

    public const int EffectCount = 13;
    public const int LevelMusic = 0;
    public const int WinMusic = 1;
    public const int DeathCryCount = 3;

    /// <summary>Effect names by index: click, win, lose, coin, stack, guards, pickup, wrong, right, jump, unused, break, celebration.</summary>
    public static IReadOnlyList<string> EffectNames => SoundEffects.Names;

    readonly AudioClip[] _effects;
    readonly AudioClip[] _music;
    readonly AudioClip[] _deathCries;
    readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public SoundLibrary()
    {
        // Each clip is independent of the others, so they are made side by side.
        AudioClip[] effects = null, music = new AudioClip[2], cries = new AudioClip[DeathCryCount];
        AudioClip steps = null, song = null, shot = null, glass = null, crowd = null, tick = null, warning = null;
        var jobs = new List<Action>
        {
            () => effects = SoundEffects.All(),
            () => music[0] = MusicTracks.Level(),
            () => music[1] = MusicTracks.Win(),
            () => steps = SceneSounds.Footsteps(),
            () => song = SceneSounds.DollSong(),
            () => shot = SceneSounds.GunShot(),
            () => glass = SceneSounds.GlassBreak(),
            () => crowd = SceneSounds.CrowdYelling(),
            () => tick = SceneSounds.Tick(),
            () => warning = SceneSounds.Warning(),
        };
        for (int i = 0; i < DeathCryCount; i++) { int v = i; jobs.Add(() => cries[v] = SceneSounds.DeathCry(v)); }
        Parallel.Invoke(jobs.ToArray());

        _effects = effects;
        _music = music;
        _deathCries = cries;
        Footsteps = steps;
        DollSong = song;
        GunShot = shot;
        GlassBreak = glass;
        CrowdYelling = crowd;
        Tick = tick;
        Warning = warning;

        foreach (var c in _effects) _byName[c.Name] = c;
        foreach (var c in _music) _byName[c.Name] = c;
        foreach (var c in _deathCries) _byName[c.Name] = c;
        foreach (var c in new[] { Footsteps, DollSong, GunShot, GlassBreak, CrowdYelling, Tick, Warning }) _byName[c.Name] = c;
    }

    /// <summary>A fresh array of the effects in index order, ready to be a sound manager's clip list.</summary>
    public AudioClip[] Effects => (AudioClip[])_effects.Clone();
    public AudioClip Effect(int index) => _effects[index];

    /// <summary>A fresh array: the level track (0) and the win track (1).</summary>
    public AudioClip[] Music => (AudioClip[])_music.Clone();

    public AudioClip Footsteps { get; }
    public AudioClip DollSong { get; }
    public AudioClip GunShot { get; }
    public AudioClip GlassBreak { get; }
    public AudioClip CrowdYelling { get; }
    public AudioClip Tick { get; }
    public AudioClip Warning { get; }
    public AudioClip DeathCry => _deathCries[0];
    /// <summary>A fresh array of the death-cry variants.</summary>
    public AudioClip[] DeathCries => (AudioClip[])_deathCries.Clone();

    public IEnumerable<AudioClip> All => _byName.Values;
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip Get(string name) => name != null && _byName.TryGetValue(name, out var c) ? c : null;

    /// <summary>Make every clip loadable as "Sounds/&lt;name&gt;".</summary>
    public void RegisterResources(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var kv in _byName) store.Register("Sounds/" + kv.Key, kv.Value);
    }
}
