using System.Runtime.CompilerServices;

namespace Trials;

/// <summary>
/// The physics library keeps the pairs of bodies that may touch in a hash set keyed by
/// <see cref="HashCode"/>, whose seed .NET draws anew in every process. Bodies that meet in the same
/// step are then solved in another order in another process, and their flight rounds differently:
/// a replay made in one process would part from its recording in another. The seed is fixed
/// here, first thing in the process, before anything has hashed with it, so a seed and an input
/// stream decide the physics too.
/// </summary>
static class FixedHashing
{
    const uint Seed = 0x5EED2027;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint SeedOf(ref HashCode any);

    /// <summary>False when this .NET keeps its seed elsewhere (then replays where bodies meet may not repeat).</summary>
    public static bool Apply()
    {
        try
        {
            var any = new HashCode();
            SeedOf(ref any) = Seed;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
