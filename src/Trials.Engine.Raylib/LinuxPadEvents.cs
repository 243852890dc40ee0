using System.Buffers.Binary;
using System.Globalization;

namespace Trials.Engine.Raylib;

/// <summary>
/// Reads the gamepads' own event devices (/dev/input/eventN) on a background thread, so each press
/// of Start or the bottom face button is seen the moment it happens instead of once a frame. Every
/// reader of an event device gets every event, so raylib's view of the pad is not disturbed. Pads
/// plugged in later are found by a slow rescan; one that is pulled out counts as released. The
/// threads are background ones and last as long as the window does, the whole run.
/// </summary>
public sealed class LinuxPadEvents
{
    // from the kernel's input-event-codes.h
    const ushort EvKey = 0x01;
    const int BtnSouth = 0x130, BtnStart = 0x13b;
    const string SysInput = "/sys/class/input";
    static readonly TimeSpan Rescan = TimeSpan.FromSeconds(2);

    /// <summary>Bytes of one kernel input event: a time value (two longs), type, code and value.</summary>
    public static readonly int RecordSize = 2 * IntPtr.Size + 8;

    readonly PadButtonLatch _latch;
    readonly Action<string> _log;
    readonly HashSet<string> _open = new();
    readonly HashSet<string> _refused = new();
    volatile int _openCount;

    LinuxPadEvents(PadButtonLatch latch, Action<string> log)
    {
        _latch = latch;
        _log = log;
    }

    /// <summary>Event devices being read now; while none is, the pad is only seen through raylib's poll.</summary>
    public int OpenDevices => _openCount;

    /// <summary>Start watching; null where there are no event devices to read (not Linux).</summary>
    public static LinuxPadEvents Start(PadButtonLatch latch, Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(SysInput)) return null;
        var w = new LinuxPadEvents(latch, log);
        new Thread(w.ScanLoop) { IsBackground = true, Name = "pad events" }.Start();
        return w;
    }

    /// <summary>
    /// Whether a device's key capabilities (sysfs "capabilities/key": hexadecimal words of
    /// <paramref name="wordBits"/> bits, the highest first) include the gamepad's Start button.
    /// </summary>
    public static bool HasStartButton(string keyCapabilities, int wordBits = 64)
    {
        if (string.IsNullOrWhiteSpace(keyCapabilities)) return false;
        var words = keyCapabilities.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = BtnStart / wordBits; // counted from the last word
        if (index >= words.Length) return false;
        if (!ulong.TryParse(words[words.Length - 1 - index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong word)) return false;
        return (word >> (BtnStart % wordBits) & 1) != 0;
    }

    /// <summary>Apply one kernel input event to the latch; other buttons, sticks and key repeats pass by.</summary>
    public static void Decode(ReadOnlySpan<byte> record, PadButtonLatch latch)
    {
        int at = 2 * IntPtr.Size;
        ushort type = BinaryPrimitives.ReadUInt16LittleEndian(record[at..]);
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(record[(at + 2)..]);
        int value = BinaryPrimitives.ReadInt32LittleEndian(record[(at + 4)..]);
        if (type != EvKey || value is not (0 or 1)) return;
        if (code == BtnStart) latch.Set(PadButtonLatch.Button.Start, value == 1);
        else if (code == BtnSouth) latch.Set(PadButtonLatch.Button.South, value == 1);
    }

    /// <summary>Decode events from a device until it ends (unplugged).</summary>
    public static void ReadAll(Stream device, PadButtonLatch latch)
    {
        var buf = new byte[RecordSize * 32];
        int have = 0;
        while (true)
        {
            int n = device.Read(buf, have, buf.Length - have);
            if (n <= 0) return;
            have += n;
            int used = 0;
            for (; have - used >= RecordSize; used += RecordSize) Decode(buf.AsSpan(used, RecordSize), latch);
            // a device hands out whole events; keep a part anyway rather than lose the stream's step
            if (used > 0) { Buffer.BlockCopy(buf, used, buf, 0, have - used); have -= used; }
        }
    }

    void ScanLoop()
    {
        while (true)
        {
            try { ScanOnce(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Thread.Sleep(Rescan);
        }
    }

    void ScanOnce()
    {
        int wordBits = Environment.Is64BitOperatingSystem ? 64 : 32;
        foreach (var dir in Directory.EnumerateDirectories(SysInput, "event*"))
        {
            string name = Path.GetFileName(dir), dev = "/dev/input/" + name;
            lock (_open) if (_open.Contains(dev)) continue;
            if (_refused.Contains(dev)) continue;
            string caps;
            try { caps = File.ReadAllText(Path.Combine(dir, "device", "capabilities", "key")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (!HasStartButton(caps.Trim(), wordBits)) continue;
            FileStream fs;
            try { fs = new FileStream(dev, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _refused.Add(dev);
                _log?.Invoke($"Input: the gamepad at {dev} cannot be read ({e.Message}); a Start press shorter than a frame can be missed");
                continue;
            }
            lock (_open) { _open.Add(dev); _openCount = _open.Count; }
            new Thread(() => ReadDevice(dev, fs)) { IsBackground = true, Name = "pad " + name }.Start();
        }
    }

    void ReadDevice(string dev, FileStream fs)
    {
        try { ReadAll(fs, _latch); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        finally
        {
            lock (_open) { _open.Remove(dev); _openCount = _open.Count; }
            fs.Dispose();
            // a pad pulled out mid-press must not hold Start down for ever
            _latch.Set(PadButtonLatch.Button.Start, false);
            _latch.Set(PadButtonLatch.Button.South, false);
        }
    }
}
