using System.Numerics;
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game.Party;
using Trials.Tests.Replays;

namespace Trials.Tests;

/// <summary>Pads played from keys reach the game as plugged-in pads: joining, a party round and its replay see pads.</summary>
public class KeyboardPadsTests
{
    // the window library's key codes
    const int I = 73, J = 74, L = 76, U = 85, O = 79, P = 80, F7 = 296, Kp0 = 320, Kp8 = 328, Kp6 = 326, KpAdd = 334;

    static void Frame(HeadlessHost host, KeyboardPads pads, params int[] held)
    {
        pads.Write(host.Engine.Input, held.Contains);
        host.Step();
    }

    [Fact]
    public void Each_pads_keys_are_its_own_buttons_and_stick_and_never_keyboard_keys()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var pads = new KeyboardPads();
        var events = new RawInputEvents { Pads = pads };
        Frame(host, pads);
        Assert.True(input.IsPadConnected(0) && input.IsPadConnected(1));
        Assert.False(input.IsPadConnected(2));

        // (keys held, pad, button that is down, stick)
        var cases = new (int[] Keys, int Pad, KeyCode Button, Vector2 Stick)[]
        {
            ([U], 0, KeyCode.GamepadSouth, Vector2.Zero),
            ([O, J], 0, KeyCode.GamepadEast, new Vector2(-1, 0)),
            ([P, I, L], 0, KeyCode.GamepadStart, Vector2.Normalize(new Vector2(1, 1))),
            ([Kp0, Kp8], 1, KeyCode.GamepadSouth, new Vector2(0, 1)),
            ([KpAdd, Kp6], 1, KeyCode.GamepadStart, new Vector2(1, 0)),
        };
        foreach (var c in cases)
        {
            Frame(host, pads, c.Keys);
            int other = 1 - c.Pad;
            Assert.True(input.GetPadButtonDown(c.Pad, c.Button), $"{c.Button} of pad {c.Pad}");
            Assert.False(input.GetPadButton(other, c.Button), $"{c.Button} also pressed pad {other}");
            Assert.True(Vector2.Distance(c.Stick, input.PadStick(c.Pad)) < 1e-4f, $"stick of pad {c.Pad}: {input.PadStick(c.Pad)}");
            Assert.Equal(Vector2.Zero, input.PadStick(other));
            Frame(host, pads);
            Assert.False(input.GetPadButton(c.Pad, c.Button));
        }

        // a tap shorter than a frame, from the window's events: the pad's A for one frame, no key U
        events.Add(RawInputEvents.Kind.Key, U, true);
        events.Add(RawInputEvents.Kind.Key, U, false);
        events.Add(RawInputEvents.Kind.Key, Kp0, true);
        events.ApplyTo(input);
        Frame(host, pads, Kp0);
        Assert.True(input.GetPadButtonDown(0, KeyCode.GamepadSouth));
        Assert.True(input.GetPadButtonDown(1, KeyCode.GamepadSouth));
        Assert.False(input.GetKey(KeyCode.U));
        Frame(host, pads);
        Assert.False(input.GetPadButton(0, KeyCode.GamepadSouth));

        // F7 pulls pad 1 out (its keys do nothing) and puts it back
        Frame(host, pads, F7);
        Frame(host, pads, U);
        Assert.False(input.IsPadConnected(0));
        Assert.False(input.GetPadButton(0, KeyCode.GamepadSouth));
        Assert.True(input.IsPadConnected(1));
        Frame(host, pads, F7);
        Assert.True(input.IsPadConnected(0));

        // while a name is typed the pads stand still
        input.TypingText = true;
        events.Add(RawInputEvents.Kind.Key, U, true);
        events.ApplyTo(input);
        Frame(host, pads, U, J);
        Assert.False(input.GetPadButton(0, KeyCode.GamepadSouth));
        Assert.Equal(Vector2.Zero, input.PadStick(0));
        Assert.True(input.IsPadConnected(0));
    }

    [Fact]
    public void Plugged_in_pads_come_after_the_keys_pads()
    {
        Assert.Equal([2, 3, -1], new[] { 0, 1, 2 }.Select(KeyboardPads.SlotForPluggedPad));
        Assert.True(KeyboardPads.Owns(U) && KeyboardPads.Owns(Kp0) && KeyboardPads.Owns(F7));
        // the keys as the screens name them; a button no key plays, and a plugged-in pad, have none
        Assert.Equal(["U", "O", "P", "KEYPAD 0", "KEYPAD .", "KEYPAD +", null, null],
            new[] { (0, KeyCode.GamepadSouth), (0, KeyCode.GamepadEast), (0, KeyCode.GamepadStart), (1, KeyCode.GamepadSouth), (1, KeyCode.GamepadEast), (1, KeyCode.GamepadStart), (0, KeyCode.GamepadNorth), (2, KeyCode.GamepadSouth) }
                .Select(c => KeyboardPads.KeyName(c.Item1, c.Item2)));
        // the keyboard halves' keys, the game's F-keys and the confirm keys stay the keyboard's
        foreach (int code in new[] { 87, 65, 83, 68, 32, 81, 262, 263, 264, 265, 257, 335, 259, 261, 256, 298, 300, 301, 258 })
            Assert.False(KeyboardPads.Owns(code), $"key {code}");
    }

    /// <summary>Plays a party from the keys of two keyboard halves and two keys pads, as the window reads them.</summary>
    sealed class PadKeysPlayer : IFrameHost
    {
        readonly KeyboardPads _pads = new();
        readonly (int From, int To, int Code)[] _pad;
        readonly (int From, int To, KeyCode Key)[] _keys;
        int _frame;

        public PadKeysPlayer((int, int, int)[] pad, (int, int, KeyCode)[] keys) { _pad = pad; _keys = keys; }

        public void Poll(GameEngine engine)
        {
            int f = _frame++;
            foreach (var k in _keys) engine.Input.SetKey(k.Key, f >= k.From && f < k.To);
            _pads.Write(engine.Input, code => _pad.Any(h => h.Code == code && f >= h.From && f < h.To));
        }

        public void Draw(GameEngine engine) { }
    }

    [Fact]
    public void Keys_pads_join_pick_a_colour_walk_their_own_figure_and_replay_exactly()
    {
        var dir = Directory.CreateTempSubdirectory("trials-test-").FullName;
        try
        {
            var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
            var folders = new DataFolders(dir, dir);
            var options = new AppOptions { Party = 2, Seed = 5 };
            var header = ReplaySession.NewHeader(options, folders, 540, 960, start);
            var clock = new ManualClock();
            var engine = Program.CreateEngine(options, folders, clock, 540, 960, startUtc: start);
            Assert.True(Program.LoadFirst(engine, options));
            var stream = new MemoryStream();
            var recorder = new ReplayRecorder(header, stream, keepInMemory: false);
            var player = new PadKeysPlayer(
                [(10, 13, U), (20, 23, Kp0), (30, 35, L), (40, 43, Kp0), (200, 420, I)],
                [(60, 63, KeyCode.Space)]);
            var pump = new FramePump(engine, player, clock) { Recorder = recorder };
            const int frames = 440;
            var session = PartySession.Instance;
            int colourBefore = -1;
            Vector2 Where(int seat) { var t = GameObject.Find("PartyPlayer" + seat).Transform.Position; return new Vector2(t.X, t.Z); }
            Vector2[] at200 = null;
            for (int i = 0; i < frames; i++)
            {
                pump.FrameTime = 1f / 60;
                pump.Step();
                if (i == 200) at200 = [Where(2), Where(3)];
                if (i == 25) colourBefore = session.Roster.Find("Pad0").ColourIndex;
                if (i == 38)
                {
                    Assert.Equal(["KeyboardLeft", "KeyboardRight", "Pad0", "Pad1"], session.Roster.Players.Select(p => p.DeviceKey));
                    Assert.NotEqual(colourBefore, session.Roster.Find("Pad0").ColourIndex);
                }
            }
            // pad 2's second A was not the leader's start: the left half's Space was
            Assert.Equal(PartyPhase.Round, session.Phase);
            // pad 1's stick walked its own figure (seat 3), not pad 2's (seat 4)
            Assert.True(Vector2.Distance(at200[0], Where(2)) > 1f, $"pad 1's figure stayed at {Where(2)}");
            Assert.True(Vector2.Distance(at200[1], Where(3)) < 0.01f, "pad 2's figure moved");
            engine.Quit();
            recorder.Finish(engine.Outcome.Summary(engine.Prefs));
            engine.Physics.Dispose();
            var file = ReplayFile.Parse(stream.ToArray());

            var again = ReplaySession.PlayHeadless(file);
            Assert.Equal(-1, again.FirstDifferentFrame);
            Assert.Equal(-1, again.FirstDifferentLine);
        }
        finally { ReplaySession.TryDelete(dir); }
    }
}
