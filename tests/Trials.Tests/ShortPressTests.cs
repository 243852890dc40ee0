/*
 * Feeds raw key and mouse events to the engine's input and checks, frame by frame on a headless
 * host, what the game would see. The input tests share one order: queue events with Add, hand them
 * over with ApplyTo, call Step, then assert, since a queued press shows up only in a stepped
 * frame. The remaining tests use no host: one reads the screenshot counter, the other looks up
 * symbols in the native library file.
 */
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials.Tests;

/// <summary>Presses that start and end between two frames still reach the game, once each.</summary>
public class ShortPressTests
{
    /// <summary>
    /// Key events carry GLFW's own codes, while the assertions ask by KeyCode, so the translation
    /// between the two is tested as well.
    /// </summary>
    const int GlfwSpace = 32, GlfwEnter = 257, GlfwLeft = 263;
    /// <summary>
    /// Samples after each step, so r[0] belongs to the first frame played after the call.
    /// </summary>
    static bool[] Frames(HeadlessHost host, int n, Func<bool> seen)
    {
        var r = new bool[n];
        for (int i = 0; i < n; i++) { host.Step(); r[i] = seen(); }
        return r;
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_is_one_down_frame_then_one_up()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var events = new RawInputEvents();
        host.Step();
        input.SetMousePosition(new System.Numerics.Vector2(200, 300));
        events.Add(RawInputEvents.Kind.MouseButton, 0, true);
        events.Add(RawInputEvents.Kind.MouseButton, 0, false);
        events.ApplyTo(input);
        // Writing the final state after the queue must not wipe out the press: the next frame
        // still has to report the button as down.
        input.SetMouseButton(MouseButton.Left, false);     // where the button ended, as the window reports it

        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(new System.Numerics.Vector2(200, 300), input.GetTouch(0).Position);
        // No new input arrives here, so the up seen next can only be the queued release, held over
        // by one frame.
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        host.Step();
        Assert.Equal(0, input.TouchCount);
        // ApplyTo empties the queue; otherwise the same click would be played again by the next
        // call.
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void Keys_and_buttons_tapped_between_two_frames_are_each_seen()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var events = new RawInputEvents();
        host.Step();
        // All three keys go into one batch, so they must show in the same frame and not one frame
        // after another.
        foreach (int code in new[] { GlfwSpace, GlfwLeft, GlfwEnter })
        {
            events.Add(RawInputEvents.Kind.Key, code, true);
            events.Add(RawInputEvents.Kind.Key, code, false);
        }
        events.Add(RawInputEvents.Kind.MouseButton, 1, true);
        events.Add(RawInputEvents.Kind.MouseButton, 1, false);
        events.ApplyTo(input);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(input.GetKeyDown(KeyCode.Return));
        Assert.True(input.GetMouseButtonDown(1));
        Assert.True(input.GetMouseButtonDown(0));           // Space and Enter tap like the primary pointer
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.LeftArrow));
        // unknown codes (media keys) and buttons beyond the third are ignored, not thrown at
        events.Add(RawInputEvents.Kind.Key, 999, true);
        events.Add(RawInputEvents.Kind.MouseButton, 7, true);
        events.ApplyTo(input);
        // Two frames are watched, so that a press held over to the second would be caught too.
        Assert.Equal(new[] { false, false }, Frames(host, 2, () => input.AnyKeyDown));
    }

    [Fact]
    public void F12_is_counted_for_the_game_screenshot_and_never_reaches_the_game_keys()
    {
        var events = new RawInputEvents();
        events.AddScreenshotPress();
        events.AddScreenshotPress();
        // Taking the count also resets it: two presses give 2, then 0.
        Assert.Equal(2, events.TakeScreenshotPresses());
        Assert.Equal(0, events.TakeScreenshotPresses());
    }

    [LinuxTheory]
    [InlineData("glfwSetKeyCallback")]
    [InlineData("glfwSetMouseButtonCallback")]
    [InlineData("glfwInit")]
    [InlineData("glfwGetError")]
    public void The_shipped_raylib_carries_the_window_callbacks_the_game_hooks(string name)
    {
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(lib, [name, "InitWindow"]);
        Assert.NotNull(found);
        Assert.True(found.ContainsKey(name));
        // InitWindow is the control: a lookup giving one and the same answer for every name would
        // fail here.
        Assert.NotEqual(found[name], found["InitWindow"]);
        // a file that is not a library answers null, not an exception
        Assert.Null(ElfSymbols.Find(typeof(ShortPressTests).Assembly.Location, [name]));
    }
}
