using Trials.Engine;
using Trials.Game.Sound;

namespace Trials.Game.Scenes;

/// <summary>
/// The shell's sounds from the game's sound library: the effect table in the index order the shell
/// and the challenges use (see <see cref="Trials.Game.Shell.SoundIndex"/>), the level and win
/// music, and the wheel's tick.
/// </summary>
public static class ShellSounds
{
    public static AudioClip[] Effects() => SoundLibrary.Shared.Effects;

    public static AudioClip[] Music() => SoundLibrary.Shared.Music;

    public static AudioClip Tick() => SoundLibrary.Shared.Tick;
}
