/*
 * Encodes three input frames into one buffer, then decodes them and compares the pad state after
 * each. Encoder and decoder both carry state from one frame to the next, so frames must be read in
 * the order they were written, starting from the same 540 by 960 screen.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Replays;

/// <summary>A replay keeps every pad a party plays with: each plugged in or not, its buttons, its presses and its stick.</summary>
public class PadFramesTests
{
    [Fact]
    public void Every_pads_state_comes_back_frame_for_frame_and_an_unchanged_pad_costs_nothing()
    {
        var frames = new RawInput[3];
        for (int i = 0; i < frames.Length; i++) frames[i] = new RawInput();
        frames[0].PadConnected[0] = true;
        frames[0].PadConnected[2] = true;
        frames[0].ExtraPadButtons[1, (int)KeyCode.GamepadSouth - (int)KeyCode.GamepadStart] = true;
        frames[0].ExtraPadLatched[1, (int)KeyCode.GamepadSouth - (int)KeyCode.GamepadStart] = true;
        frames[0].ExtraPadSticks[1] = new Vector2(0.25f, -1f);
        // Frame 1 stays equal to frame 0, while frame 2 then differs by one unplugged pad and one
        // more button.
        frames[0].CopyTo(frames[1]);
        frames[1].CopyTo(frames[2]);
        frames[2].PadConnected[2] = false;
        frames[2].ExtraPadButtons[2, (int)KeyCode.GamepadDpadLeft - (int)KeyCode.GamepadStart] = true;

        var enc = new ReplayFrameEncoder();
        var b = new ReplayBuffer();
        var lengths = new List<int>();
        foreach (var f in frames)
        {
            int at = b.Length;
            enc.Begin(b, 1 / 60f, 540, 960, 96f, true, f);
            ReplayFrameEncoder.End(b, 7);
            lengths.Add(b.Length - at);
        }
        // the middle frame changed nothing: its time, the end mark and the hash
        Assert.Equal(4 + 1 + 8, lengths[1]);

        var dec = new ReplayFrameDecoder(540, 960);
        var span = new ReplaySpan(b.Span, "test");
        foreach (var f in frames)
        {
            dec.Read(ref span, out _);
            Assert.Equal(f.PadConnected, dec.Input.PadConnected);
            Assert.Equal(f.ExtraPadSticks, dec.Input.ExtraPadSticks);
            // Cast flattens the two-dimensional arrays row by row, so they compare as plain
            // sequences.
            Assert.Equal(f.ExtraPadButtons.Cast<bool>(), dec.Input.ExtraPadButtons.Cast<bool>());
            Assert.Equal(f.ExtraPadLatched.Cast<bool>(), dec.Input.ExtraPadLatched.Cast<bool>());
        }
        // The three reads must use up exactly the bytes that were written.
        Assert.True(span.AtEnd);
    }
}
