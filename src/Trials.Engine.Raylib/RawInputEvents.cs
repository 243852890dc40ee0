namespace Trials.Engine.Raylib;

/// <summary>
/// Key and mouse-button events in the order the window received them, kept until the next frame
/// reads them. raylib itself only keeps a button's state once per frame, so a click whose press
/// and release both land between two frames would vanish; replayed from here into the input model,
/// whose latch keeps a press visible for one frame, every press counts however short it was.
/// Codes are the window library's (the same numbers as raylib's key and button enums).
/// </summary>
public sealed class RawInputEvents
{
    public enum Kind : byte { Key, MouseButton }

    public readonly record struct Event(Kind Kind, int Code, bool Down);

    // fixed room, no allocation per event; a frame with more events than this keeps the newest states anyway
    readonly Event[] _events = new Event[256];
    int _count;
    static readonly KeyCode?[] KeyMap = BuildKeyMap();

    public int Count => _count;
    /// <summary>Pads played from keys, or null: their keys press the pads' buttons, never keyboard keys.</summary>
    public KeyboardPads Pads { get; set; }
    /// <summary>Also run by <see cref="Clear"/>: what else the game should not hear of from the time it was away.</summary>
    public Action OnClear { get; init; }
    /// <summary>F12 presses since the last read (the game's own screenshot key).</summary>
    public int ScreenshotPresses { get; private set; }

    static KeyCode?[] BuildKeyMap()
    {
        var map = new KeyCode?[512];
        foreach (var (rl, key) in InputReader.KeyTable) map[(int)rl] = key;
        return map;
    }

    public void Add(Kind kind, int code, bool down)
    {
        if (_count == _events.Length) return;
        _events[_count++] = new Event(kind, code, down);
    }

    public void AddScreenshotPress() => ScreenshotPresses++;

    /// <summary>F11 presses since the last read (full screen on/off).</summary>
    public int FullscreenPresses { get; private set; }

    public void AddFullscreenPress() => FullscreenPresses++;

    /// <summary>F11 presses since the last call.</summary>
    public int TakeFullscreenPresses()
    {
        int n = FullscreenPresses;
        FullscreenPresses = 0;
        return n;
    }

    /// <summary>F9 presses since the last read (keep the last minutes as a replay).</summary>
    public int KeepReplayPresses { get; private set; }

    public void AddKeepReplayPress() => KeepReplayPresses++;

    /// <summary>F9 presses since the last call.</summary>
    public int TakeKeepReplayPresses()
    {
        int n = KeepReplayPresses;
        KeepReplayPresses = 0;
        return n;
    }

    /// <summary>Replay the events into the input model, in order, and forget them.</summary>
    public void ApplyTo(InputState input)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = _events[i];
            if (e.Kind == Kind.MouseButton)
            {
                // window library order: 0 left, 1 right, 2 middle — the same as the model's
                if ((uint)e.Code < 3) input.SetMouseButton((MouseButton)e.Code, e.Down);
            }
            else if (Pads != null && KeyboardPads.Owns(e.Code)) Pads.Press(input, e.Code, e.Down);
            else if ((uint)e.Code < (uint)KeyMap.Length && KeyMap[e.Code] is KeyCode key) input.SetKey(key, e.Down);
        }
        _count = 0;
    }

    /// <summary>How many times the key with this window-library code went down since the last frame.</summary>
    public int Presses(int code)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (_events[i].Kind == Kind.Key && _events[i].Code == code && _events[i].Down) n++;
        return n;
    }

    /// <summary>Drop what came while the game was not listening (the window had lost focus).</summary>
    public void Clear()
    {
        _count = 0;
        ScreenshotPresses = 0;
        FullscreenPresses = 0;
        KeepReplayPresses = 0;
        OnClear?.Invoke();
    }

    /// <summary>F12 presses since the last call.</summary>
    public int TakeScreenshotPresses()
    {
        int n = ScreenshotPresses;
        ScreenshotPresses = 0;
        return n;
    }
}
