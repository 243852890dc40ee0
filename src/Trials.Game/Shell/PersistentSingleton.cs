using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The claim each shell singleton makes when it wakes: the first one of the running engine takes
/// the static slot and survives scene loads; a later copy destroys its own object. A slot left
/// over from an earlier engine (a previous run or test) no longer counts.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>True when <paramref name="self"/> holds the slot; false when it is a duplicate on its way out.</summary>
    public static bool Claim<T>(T self, ref T slot, ref GameEngine owner) where T : Behaviour
    {
        var current = GameEngine.Current;
        if (slot != null && slot != self && ReferenceEquals(owner, current))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        slot = self;
        owner = current;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
