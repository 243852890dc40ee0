/*
 * Reads values one after another from a block of bytes, each read passing through `Take`, which
 * checks the bounds and moves the position on. Fixed-size numbers are little-endian; counts,
 * lengths and indexes use seven bits a byte. Being a mutable struct, it has to be passed by `ref`,
 * or the caller's position stays behind.
 */
using System.Buffers.Binary;
using System.Text;

namespace Trials.Engine;

/// <summary>Reads a replay block's payload; running past its end is damage, named with what was being read.</summary>
public ref struct ReplaySpan(ReadOnlySpan<byte> data, string where)
{
    readonly ReadOnlySpan<byte> _data = data;
    readonly string _where = where;
    int _pos;

    public readonly bool AtEnd => _pos >= _data.Length;
    /// <summary>Bytes read so far (a reader can stop and go on later from here).</summary>
    public int Position { readonly get => _pos; set => _pos = value; }

    ReadOnlySpan<byte> Take(int n, string what)
    {
        // The check comes before the move, so a failed read leaves the position alone: 4 bytes
        // wanted at position 8 of 10 throws.
        if (n < 0 || _pos + n > _data.Length) throw new ReplayException($"{_where} ends inside {what}");
        var s = _data.Slice(_pos, n);
        _pos += n;
        return s;
    }

    public byte Byte(string what) => Take(1, what)[0];
    public uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));
    public ulong UInt64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));
    public float Float(string what)
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        if (!float.IsFinite(f)) throw new ReplayException($"{_where} holds {what} that is not a number ({f})");
        return f;
    }

    /// <summary>
    /// Low bits come first and the top bit says more follow: AC 02 gives 44 + (2 &lt;&lt; 7) = 300.
    /// A tenth byte that still asks for more throws.
    /// </summary>
    public ulong VarUInt(string what)
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte(what);
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayException($"{_where} holds {what} longer than a number can be");
    }

    public long VarInt(string what)
    {
        ulong u = VarUInt(what);
        // Undoes the zigzag form, where the lowest bit holds the sign: 4 gives 2 and 3 gives -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count or index that must fit in [0, max].</summary>
    public int Count(string what, int max)
    {
        ulong v = VarUInt(what);
        // Compared before the cast, so a huge value cannot wrap into a negative int.
        if (v > (ulong)max) throw new ReplayException($"{_where} holds {what} {v}, more than {max}");
        return (int)v;
    }

    /// <summary>
    /// The limit is taken before the length's own bytes are read, so `Take` still has the final
    /// say.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(string what) => Take(Count(what + "'s length", _data.Length - _pos), what);

    public string String(string what)
    {
        var b = Bytes(what);
        // The strict decoder throws on bad bytes instead of putting replacement characters in.
        try { return new UTF8Encoding(false, true).GetString(b); }
        catch (DecoderFallbackException) { throw new ReplayException($"{_where} holds {what} that is not UTF-8 text"); }
    }
}
