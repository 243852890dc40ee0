using System.Numerics;
using Trials.Engine;

namespace Trials.Tests.Replays;

/// <summary>
/// A stand-in for a person at the window: it writes device input into the engine before each
/// frame as the window would (taps, drags, held arrows, Space and Enter at places and times drawn
/// from its own seed), and gives every frame a length of its own between 1/144 and 1/30 s, as a
/// window's frames have. <see cref="Change"/> alters one gesture, to show a replay notices.
/// </summary>
internal sealed class ScriptedPlayer : IFrameHost
{
    enum Kind { Tap, Drag, HoldKey, PressKey }
    readonly record struct Gesture(int Start, int Length, Kind Kind, Vector2 From, Vector2 To, KeyCode Key);

    static readonly KeyCode[] HeldKeys = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };
    static readonly KeyCode[] PressedKeys = { KeyCode.Space, KeyCode.Return };

    readonly List<Gesture> _gestures = new();
    readonly float[] _frameTimes;
    int _frame;

    public ScriptedPlayer(int seed, int frames, int width = 540, int height = 960)
    {
        var rng = new Rng(seed);
        _frameTimes = new float[frames];
        for (int i = 0; i < frames; i++) _frameTimes[i] = 1f / rng.Range(30, 145);
        for (int at = 20; at < frames;)
        {
            var kind = (Kind)rng.Range(0, 4);
            // most touches land in the middle and the lower half, where play and the joystick are
            var from = new Vector2(rng.Range(0.1f, 0.9f) * width, rng.Range(0.08f, 0.7f) * height);
            var to = from + new Vector2(rng.Range(-0.3f, 0.3f) * width, rng.Range(-0.15f, 0.15f) * height);
            int length = kind switch { Kind.Tap => 2, Kind.PressKey => 2, Kind.Drag => rng.Range(10, 40), _ => rng.Range(15, 60) };
            var key = kind == Kind.HoldKey ? HeldKeys[rng.Range(0, HeldKeys.Length)] : PressedKeys[rng.Range(0, PressedKeys.Length)];
            _gestures.Add(new Gesture(at, length, kind, from, to, key));
            at += length + rng.Range(8, 50);
        }
    }

    public int Frames => _frameTimes.Length;
    public int GestureStart(int index) => _gestures[index].Start;
    public float FrameTime(int frame) => _frameTimes[frame];

    /// <summary>Gesture <paramref name="index"/> becomes a drag across the lower screen, then a held right arrow, then Enter (a panel's main button).</summary>
    public ScriptedPlayer Change(int index)
    {
        var g = _gestures[index];
        _gestures[index] = g with { Kind = Kind.Drag, Length = 45, From = new Vector2(100, 150), To = new Vector2(440, 300) };
        _gestures.Add(g with { Start = g.Start + 50, Kind = Kind.HoldKey, Length = 40, Key = KeyCode.RightArrow });
        _gestures.Add(g with { Start = g.Start + 95, Kind = Kind.PressKey, Length = 2, Key = KeyCode.Return });
        return this;
    }

    public void Poll(GameEngine engine)
    {
        var input = engine.Input;
        int f = _frame++;
        foreach (var g in _gestures)
        {
            int t = f - g.Start;
            if (t < 0 || t > g.Length) continue;
            bool down = t < g.Length;
            switch (g.Kind)
            {
                case Kind.Tap:
                    input.SetMousePosition(g.From);
                    input.SetMouseButton(MouseButton.Left, down && t == 0);
                    break;
                case Kind.Drag:
                    var at = Vector2.Lerp(g.From, g.To, Math.Min(1f, t / (float)Math.Max(1, g.Length - 1)));
                    input.SetMousePosition(at);
                    input.SetMouseButton(MouseButton.Left, down);
                    break;
                default:
                    input.SetKey(g.Key, g.Kind == Kind.HoldKey ? down : down && t == 0);
                    break;
            }
        }
    }

    public void Draw(GameEngine engine) { }
}
