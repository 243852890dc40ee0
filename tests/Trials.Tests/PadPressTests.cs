using System.Buffers.Binary;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials.Tests;

/// <summary>A gamepad press that begins and ends between two frames still reaches the game.</summary>
public class PadPressTests
{
    const ushort EvSyn = 0, EvKey = 1, EvAbs = 3;
    const ushort BtnSouth = 0x130, BtnStart = 0x13b, BtnNorth = 0x133;

    static byte[] Events(params (ushort type, ushort code, int value)[] events)
    {
        int size = LinuxPadEvents.RecordSize, at = 2 * IntPtr.Size;
        var bytes = new byte[events.Length * size];
        for (int i = 0; i < events.Length; i++)
        {
            var r = bytes.AsSpan(i * size, size);
            BinaryPrimitives.WriteInt64LittleEndian(r, 1_700_000_000 + i); // the time fields mean nothing here
            BinaryPrimitives.WriteUInt16LittleEndian(r[at..], events[i].type);
            BinaryPrimitives.WriteUInt16LittleEndian(r[(at + 2)..], events[i].code);
            BinaryPrimitives.WriteInt32LittleEndian(r[(at + 4)..], events[i].value);
        }
        return bytes;
    }

    // One frame as the window runs it: the latch goes into the input model, then the engine steps.
    static (bool down, bool held, bool up) Frame(HeadlessHost host, PadButtonLatch pad, KeyCode key = KeyCode.GamepadStart)
    {
        var input = host.Engine.Input;
        pad.ApplyTo(input);
        host.Step();
        return (input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key));
    }

    [Fact]
    public void A_tap_between_two_frames_is_one_down_frame_and_a_hold_is_one_press()
    {
        using var host = new HeadlessHost();
        var pad = new PadButtonLatch();
        Frame(host, pad);

        pad.Set(PadButtonLatch.Button.Start, true);
        pad.Set(PadButtonLatch.Button.Start, false); // over before the next frame looks
        Assert.Equal((true, true, false), Frame(host, pad));
        Assert.Equal((false, false, true), Frame(host, pad));
        Assert.Equal((false, false, false), Frame(host, pad));

        pad.Set(PadButtonLatch.Button.Start, true);
        Assert.Equal((true, true, false), Frame(host, pad));
        Assert.Equal((false, true, false), Frame(host, pad)); // held: no second press
        pad.Set(PadButtonLatch.Button.Start, false);
        pad.Set(PadButtonLatch.Button.Start, true);          // let go and pressed again inside one frame
        Assert.Equal((false, true, false), Frame(host, pad)); // the input model never saw it up
        pad.Set(PadButtonLatch.Button.Start, false);
        Assert.Equal((false, false, true), Frame(host, pad));
    }

    [Fact]
    public void The_face_button_confirms_and_presses_made_away_from_the_window_are_dropped()
    {
        using var host = new HeadlessHost();
        var pad = new PadButtonLatch();
        Frame(host, pad);
        pad.Set(PadButtonLatch.Button.South, true);
        pad.Set(PadButtonLatch.Button.South, false);
        Assert.Equal((true, true, false), Frame(host, pad, KeyCode.GamepadSouth));
        Assert.True(host.Engine.Input.SubmitPressed); // the pad's own control, bound to Confirm
        Assert.Equal((false, false, true), Frame(host, pad, KeyCode.GamepadSouth));

        pad.Set(PadButtonLatch.Button.Start, true);
        pad.Set(PadButtonLatch.Button.Start, false);
        new RawInputEvents { OnClear = pad.DropPresses }.Clear(); // as the window drops what came while it had lost focus
        Assert.Equal((false, false, false), Frame(host, pad));
    }

    [Fact]
    public void Kernel_events_press_and_release_the_buttons_and_everything_else_passes_by()
    {
        var pad = new PadButtonLatch();
        int start = 1 << (int)PadButtonLatch.Button.Start, south = 1 << (int)PadButtonLatch.Button.South;
        void Read(params (ushort, ushort, int)[] events) => LinuxPadEvents.ReadAll(new TrickleStream(new MemoryStream(Events(events))), pad);

        Read((EvKey, BtnStart, 1), (EvSyn, 0, 0), (EvKey, BtnStart, 2)); // 2: the held key repeating, still down
        Assert.Equal(new PadButtonLatch.Frame(Pressed: start, Down: start), pad.Take());
        Read((EvAbs, 0, 12000), (EvKey, BtnNorth, 1), (EvKey, BtnStart, 0), (EvSyn, 0, 0), (EvKey, BtnSouth, 1));
        Assert.Equal(new PadButtonLatch.Frame(Pressed: south, Down: south), pad.Take());
        Assert.Equal(new PadButtonLatch.Frame(Pressed: 0, Down: south), pad.Take()); // a press is taken once
    }

    [Theory]
    // real capability words: an Xbox-style pad, a pad reporting only its face buttons, a keyboard, nothing
    [InlineData("7cdb000000000000 0 0 0 0", 64, true)]
    [InlineData("1f0000 0 0 0 0 0 0 0 0 0", 32, false)]
    [InlineData("3 0 0 0 0 0 0 0 0 0 0 0 ffefffdfffff fffffffffffffffe", 64, false)]
    [InlineData("8000000 0 0 0 0 0 0 0 0 0", 32, true)]
    [InlineData("", 64, false)]
    [InlineData("zz 0 0 0 0", 64, false)]
    public void Only_devices_with_a_Start_button_are_read(string caps, int wordBits, bool expected)
        => Assert.Equal(expected, LinuxPadEvents.HasStartButton(caps, wordBits));

    /// <summary>Hands out a few bytes at a time, so events arrive split across reads.</summary>
    sealed class TrickleStream(Stream inner) : Stream
    {
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, Math.Min(count, 7));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
