using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// The engine's one random generator; a seed makes a run repeatable. Its whole state is four
/// words that can be read (a replay's per-frame hash includes them), so two runs that drew
/// differently are told apart at the frame where it happened.
/// </summary>
public sealed class Rng
{
    uint _s0, _s1, _s2, _s3;
    public int Seed { get; private set; }

    public Rng(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix spreads one 32-bit seed over the four state words (never all zero)
        ulong x = (ulong)(uint)seed;
        _s0 = Split(ref x); _s1 = Split(ref x); _s2 = Split(ref x); _s3 = Split(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    static uint Split(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }

    /// <summary>The generator's state words, for a state hash.</summary>
    public (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);

    // xoshiro128**
    uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    // a whole number in [0, n), without the bias of a plain modulo
    uint Below(uint n)
    {
        ulong m = (ulong)NextUInt() * n;
        uint low = (uint)m;
        if (low < n)
        {
            uint threshold = (uint)(-(int)n) % n;
            while (low < threshold) { m = (ulong)NextUInt() * n; low = (uint)m; }
        }
        return (uint)(m >> 32);
    }

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)Below((uint)((long)max - min)));

    /// <summary>Float in [min, max] (both ends possible).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)(Below(16777217) / 16777216.0);

    /// <summary>Double in [0, 1) (one end open, as a weighted choice wants).</summary>
    public double NextDouble() => (NextUInt() >> 5) * (1.0 / 134217728.0);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
