using System.Runtime.CompilerServices;

namespace Trials.Engine;

/// <summary>
/// The physics library keeps the pairs of bodies that touch in dictionaries keyed by
/// <see cref="HashCode"/>, whose seed .NET draws anew in every process. Bodies that meet in the same
/// step are then solved in another order in another process, and their flight rounds differently:
/// a replay made in one process would part from its recording in another. The game fixes the seed
/// first thing at start. The seed is one for the whole process, so it is only ever changed while no
/// engine has been made in the process: changed under engines already playing (tests beside a test
/// that starts the game), their physics would look for the pairs it keeps under other hashes, lose
/// them and throw or play differently.
/// </summary>
public static class FixedHashing
{
    const uint Seed = 0x5EED2027;
    static readonly object Gate = new();
    static volatile bool _enginesMade;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint SeedOf(ref HashCode any);

    /// <summary>Fix the seed; false, with the reason, when it stays as it is.</summary>
    public static bool Apply(out string problem)
    {
        lock (Gate)
        {
            if (_enginesMade)
            {
                problem = "engines already play in this process; the hash seed is left as it is under their physics";
                return false;
            }
            try
            {
                var any = new HashCode();
                SeedOf(ref any) = Seed;
                problem = null;
                return true;
            }
            catch (MissingFieldException)
            {
                problem = "this .NET keeps its hash seed elsewhere; replays where several bodies meet at once may not repeat";
                return false;
            }
        }
    }

    /// <summary>From the first engine on, the seed is the process's for good.</summary>
    internal static void EngineMade()
    {
        if (_enginesMade) return;
        lock (Gate) _enginesMade = true;
    }
}
