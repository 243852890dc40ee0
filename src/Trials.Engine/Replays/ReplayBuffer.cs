using System.Buffers.Binary;
using System.Text;

namespace Trials.Engine;

/// <summary>A growing byte buffer the replay's blocks are written into (reused, so a frame allocates nothing).</summary>
public sealed class ReplayBuffer
{
    byte[] _data;
    public ReplayBuffer(int capacity = 4096) => _data = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Span => _data.AsSpan(0, Length);
    public void Clear() => Length = 0;

    Span<byte> Take(int n)
    {
        if (Length + n > _data.Length) Array.Resize(ref _data, Math.Max(_data.Length * 2, Length + n));
        var s = _data.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void Byte(byte b) => Take(1)[0] = b;
    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));
    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void UInt64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    /// <summary>Overwrite four bytes written earlier (a block's length once its payload is known).</summary>
    public void PatchUInt32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(_data.AsSpan(at, 4), v);

    public void VarUInt(ulong v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void String(string s)
    {
        s ??= "";
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    /// <summary>Start a block: its kind and a length to fill in by <see cref="EndBlock"/>. Returns where it starts.</summary>
    public int BeginBlock(byte kind)
    {
        int start = Length;
        Byte(kind);
        UInt32(0);
        return start;
    }

    /// <summary>Close a block begun at <paramref name="start"/>: its length, then the CRC-32 of kind, length and payload.</summary>
    public void EndBlock(int start)
    {
        PatchUInt32(start + 1, (uint)(Length - start - 5));
        uint crc = ReplayFormat.Crc32(_data.AsSpan(start, Length - start));
        UInt32(crc);
    }
}
