using Trials.Engine;

namespace Utilities;

public static class MathUtil
{
    /// <summary>+1 or −1 with equal chance, from the engine's seeded generator.</summary>
    public static int OneOrMinus() => Rand.Range(0, 2) * 2 - 1;
}
