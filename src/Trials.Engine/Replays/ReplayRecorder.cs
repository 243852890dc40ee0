using System.Collections.Concurrent;

namespace Trials.Engine;

/// <summary>
/// Records a run as it is played: each frame's time, its device input and screen and focus, and
/// the state hash after it. Frames gather in a block that closes after about a second of play;
/// a closed block goes to the file on a thread of its own (written and flushed there, so a kill
/// loses at most the last second and the frame never waits for the disk) and, when asked, stays
/// in memory so the run so far can be written out later (<see cref="WriteKept"/>).
/// </summary>
public sealed class ReplayRecorder : IFrameRecorder, IDisposable
{
    /// <summary>A block closes once it holds this much play (real seconds).</summary>
    public const float BlockSeconds = 1f;

    readonly ReplayHeader _header;
    readonly ReplayFrameEncoder _encoder = new();
    readonly RawInput _raw = new();
    readonly ReplayBuffer _block = new(16 * 1024);
    readonly bool _keep;
    readonly List<KeptBlock> _kept = new();
    readonly FileWriter _file;
    readonly Action<string> _log;
    int _blockStart = -1;
    int _blockFirst;
    bool _failureTold;
    float _blockTime;
    double _playTime;
    bool _finished;

    readonly record struct KeptBlock(byte[] Bytes, int FirstFrame, double StartTime);

    /// <summary>Frames recorded.</summary>
    public int Frames { get; private set; }
    /// <summary>Frame blocks closed so far (each about a second of play).</summary>
    public int Blocks { get; private set; }
    /// <summary>Real seconds of play recorded.</summary>
    public double PlayTime => _playTime;

    /// <param name="file">Where the recording goes as it is made; null keeps it in memory only.</param>
    /// <param name="keepInMemory">Keep the blocks for <see cref="WriteKept"/>.</param>
    /// <param name="log">Told once when the file could not be written (the game goes on).</param>
    public ReplayRecorder(ReplayHeader header, Stream file, bool keepInMemory, Action<string> log = null)
    {
        _header = header ?? throw new ArgumentNullException(nameof(header));
        _keep = keepInMemory;
        _log = log;
        if (file != null)
        {
            var start = new ReplayBuffer();
            Preamble(start);
            header.WriteTo(start);
            _file = new FileWriter(file);
            _file.Add(start.Span.ToArray());
        }
    }

    static void Preamble(ReplayBuffer b)
    {
        b.Bytes(ReplayFormat.Magic);
        b.Byte(ReplayFormat.Version & 0xFF); b.Byte(ReplayFormat.Version >> 8);
    }

    public void BeforeFrame(GameEngine engine, float frameTime)
    {
        if (_finished) return;
        if (_blockStart < 0)
        {
            _blockStart = _block.BeginBlock(ReplayFormat.FramesBlock);
            _blockFirst = Frames;
            _block.VarUInt((ulong)Frames);
        }
        engine.Input.CaptureRaw(_raw);
        var d = engine.Device;
        _encoder.Begin(_block, frameTime, d.ScreenWidth, d.ScreenHeight, d.Dpi, d.HasFocus, _raw);
        float t = float.IsFinite(frameTime) && frameTime > 0 ? frameTime : 0f;
        _blockTime += t;
    }

    public void AfterFrame(GameEngine engine)
    {
        if (_finished) return;
        ReplayFrameEncoder.End(_block, StateHash.Of(engine));
        Frames++;
        if (_blockTime >= BlockSeconds) CloseBlock();
    }

    void CloseBlock()
    {
        if (_blockStart < 0) return;
        _block.EndBlock(_blockStart);
        Blocks++;
        var bytes = _block.Span.ToArray();
        if (_keep) _kept.Add(new KeptBlock(bytes, _blockFirst, _playTime));
        if (_file != null)
        {
            _file.Add(bytes);
            // the writer's thread only notes a failure; it is told here, on the game's thread
            if (_file.Failure != null && !_failureTold) { _failureTold = true; _log?.Invoke(_file.Failure); }
        }
        _playTime += _blockTime;
        _blockTime = 0;
        _block.Clear();
        _blockStart = -1;
    }

    static byte[] OutcomeBlock(IReadOnlyList<string> outcome)
    {
        var b = new ReplayBuffer();
        int start = b.BeginBlock(ReplayFormat.OutcomeBlock);
        b.VarUInt((ulong)outcome.Count);
        foreach (var line in outcome) b.String(line);
        b.EndBlock(start);
        return b.Span.ToArray();
    }

    /// <summary>End the recording: the last frames, then the run's outcome; waits for the file.</summary>
    public void Finish(IReadOnlyList<string> outcome)
    {
        if (_finished) return;
        CloseBlock();
        _finished = true;
        if (_file != null)
        {
            if (outcome != null) _file.Add(OutcomeBlock(outcome));
            _file.Close();
            if (_file.Failure != null && !_failureTold) { _failureTold = true; _log?.Invoke(_file.Failure); }
        }
    }

    /// <summary>
    /// Write the run kept so far as a replay of its own: every frame from the start (a replay has
    /// to begin where the run began), marked to be watched from <paramref name="watchSeconds"/>
    /// before the end, with the outcome as it stands now.
    /// </summary>
    public void WriteKept(string path, double watchSeconds, IReadOnlyList<string> outcome)
    {
        if (!_keep) throw new InvalidOperationException("this recording keeps nothing in memory");
        CloseBlock();
        double from = _playTime - watchSeconds;
        int watch = 0;
        foreach (var k in _kept) if (k.StartTime <= from) watch = k.FirstFrame;
        var head = new ReplayBuffer();
        Preamble(head);
        int saved = _header.WatchFromFrame;
        _header.WatchFromFrame = watch;
        try { _header.WriteTo(head); }
        finally { _header.WatchFromFrame = saved; }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        f.Write(head.Span);
        foreach (var k in _kept) f.Write(k.Bytes);
        if (outcome != null) f.Write(OutcomeBlock(outcome));
        f.Flush(true);
    }

    public void Dispose()
    {
        if (!_finished) Finish(null);
    }

    /// <summary>Writes closed blocks to the file and flushes each, away from the frame loop.</summary>
    sealed class FileWriter
    {
        readonly Stream _stream;
        readonly BlockingCollection<byte[]> _queue = new();
        readonly Thread _thread;
        volatile string _failure;

        /// <summary>Why the file stopped being written, once it has.</summary>
        public string Failure => _failure;

        public FileWriter(Stream stream)
        {
            _stream = stream;
            _thread = new Thread(Run) { IsBackground = true, Name = "replay writer" };
            _thread.Start();
        }

        public void Add(byte[] block)
        {
            if (!_queue.IsAddingCompleted) _queue.Add(block);
        }

        void Run()
        {
            foreach (var block in _queue.GetConsumingEnumerable())
            {
                if (_failure != null) continue;
                try { _stream.Write(block); _stream.Flush(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    _failure = $"Recording stopped: the replay file could not be written ({e.Message}); the game goes on";
                }
            }
        }

        public void Close()
        {
            _queue.CompleteAdding();
            _thread.Join();
            try { _stream.Dispose(); } catch (IOException) { }
        }
    }
}
