using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// The game's window: opens it, feeds the engine's input and screen size, draws the scenes and
/// the UI, plays the audio model, and handles the window keys (F11 full screen, F12 screenshot)
/// and focus changes (reported as going to the background). Esc reaches the game as a key.
/// </summary>
public sealed class RaylibHost : IFrameHost, IDisposable
{
    readonly WindowOptions _options;
    readonly InputReader _input = new();
    FontLibrary _fonts;
    SceneRenderer _scene;
    UiRenderer _ui;
    RaylibAudio _audio;
    bool _focused = true;
    readonly List<string> _pendingShots = new();
    Action<Camera> _afterCamera;
    int _windowedW, _windowedH;
    int _appliedFps = int.MinValue;
    int _gameW, _gameH, _gameX, _gameY;
    bool _closed;
    readonly FramePresenter _presenter = new(System.Diagnostics.Stopwatch.GetTimestamp, System.Diagnostics.Stopwatch.Frequency);
    bool _framePending;

    public FontLibrary Fonts => _fonts;
    public SceneRenderer Scene => _scene;
    public UiRenderer Ui => _ui;
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    /// <summary>The game's picture: the window, or its middle part when the window is wider than <see cref="WindowOptions.MaxAspect"/>.</summary>
    public int GameWidth { get { UpdateArea(); return _gameW; } }
    public int GameHeight { get { UpdateArea(); return _gameH; } }
    /// <summary>Width of the bar left of the picture.</summary>
    public int GameLeft { get { UpdateArea(); return _gameX; } }
    /// <summary>The top edge of the game's picture in the window (above it: a bar, when the window is too tall).</summary>
    public int GameTop { get { UpdateArea(); return _gameY; } }
    public bool CloseRequested => RL.WindowShouldClose();
    /// <summary>Path of the last screenshot written, or null.</summary>
    public string LastScreenshot { get; private set; }

    RaylibHost(WindowOptions options) => _options = options;

    /// <summary>Open the window; null with a reason when it can't be opened.</summary>
    public static RaylibHost Open(WindowOptions options, out string error)
    {
        error = null;
        error = DisplayProbe.WhyNot();
        if (error != null) return null;
        var host = new RaylibHost(options);
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!GlfwStart.Start(out error)) return null;
            // the font's glyphs rasterise in the background while the window opens
            host._fonts = FontLibrary.Find(options.FontPath, Log.Write, options.FontCheck);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            RL.InitWindow(options.Width, options.Height, options.Title);
            if (!RL.IsWindowReady())
            {
                error = "the window system refused to create an OpenGL 3.3 window";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            error = "the raylib native library could not be loaded: " + e.Message;
            return null;
        }
        RL.SetExitKey(KeyboardKey.Null);
        host._input.EventsHooked = GlfwHooks.Install(host._input.Events, out string noHooks);
        if (!host._input.EventsHooked)
            Log.Write($"Input: window callbacks not hooked ({noHooks}); a click shorter than a frame can be missed");
        host._input.PadKeys = options.PadKeys;
        if (options.PadKeys)
            Log.Write("Input: pads 1 and 2 are keys (" + KeyboardPads.Layouts[0].Keys + "; " + KeyboardPads.Layouts[1].Keys + "); plugged-in pads are 3 and 4");
        RL.SetWindowMinSize(270, 480);
        SetIcon(options.IconPath);
        host._presenter.TargetFps = options.TargetFps;
        if (options.Fullscreen) host.ToggleFullscreen();
        host._scene = new SceneRenderer(host._fonts);
        host._ui = new UiRenderer(host._fonts, host._scene.Gpu);
        host._afterCamera = host._ui.DrawForCamera;
        return host;
    }

    // The taskbar's and the window switcher's picture (desktops that read it from the window, X11 ones).
    static void SetIcon(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        var img = RL.LoadImage(path);
        if (img.Width <= 0) return;
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(img);
        RL.UnloadImage(img);
    }

    /// <summary>Connect an engine: the UI measures text with this window's font and the audio model plays through the device.</summary>
    public void Attach(GameEngine engine)
    {
        _ui.Attach(engine);
        if (_audio == null) _audio = RaylibAudio.Attach(engine);
        else if (_audio.Ready) _audio.StopAll(); // the previous engine's voices end with it
        if (_audio.Ready) engine.Audio.Sink = _audio;
    }

    /// <summary>
    /// Playing a replay back: the window still answers its own keys (F11, F12, Space to pause, see
    /// <see cref="TakePausePresses"/>), but writes nothing into the engine; the replay gives the
    /// input, the screen and the focus.
    /// </summary>
    public bool Playback { get; set; }
    int _pausePresses;

    /// <summary>Space presses during playback since the last call.</summary>
    public int TakePausePresses()
    {
        int n = _pausePresses;
        _pausePresses = 0;
        return n;
    }

    /// <summary>F9 presses since the last call (keep the last minutes as a replay).</summary>
    public int TakeKeepReplayPresses()
        => _input.EventsHooked ? _input.Events.TakeKeepReplayPresses() : (RL.IsKeyPressed(KeyboardKey.F9) ? 1 : 0);

    /// <summary>Poll the window and write this frame's input and screen size into the engine. Call before the engine's frame.</summary>
    public void Poll(GameEngine engine)
    {
        RL.PollInputEvents();
        UpdateArea();
        if (Playback)
        {
            // from the window's events where hooked, so a tap shorter than a frame still pauses
            _pausePresses += _input.EventsHooked ? _input.Events.Presses((int)KeyboardKey.Space) : (RL.IsKeyPressed(KeyboardKey.Space) ? 1 : 0);
            _audio?.Update();
            WindowKeys(engine);
            _input.Events.Clear();
            return;
        }
        engine.Device.ScreenWidth = _gameW;
        engine.Device.ScreenHeight = _gameH;
        engine.Device.Dpi = 96f * RL.GetWindowScaleDPI().X;
        // the game may ask for another frame rate (-1 or 0: as fast as the display allows); benches run unthrottled
        if (_options.TargetFps > 0 && engine.Device.TargetFrameRate != _appliedFps)
        {
            _appliedFps = engine.Device.TargetFrameRate;
            _presenter.TargetFps = Math.Max(0, _appliedFps);
        }

        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.SetFocus(focused);
        }
        if (focused) _input.Read(engine.Input, _gameH, _gameX, _gameY);
        else _input.Events.Clear();

        _audio?.Update();
        WindowKeys(engine);
    }

    void WindowKeys(GameEngine engine)
    {
        // every F11 press toggles, however short (two in one frame cancel out)
        int toggles = _input.EventsHooked ? _input.Events.TakeFullscreenPresses() : (RL.IsKeyPressed(KeyboardKey.F11) ? 1 : 0);
        if (toggles % 2 == 1) ToggleFullscreen();
        // F12 comes through the hooked callback (raylib never sees it, so it writes nothing of its own)
        int shots = _input.EventsHooked ? _input.Events.TakeScreenshotPresses() : (RL.IsKeyPressed(KeyboardKey.F12) ? 1 : 0);
        for (int i = 0; i < shots; i++) RequestScreenshot(null);
        // Game code (a screenshot key of its own) queues captures on the device.
        while (engine.Device.TryTakeScreenshotRequest(out var asked)) _pendingShots.Add(asked);
    }

    /// <summary>
    /// A phone-shaped game in a wide window (full screen on a landscape monitor) keeps its shape:
    /// the picture is as tall as the window and centred, so layouts made for portrait stay whole.
    /// </summary>
    void UpdateArea()
    {
        bool whole = GameEngine.HasCurrent && GameEngine.Current.Device.WholeWindow;
        var a = GameArea.For(RL.GetScreenWidth(), RL.GetScreenHeight(), whole ? 0f : _options.MaxAspect);
        _gameW = a.Width; _gameH = a.Height; _gameX = a.X; _gameY = a.Y;
    }

    void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            // back to the size the player had, not the size it opened at
            _windowedW = RL.GetScreenWidth(); _windowedH = RL.GetScreenHeight();
            int mon = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(mon), RL.GetMonitorHeight(mon));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(_windowedW > 0 ? _windowedW : _options.Width, _windowedH > 0 ? _windowedH : _options.Height);
        }
    }

    /// <summary>Save the next drawn frame as a PNG (null: a time-stamped file in the screenshot folder).</summary>
    public void RequestScreenshot(string path)
    {
        if (path == null)
        {
            // never the working folder: a bench window has no data folder, so the temp folder takes it
            var dir = _options.ScreenshotDir ?? Path.GetTempPath();
            path = Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        }
        _pendingShots.Add(path);
    }

    void IFrameHost.Draw(GameEngine engine) => Render(engine);

    /// <summary>Draw the engine's current state and present it (waits for the frame slot when a target rate is set).</summary>
    public void Render(GameEngine engine)
    {
        UpdateArea();
        int w = _gameW, h = _gameH;
        // worked out before the previous frame goes up: that can run while the renderer still fills it
        _ui.BeginFrame(engine, h, _gameX, _gameY);
        _scene.Prepare(engine, w, h, _gameX, _gameY);
        ShowPendingFrame();
        _ui.RenderPictures();
        RL.BeginDrawing();
        // the bars beside a too-wide picture (and above and below a too-tall one) stay black
        bool bars = _gameX > 0 || _gameY > 0;
        if (bars) SceneRenderer.Clear(new Raylib_cs.Color(0, 0, 0, 255));
        _scene.Draw(_afterCamera);
        if (_gameX > 0) DimSideBars(w, h);
        // UI that reaches past the game's edges (big background shapes) must not spill into the bars
        if (bars) RL.BeginScissorMode(_gameX, _gameY, w, h);
        _ui.DrawOverlay(_scene.DrawnCameras);
        _scene.DrawOverUi();
        DrawOverlays?.Invoke(engine, w, h);
        DrawSaveNotice(engine, w);
        DrawNote(w, h);
        if (bars) { Rlgl.DrawRenderBatchActive(); RL.EndScissorMode(); }
        if (_pendingShots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < _pendingShots.Count; i++) SaveScreen(_pendingShots[i]);
            _pendingShots.Clear();
        }
        Rlgl.DrawRenderBatchActive();
        if (_presenter.ShowNow()) Show();
        else
        {
            // the renderer fills this frame while the next one's input and update run
            GlNative.Flush();
            _framePending = true;
        }
    }

    /// <summary>Put a drawn frame that is still waiting on screen (before drawing anything else into the window).</summary>
    public void ShowPendingFrame()
    {
        if (!_framePending) return;
        _framePending = false;
        Show();
    }

    void Show()
    {
        long s0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.SwapScreenBuffer();
        double wait = _presenter.Shown(System.Diagnostics.Stopwatch.GetTimestamp() - s0);
        if (wait > 0) RL.WaitTime(wait);
    }

    string _note;
    long _noteUntil;

    /// <summary>A short line at the bottom of the picture for a while (a replay kept, a replay's speed); null clears it.</summary>
    public void ShowNote(string text, double seconds)
    {
        _note = text;
        _noteUntil = double.IsPositiveInfinity(seconds) ? long.MaxValue
            : System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
    }

    void DrawNote(int w, int h)
    {
        if (_note == null) return;
        if (System.Diagnostics.Stopwatch.GetTimestamp() > _noteUntil) { _note = null; return; }
        float px = Math.Max(13f, w / 34f);
        var font = _fonts.Get(px);
        float tw = _fonts.Measure(_note, px);
        float pad = px * 0.5f;
        float x = _gameX + (w - tw) / 2f, y = _gameY + h - px - 3 * pad;
        RL.DrawRectangleRounded(new Rectangle(x - pad, y, tw + 2 * pad, px + pad), 0.5f, 6, new Raylib_cs.Color(20, 20, 20, 200));
        float cx = x;
        foreach (char c in _note)
        {
            if (c != ' ') RL.DrawTextCodepoint(font, c, new Vector2(cx, y + pad * 0.5f), px, new Raylib_cs.Color(255, 255, 255, 255));
            cx += _fonts.Advance(font, c, px);
        }
    }

    /// <summary>The line shown at the top while saved progress cannot reach the disk.</summary>
    public const string SaveNotice = "Progress is not being saved";

    // Under the top banner, in the gap between the coin counter and the gear (x 212-446, y 90-154
    // of the 540-unit-wide game), on two lines, for as long as saves fail: the reason is in the log.
    static readonly string[] SaveNoticeLines = { "Progress is not", "being saved" };

    void DrawSaveNotice(GameEngine engine, int w)
    {
        var prefs = engine.Prefs;
        if (prefs == null || prefs.WriteProblem == null) return;
        float unit = w / 540f;
        float px = MathF.Max(13f, 20f * unit);
        var font = _fonts.Get(px);
        float boxW = 228f * unit, boxH = 62f * unit;
        float bx = _gameX + 215f * unit, by = _gameY + 91f * unit;
        RL.DrawRectangleRounded(new Rectangle(bx, by, boxW, boxH), 0.4f, 6, new Raylib_cs.Color(20, 20, 28, 215));
        float lineH = px * 1.15f;
        float y = by + (boxH - lineH * SaveNoticeLines.Length) / 2f + (lineH - px) / 2f;
        foreach (var line in SaveNoticeLines)
        {
            float cx = bx + (boxW - _fonts.Measure(line, px)) / 2f;
            foreach (char c in line)
            {
                if (c != ' ') RL.DrawTextCodepoint(font, c, new Vector2(cx, y), px, new Raylib_cs.Color(255, 214, 102, 255));
                cx += _fonts.Advance(font, c, px);
            }
            y += lineH;
        }
    }

    /// <summary>The scene carried on beside the game is shaded, so the eye stays on the game's own part.</summary>
    void DimSideBars(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        var shade = new Raylib_cs.Color(10, 8, 24, 150);
        var clear = new Raylib_cs.Color(10, 8, 24, 0);
        int right = _gameX + w, edge = Math.Min(24, _gameX);
        RL.DrawRectangle(0, 0, _gameX - edge, h, shade);
        RL.DrawRectangle(right + edge, 0, _gameX - edge, h, shade);
        // a soft edge into the shade rather than a hard line
        RL.DrawRectangleGradientH(_gameX - edge, 0, edge, h, shade, clear);
        RL.DrawRectangleGradientH(right, 0, edge, h, clear, shade);
    }

    /// <summary>Extra 2D drawing after the scenes (the UI layer hooks in here).</summary>
    public Action<GameEngine, int, int> DrawOverlays { get; set; }

    void SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = RL.LoadImageFromScreen();
            LastScreenshotSpread = Spread(img);
            bool ok = RL.ExportImage(img, path);
            RL.UnloadImage(img);
            if (ok) { LastScreenshot = path; Log.Write($"Screenshot saved: {path}"); }
            else Log.Write($"Screenshot could not be written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Screenshot could not be written: {path}: {e.Message}");
        }
    }

    /// <summary>Standard deviation of the last screenshot's brightness (0..255); near 0 means a blank picture.</summary>
    public double LastScreenshotSpread { get; private set; }

    static unsafe double Spread(Raylib_cs.Image img)
    {
        var colors = RL.LoadImageColors(img);
        int n = img.Width * img.Height;
        double sum = 0, sq = 0; int count = 0;
        for (int i = 0; i < n; i += 7)
        {
            var c = colors[i];
            double l = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += l; sq += l * l; count++;
        }
        RL.UnloadImageColors(colors);
        if (count == 0) return 0;
        double mean = sum / count;
        return Math.Sqrt(Math.Max(0, sq / count - mean * mean));
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _audio?.Dispose();
        _scene?.Dispose();
        _fonts?.Dispose();
        GlfwHooks.Uninstall();
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
