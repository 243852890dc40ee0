using Trials.Game.Sound;

namespace Trials;

/// <summary>
/// Work the first screen needs that does not need the window: started on other cores before the
/// window opens, so it is done (or nearly) by the time the first scene asks for it.
/// </summary>
static class WarmUp
{
    public static void Begin()
    {
        // every sound of the game is synthesised once; the shell's music and buttons need them first
        _ = Task.Run(() => SoundLibrary.Shared);
    }
}
