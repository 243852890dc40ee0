/*
 * Checks small display components and a level loader by running them in a headless host and
 * reading the state they leave. Place, or the test itself, registers a scene builder and then
 * loads that scene, so a component exists only once Load has run the builder. The tests then step
 * the host or advance its time. Each test has its own host, but Time.TimeScale is static, so the
 * tests that pause set it back to 1 themselves.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class DisplayHelperTests
{
    /// <summary>
    /// Builds a one-canvas scene around a new T. The result is caught in a captured local because
    /// the builder runs inside Load; configure runs there too, right after T is added.
    /// </summary>
    static T Place<T>(HeadlessHost host, Action<T> configure = null) where T : Behaviour, new()
    {
        T made = null;
        host.Register("Helpers", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject(typeof(T).Name, canvas.Transform);
            go.AddComponent<RectTransform>();
            made = go.AddComponent<T>();
            configure?.Invoke(made);
        });
        host.Load("Helpers");
        return made;
    }

    /// <summary>
    /// The expected numbers fit a label that closes a tenth of the gap to 60 per refresh: 0 + 0.1 *
    /// 60 = 6 first, then 60 * (1 - 0.9^10) = 39.08, shown as 39.
    /// </summary>
    [Fact]
    public void The_frame_rate_label_climbs_from_zero_and_shows_39_after_ten_updates_at_60()
    {
        using var host = new HeadlessHost();
        var fps = Place<FPSCounter>(host, f => f.txt = new GameObject("Label", f.Transform).AddComponent<Text>());
        // the first refresh already ran with the first frame, from zero
        Assert.Equal("6", fps.txt.Value);
        var shown = new List<string> { fps.txt.Value };
        // Starts at 1 because loading already made the first of the ten refreshes.
        for (int i = 1; i < 10; i++)
        {
            fps.Sample(1f / 60f);
            shown.Add(fps.txt.Value);
        }
        Assert.Equal("6", shown[0]);
        Assert.Equal("39", shown[^1]);
        Assert.Equal(shown.Select(int.Parse).OrderBy(v => v), shown.Select(int.Parse));
    }

    [Fact]
    public void The_frame_rate_label_refreshes_ten_times_a_second_and_stops_while_paused()
    {
        using var host = new HeadlessHost();
        var fps = Place<FPSCounter>(host, f => f.txt = new GameObject("Label", f.Transform).AddComponent<Text>());
        host.Advance(1f);
        // About ten refreshes in, the value is still well short of 60, which leaves room for the
        // climb checked at the end.
        float running = fps.smoothedFps;
        Assert.InRange(running, 1f, 60f);
        Time.TimeScale = 0f;
        host.Advance(2f);
        // Exact equality holds only if no refresh at all ran during the two paused seconds.
        Assert.Equal(running, fps.smoothedFps);
        Time.TimeScale = 1f;
        host.Advance(0.3f);
        Assert.True(fps.smoothedFps > running);
    }

    [Fact]
    public void The_spinner_turns_a_hundred_degrees_a_second_about_the_vertical_and_stops_when_paused()
    {
        using var host = new HeadlessHost();
        Rotate spinner = null;
        host.Register("Spin", _ =>
        {
            var go = new GameObject("Coin");
            go.Transform.EulerAngles = new Vector3(20f, 10f, 5f);
            spinner = go.AddComponent<Rotate>();
        });
        host.Load("Spin");
        // Read after loading rather than assumed to be 10, so a turn made by the first frame does
        // not count.
        float y0 = spinner.angle.Y;
        host.Advance(0.5f);
        // 100 degrees a second for 0.5 s gives 50; X and Z must keep their starting 20 and 5.
        Assert.Equal(50f, spinner.angle.Y - y0, 1);
        Assert.Equal(20f, spinner.Transform.EulerAngles.X, 2);
        Assert.Equal(5f, spinner.Transform.EulerAngles.Z, 2);
        Time.TimeScale = 0f;
        float held = spinner.angle.Y;
        host.Advance(1f);
        Assert.Equal(held, spinner.angle.Y);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_text_field_reports_its_text_on_selection_after_its_own_selection_work()
    {
        using var host = new HeadlessHost();
        var field = Place<TextInputOverride>(host, f =>
        {
            f.GetComponent<RectTransform>().SizeDelta = new Vector2(300, 60);
            f.GameObject.AddComponent<Image>();
        });
        field.SetTextWithoutNotify("player one");
        var order = new List<string>();
        field.OnSelected.AddListener(t => order.Add("field " + t));
        // Checks focus at the moment of the call: the field must already be focused when onSelect
        // runs, and OnSelected must have come first.
        field.onSelect += t => order.Add("override " + t + (field.IsFocused ? " focused" : ""));
        host.PressWidget(field);
        Assert.Equal(new[] { "field player one", "override player one focused" }, order);

        // a copy starts with the same listeners but keeps its own afterwards
        var copy = EngineObject.Instantiate(field.GameObject, field.Transform.Parent).GetComponent<TextInputOverride>();
        int copyOnly = 0;
        copy.onSelect += _ => copyOnly++;
        // Clears the selection first, so selecting the copy is a fresh change.
        host.Engine.Ui.SetSelected(null);
        host.Engine.Ui.SetSelected(copy.GameObject);
        Assert.Equal(1, copyOnly);
        // Two entries from pressing the field and two from selecting the copy.
        Assert.Equal(4, order.Count); // the copied listeners heard the copy too
        host.Engine.Ui.SetSelected(field.GameObject);
        // Selecting the first field again must not reach the listener added to the copy alone.
        Assert.Equal(1, copyOnly);
    }

    [Fact]
    public void A_pulse_breathes_between_rest_and_its_amount_while_shown_and_rests_when_hidden()
    {
        using var host = new HeadlessHost();
        var pulse = Place<Pulse>(host, p => p.Transform.LocalScale = new Vector3(2f, 2f, 1f));
        var seen = new List<float>();
        for (int i = 0; i < 90; i++) { host.Step(); seen.Add(pulse.Transform.LocalScale.X); }
        // The scale swings between the rest value 2 and 2.12, six percent above it. The inner
        // bounds make sure 90 frames come near both ends; 1e-4 allows for float rounding.
        Assert.InRange(seen.Min(), 2f - 1e-4f, 2.02f);
        Assert.InRange(seen.Max(), 2.1f, 2.12f + 1e-4f);
        pulse.GameObject.SetActive(false);
        // Checked before any step, so hiding itself must restore the scale.
        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.Transform.LocalScale);
        host.Step(30);
        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.Transform.LocalScale);
    }

    /// <summary>
    /// With nothing saved the loader opens index 1. Index 9 has no scene, so Boot stays active.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(9, 9, false)]
    public void The_level_loader_opens_the_saved_build_index(int? saved, int expected, bool loads)
    {
        using var host = new HeadlessHost(rethrow: false);
        // Registration order gives the build indices: Boot 0, One 1, Two 2.
        host.Register("Boot", _ => new GameObject("Loader").AddComponent<levelloader>());
        host.Register("One", _ => new GameObject("InOne"));
        host.Register("Two", _ => new GameObject("InTwo"));
        if (saved is int s) host.Prefs.SetInt("level", s);
        host.Load("Boot");
        host.Step(2);
        var loader = EngineObject.FindObjectOfType<levelloader>();
        string active = SceneManager.GetActiveScene().Name;
        // The array is indexed only when a load is expected; 9 would be out of its range.
        Assert.Equal(loads ? new[] { "Boot", "One", "Two" }[expected] : "Boot", active);
        if (!loads) Assert.Equal(expected, loader.lvl);
        Assert.Equal(!loads, host.Log.Lines.Any(l => l.Contains("no scene with build index 9")));
    }
}
