namespace Trials.Engine;

/// <summary>
/// The replay file's layout (the README describes it for people): a magic word and a format
/// version, then checksummed blocks — one header, frame blocks of about a second each, and an
/// outcome block at the end. Numbers are little-endian; counts and small numbers are LEB128.
/// </summary>
public static class ReplayFormat
{
    /// <summary>"TRIALSRP".</summary>
    public static ReadOnlySpan<byte> Magic => "TRIALSRP"u8;
    /// <summary>The format this game writes and the newest it reads.</summary>
    public const int Version = 2;
    /// <summary>Magic, then the version as two bytes.</summary>
    public const int PreambleLength = 10;

    public const byte HeaderBlock = 1;
    public const byte FramesBlock = 2;
    public const byte OutcomeBlock = 3;

    /// <summary>A block's kind (1 byte) and payload length (4 bytes) before its payload; its CRC-32 (4 bytes) after.</summary>
    public const int BlockOverhead = 9;
    /// <summary>Larger blocks are refused as damage (a frame block holds about a second).</summary>
    public const int MaxBlockLength = 64 << 20;

    // ---- frame events (a frame: f32 frame time, events, End, u64 state hash) ----
    public const byte End = 0;
    /// <summary>varint key, byte: 1 held, 2 pressed since the last frame.</summary>
    public const byte Key = 1;
    /// <summary>byte: bits 0-2 held, bits 3-5 pressed since the last frame (left, right, middle).</summary>
    public const byte MouseButtons = 2;
    /// <summary>f32 x, f32 y (screen pixels, bottom-left origin).</summary>
    public const byte MousePosition = 3;
    /// <summary>f32 x, f32 y.</summary>
    public const byte Stick = 4;
    /// <summary>byte mouse-owns-finger-0, varint count, each: varint id, f32 x, f32 y, byte flags (1 down, 2 pressed, 4 canceled).</summary>
    public const byte Pointers = 5;
    /// <summary>varint count, each a varint UTF-16 unit.</summary>
    public const byte Chars = 6;
    /// <summary>varint width, varint height, f32 dots per inch.</summary>
    public const byte Screen = 7;
    /// <summary>byte: 1 the window has the focus, 0 it lost it.</summary>
    public const byte Focus = 8;
    /// <summary>(format 2) a pad: byte index 0–3, byte 1 plugged in; for pads 1–3 also varint held buttons, varint buttons pressed since the last frame (bit n: the nth pad button from Start), f32 stick x, y.</summary>
    public const byte Pad = 9;

    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>CRC-32 (the zip polynomial).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
