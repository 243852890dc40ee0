/*
 * Turns the bytes of a recording into a checked ReplayFile. Load reads the file and hands it to
 * Parse, which checks the preamble, then walks the blocks in order: one header, frame blocks, at
 * most one outcome. Parse decodes each whole frame once, to validate it and to total FrameCount
 * and PlayTime, and keeps where the frames lie in Blocks rather than the decoded input.
 * FrameHashes later decodes those ranges again from Data.
 */
using System.Buffers.Binary;

namespace Trials.Engine;

/// <summary>
/// A replay file read and checked whole before it plays: its header, its frames and the outcome
/// it recorded. A file that is not a replay, from a newer game, or damaged anywhere is refused
/// with a message saying what and where; one that was cut short (the game was stopped while
/// recording) keeps the whole frames it has and says so.
/// </summary>
public sealed class ReplayFile
{
    public ReplayHeader Header { get; private set; }
    public int FormatVersion { get; private set; }
    /// <summary>The recorded outcome; null when the recording was cut short before it.</summary>
    public IReadOnlyList<string> Outcome { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Real seconds the frames cover.</summary>
    public double PlayTime { get; private set; }
    /// <summary>Why the file ends early (a partly written last block), or null.</summary>
    public string CutShort { get; private set; }

    /// <summary>
    /// Offset is a position in Data just past the block's first-frame number, and Length leaves
    /// that number out, so a range holds nothing but frames.
    /// </summary>
    internal readonly List<(int Offset, int Length, int FirstFrame)> Blocks = new();
    internal byte[] Data { get; private set; }

    /// <summary>Far beyond hours of play; a file larger than this is not read.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public static ReplayFile Load(string path)
    {
        byte[] data;
        // a pipe or a device given as the replay is refused, never waited on or read for ever
        try { data = RegularFile.ReadAll(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"cannot be read ({e.Message})");
        }
        return Parse(data);
    }

    public static ReplayFile Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var f = new ReplayFile { Data = data };
        // The length is tested first, so the slices here and at the version never reach past a
        // short file.
        if (data.Length < ReplayFormat.PreambleLength || !data.AsSpan(0, 8).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException(data.Length == 0 ? "is empty" : "is not a replay (it does not begin with TRIALSRP)");
        f.FormatVersion = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(8, 2));
        if (f.FormatVersion > ReplayFormat.Version)
            throw new ReplayException($"was made by a newer game (replay format {f.FormatVersion}; this game reads format {ReplayFormat.Version} and older)");
        if (f.FormatVersion < 1) throw new ReplayException($"has an unknown replay format {f.FormatVersion}");

        int pos = ReplayFormat.PreambleLength, index = 0;
        // Created by the header block and shared by all frame blocks: a frame stores only changes,
        // so its decoder must carry the state left by the block before.
        var decoder = (ReplayFrameDecoder)null;
        while (pos < data.Length)
        {
            int left = data.Length - pos;
            // Running out of bytes ends the walk and keeps the earlier frames, while bytes that
            // are present but wrong throw.
            if (left < ReplayFormat.BlockOverhead) { f.CutShortAt(pos, index, "a block's start"); break; }
            byte kind = data[pos];
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 1, 4));
            if (kind is not (ReplayFormat.HeaderBlock or ReplayFormat.FramesBlock or ReplayFormat.OutcomeBlock))
                throw new ReplayException($"is damaged at byte {pos}: block {index} has an unknown kind {kind}");
            // This limit comes before the sum and the int casts below, which therefore cannot
            // overflow.
            if (length > ReplayFormat.MaxBlockLength)
                throw new ReplayException($"is damaged at byte {pos}: block {index} claims {length} bytes");
            // A 100-byte payload needs 109 bytes with its overhead; with 108 left the block is
            // partial and is dropped whole, since its checksum cannot be tested.
            if (length + ReplayFormat.BlockOverhead > (uint)left) { f.CutShortAt(pos, index, "block " + index); break; }
            // The checksum covers kind, length and payload, the same range ReplayBuffer.EndBlock
            // sums, so a damaged length is caught too.
            var whole = data.AsSpan(pos, 5 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 5 + (int)length, 4));
            // The range in the message includes the checksum: a block at byte 10 with 20 payload
            // bytes is reported as 10..38.
            if (ReplayFormat.Crc32(whole) != crc)
                throw new ReplayException($"is damaged at bytes {pos}..{pos + 5 + length + 3}: block {index} fails its checksum");
            var payload = data.AsSpan(pos + 5, (int)length);
            // Requiring the header first guarantees that the decoder exists before a frame block
            // uses it.
            if (index == 0 && kind != ReplayFormat.HeaderBlock) throw new ReplayException("is damaged: it does not begin with its header");
            if (index > 0 && kind == ReplayFormat.HeaderBlock) throw new ReplayException($"is damaged at byte {pos}: a second header");
            if (f.Outcome != null) throw new ReplayException($"is damaged at byte {pos}: a block after the outcome");
            switch (kind)
            {
                case ReplayFormat.HeaderBlock:
                    try { f.Header = ReplayHeader.Read(payload); }
                    catch (ReplayException e) { throw new ReplayException("is damaged in its header: " + e.Message); }
                    decoder = new ReplayFrameDecoder(f.Header.Width, f.Header.Height);
                    break;
                case ReplayFormat.FramesBlock:
                    f.ReadFrames(payload, pos + 5, decoder);
                    break;
                case ReplayFormat.OutcomeBlock:
                {
                    try
                    {
                        var r = new ReplaySpan(payload, "the outcome");
                        // An outcome line takes at least one byte for its length, so the payload
                        // size bounds the count and with it the list allocated next.
                        int n = r.Count("the number of outcome lines", payload.Length);
                        var lines = new List<string>(n);
                        for (int i = 0; i < n; i++) lines.Add(r.String("an outcome line"));
                        f.Outcome = lines;
                    }
                    catch (ReplayException e) { throw new ReplayException("is damaged in its outcome: " + e.Message); }
                    break;
                }
            }
            pos += (int)length + ReplayFormat.BlockOverhead;
            index++;
        }
        // Reached with no header when the file stops after its preamble or inside its first block.
        if (f.Header == null) throw new ReplayException("was cut short inside its header");
        if (f.FrameCount == 0)
            throw new ReplayException(f.CutShort != null ? "holds no whole frame (the recording was stopped within its first second)" : "holds no frames");
        // A recording cut short may end before the frame to watch from: with 250 frames, a start
        // of 300 becomes 0, the beginning.
        if (f.Header.WatchFromFrame >= f.FrameCount) f.Header.WatchFromFrame = 0;
        return f;
    }

    /// <summary>The state hash recorded after each frame, in order.</summary>
    public ulong[] FrameHashes()
    {
        var hashes = new ulong[FrameCount];
        // A fresh decoder at the header's size replays the changes from frame 0, so the blocks
        // must be read in their stored order.
        var decoder = new ReplayFrameDecoder(Header.Width, Header.Height);
        int i = 0;
        foreach (var (offset, length, _) in Blocks)
        {
            // The span starts at byte 0 so that Position counts in Data, as the stored offsets do,
            // and it stops at this block's end.
            var r = new ReplaySpan(Data.AsSpan(0, offset + length), "a frame") { Position = offset };
            while (r.Position < offset + length) { decoder.Read(ref r, out hashes[i]); i++; }
        }
        return hashes;
    }

    /// <summary>
    /// Uses FrameCount as it stands, which at that moment counts the frames of the complete blocks
    /// before the cut.
    /// </summary>
    void CutShortAt(int pos, int index, string what)
        => CutShort = $"the file ends inside {what} at byte {pos}: the recording was stopped there, and the {FrameCount} whole frames before it are played";

    /// <summary>
    /// The offset is where the payload starts in Data; the block itself begins 5 bytes earlier,
    /// which is the place the messages name.
    /// </summary>
    void ReadFrames(ReadOnlySpan<byte> payload, int offset, ReplayFrameDecoder decoder)
    {
        var r = new ReplaySpan(payload, $"the frame block at byte {offset - 5}");
        int first = r.Count("the block's first frame", int.MaxValue);
        // Blocks must continue each other without gap or overlap, because a missing frame would
        // leave the decoder with stale state.
        if (first != FrameCount) throw new ReplayException($"is damaged at byte {offset - 5}: the block starts at frame {first}, after frame {FrameCount - 1}");
        int start = r.Position;
        while (!r.AtEnd)
        {
            try { PlayTime += decoder.Read(ref r, out _); }
            catch (ReplayException e) { throw new ReplayException($"is damaged in frame {FrameCount}: {e.Message}"); }
            // Counted after the decode succeeds, so the message above names the failing frame by
            // its zero-based number.
            FrameCount++;
        }
        // With the payload at byte 15, 200 bytes long and a one-byte first-frame number, this
        // stores offset 16 and length 199.
        Blocks.Add((offset + start, payload.Length - start, first));
    }
}
