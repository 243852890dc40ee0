using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>One-shot loader: opens the scene whose build index is saved under "level" (1 when absent).</summary>
// The scenes bind it by this lower-case name.
#pragma warning disable CS8981
public sealed class levelloader : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The build index it loaded.</summary>
    public int lvl;

    protected override void Start()
    {
        lvl = PlayerPrefs.GetInt(SavedKeys.Level, 1);
        // "level" also counts the shell's wins, so it can point past the build list; stay put then
        // instead of throwing out of a Start call.
        if (lvl < 0 || lvl >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Error($"levelloader: no scene with build index {lvl}");
            return;
        }
        SceneManager.LoadScene(lvl);
    }
}
