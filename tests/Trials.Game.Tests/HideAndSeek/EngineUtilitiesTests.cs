/*
 * Checks small helpers against a live headless engine: layer masks, random signs, a delayed action
 * and the screenshot key. Each test creates its own host first, because the helpers read engine
 * state such as the layer names, the random generator, the clock and the keyboard. FakeDevice
 * replaces the real screenshot device in one test, while another goes through the host's own
 * device.
 */
using Quarry.Utilities;
using Utilities;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class EngineUtilitiesTests
{
    [Fact]
    public void Layer_masks_follow_the_scene_layer_names()
    {
        using var host = new HeadlessHost();
        // The mode's own layer number; layer names are process-wide and other tests build the
        // mode's scene side by side, so the name is left defined rather than reset.
        Layers.Define(9, "Victim");

        // Bits 0 and 9 give 1 + 512 = 513. The radar mask below is the complement, every bit
        // except 9.
        Assert.Equal((1 << 0) | (1 << 9), LayerUtils.GetDoorsLayerMask().Value);
        Assert.Equal(1 << 9, LayerUtils.GetVictimLayerMask().Value);
        Assert.Equal(~(1 << 9), LayerUtils.GetRadarAllLayerMask().Value);
        Assert.Equal(9, LayerUtils.GetVictimLayer(true));
        Assert.Equal(0, LayerUtils.GetVictimLayer(false));
    }

    [Fact]
    public void OneOrMinus_draws_both_signs_from_the_seeded_generator()
    {
        using var host = new HeadlessHost(seed: 7);
        // ToList draws the values now. Left lazy, the sequence would be drawn only after the
        // second host had seeded the generator again, and the comparison would prove nothing.
        var first = Enumerable.Range(0, 200).Select(_ => MathUtil.OneOrMinus()).ToList();
        using var again = new HeadlessHost(seed: 7);
        var second = Enumerable.Range(0, 200).Select(_ => MathUtil.OneOrMinus()).ToList();

        Assert.All(first, v => Assert.True(v == 1 || v == -1));
        Assert.Contains(1, first);
        Assert.Contains(-1, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Delayer_runs_on_the_engine_scaled_clock()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f;
        host.Step();
        var delayer = new TimerDelayer();
        int runs = 0;
        delayer.DelayAction(0.05f, () => runs++);

        host.Step(2);
        delayer.Tick();
        Assert.Equal(0, runs); // 0.04 s in

        // Time stands still for these ten frames, so the delay stays at 0.04 s of 0.05 s. A
        // delayer on real time or on a frame count would have fired.
        Time.TimeScale = 0f;
        host.Step(10);
        delayer.Tick();
        Assert.Equal(0, runs); // frozen with the game

        Time.TimeScale = 1f;
        // One more frame makes 0.06 s, past the 0.05 s delay. Tick runs the action and returns
        // false, with nothing left waiting.
        host.Step();
        Assert.False(delayer.Tick());
        Assert.Equal(1, runs);
    }

    sealed class FakeDevice : IScreenshotDevice
    {
        public bool CaptureKeyDown { get; set; }
        public string DataPath => "/data/trials";
        public readonly List<string> Saved = new();
        public void SaveScreenshot(string path) => Saved.Add(path);
    }

    [Fact]
    public void Screenshot_key_saves_a_file_named_after_the_local_time()
    {
        using var host = new HeadlessHost();
        var device = new FakeDevice();
        var maker = new GameObject("dev").AddComponent<ScreenshotMaker>();
        maker.Device = device;
        maker.Now = () => new DateTime(2024, 5, 6, 7, 8, 9);

        host.Step(2);
        device.CaptureKeyDown = true;
        host.Step();

        // Month, day and time parts are padded to two digits. The exact one-element array also
        // shows that the two steps before the key press saved nothing.
        Assert.Equal(new[] { "/data/trials/Screen2024-05-06_07-08-09.png" }, device.Saved);
    }

    [Fact]
    public void Screenshot_key_on_the_real_keyboard_queues_a_capture_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        host.Engine.Device.DataPath = "/data/trials";
        var maker = new GameObject("dev").AddComponent<ScreenshotMaker>();
        maker.Now = () => new DateTime(2024, 5, 6, 7, 8, 9);
        host.Step(2);
        Assert.Empty(host.Engine.Device.ScreenshotRequests);

        // No Step follows, so the capture has to be queued within this call.
        host.PressKey(KeyCode.C);

        Assert.Equal(new[] { "/data/trials/Screen2024-05-06_07-08-09.png" }, host.Engine.Device.ScreenshotRequests);
    }
}
