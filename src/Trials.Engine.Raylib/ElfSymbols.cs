using System.Buffers.Binary;
using System.Text;

namespace Trials.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table,
/// including the ones a shared library keeps to itself (the window library raylib carries inside).
/// </summary>
public static class ElfSymbols
{
    /// <summary>Offsets inside the library of the named functions that are present; null when the file is not a readable ELF with a symbol table.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        byte[] f;
        try { f = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return Find(f, names);
    }

    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> f, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)f.Length) return null;
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < shnum; s++)
        {
            int sh = (int)shoff + s * shentsize;
            if (U32(f, sh + 4) != 2 /* SHT_SYMTAB */) continue;
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            if (entsize < 24 || off + size > (ulong)f.Length || link >= shnum) return null;
            int str = (int)shoff + link * shentsize;
            ulong strOff = U64(f, str + 0x18), strSize = U64(f, str + 0x20);
            if (strOff + strSize > (ulong)f.Length) return null;
            var strings = f.Slice((int)strOff, (int)strSize);
            for (ulong at = off; at + 24 <= off + size; at += entsize)
            {
                var sym = f.Slice((int)at, 24);
                if ((sym[4] & 0xF) != 2 /* STT_FUNC */) continue;
                ulong value = U64(sym, 8);
                if (value == 0) continue;
                int name = (int)U32(sym, 0);
                if (name >= strings.Length) continue;
                var rest = strings[name..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string n = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(n)) found[n] = value;
            }
        }
        return found;
    }

    static ulong U64(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f[at..]);
    static ulong U64(ReadOnlySpan<byte> f, ulong at) => BinaryPrimitives.ReadUInt64LittleEndian(f[(int)at..]);
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f[at..]);
}
