using System.Numerics;

namespace Trials.Engine;

/// <summary>A 64-bit running hash of exact values (floats by their bits).</summary>
public struct StateHasher
{
    ulong _h;
    public StateHasher() => _h = 0xCBF29CE484222325UL;

    public void Add(ulong v)
    {
        _h ^= v;
        _h *= 0x100000001B3UL;
        _h ^= _h >> 29;
    }

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

    public void Add(string s)
    {
        if (s == null) { Add(0UL); return; }
        Add(s.Length);
        foreach (char c in s) Add((ulong)c);
    }

    /// <summary>The hash so far, mixed once more so nearby states land far apart.</summary>
    public readonly ulong Value
    {
        get
        {
            ulong z = _h;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
