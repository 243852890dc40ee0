using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Journals its hooks and runs what a test gives it inside any of them.</summary>
public class Scripted : Behaviour
{
    public List<string> Journal = new();
    public Dictionary<string, Action<Scripted>> In = new();

    void Hook(string name)
    {
        Journal.Add(name);
        if (In.TryGetValue(name, out var act)) act(this);
    }

    protected override void Awake() => Hook("Awake");
    protected override void OnEnable() => Hook("OnEnable");
    protected override void Start() => Hook("Start");
    protected override void Update() => Hook("Update");
    protected override void LateUpdate() => Hook("LateUpdate");
    protected override void OnDisable() => Hook("OnDisable");
    protected override void OnDestroy() => Hook("OnDestroy");
}

public class LifeStageTests
{
    // A behaviour on its own object, made mid-frame (as a spawned copy would be): it wakes at once
    // and its Start waits for the next frame's start pass.
    static (HeadlessHost host, Scripted s) Spawn(Dictionary<string, Action<Scripted>> script)
    {
        var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Scripted>().In = script;
        var s = EngineObject.Instantiate(template).GetComponent<Scripted>();
        return (host, s);
    }

    static readonly Action<Scripted> KillSelf = s => EngineObject.Destroy(s);
    static readonly Action<Scripted> KillObject = s => EngineObject.Destroy(s.GameObject);

    public static TheoryData<string, bool, string> DestroyWhen => new()
    {
        // Asked before its first start pass: it never starts.
        { "Awake", false, "Awake OnEnable OnDisable OnDestroy |" },
        { "Awake", true, "Awake OnEnable OnDisable OnDestroy |" },
        { "OnEnable", false, "Awake OnEnable OnDisable OnDestroy |" },
        // Asked later: a destroy is deferred, so the frame it was asked in runs on to its end.
        { "Start", true, "Awake OnEnable | Start Update LateUpdate OnDisable OnDestroy" },
        { "Update", false, "Awake OnEnable | Start Update LateUpdate OnDisable OnDestroy" },
        { "LateUpdate", true, "Awake OnEnable | Start Update LateUpdate OnDisable OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(DestroyWhen))]
    public void A_destroy_asked_in_any_hook_ends_the_life_once_and_nothing_runs_after(string when, bool wholeObject, string expected)
    {
        var (host, s) = Spawn(new() { [when] = wholeObject ? KillObject : KillSelf });
        host.Engine.Objects.ProcessDestroys(); // the end of the frame it was made in
        s.Journal.Add("|");
        host.Step(3);
        Assert.Equal(expected, string.Join(" ", s.Journal));
        Assert.Equal(LifeStage.Destroyed, s.Stage);
        Assert.True(s == null);
        Assert.Equal(wholeObject, s.GameObject.IsDestroyed);
        Assert.Equal(0, host.Engine.Objects.LiveBehaviourCount);
    }

    [Fact]
    public void Switched_off_through_its_start_pass_it_starts_on_the_frame_it_comes_back_and_only_once()
    {
        var (host, s) = Spawn(new() { ["Awake"] = x => x.Enabled = false });
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, s.Journal); // never on: no OnEnable, no Start
        Assert.Equal(LifeStage.Awoken, s.Stage);

        s.Enabled = true;
        s.Enabled = false; // on and off again before the pass: the pass finds it off
        host.Step();
        Assert.Equal(LifeStage.Awoken, s.Stage);
        s.Enabled = true;
        s.Enabled = false;
        s.Enabled = true; // flickers before the pass: still one Start
        host.Step(2);
        Assert.Equal("Awake OnEnable OnDisable OnEnable OnDisable OnEnable Start Update LateUpdate Update LateUpdate", string.Join(" ", s.Journal));
        Assert.Equal(LifeStage.Started, s.Stage);
    }

    [Fact]
    public void Destroying_twice_or_after_the_end_switching_a_destroyed_behaviour_on_and_its_late_calls_do_nothing()
    {
        int destroys = 0, late = 0;
        var (host, s) = Spawn(new()
        {
            // Asking again from inside its own destroy is safe too; a call it schedules there never runs.
            ["OnDestroy"] = x => { destroys++; EngineObject.Destroy(x); x.Invoke(() => late++, 0.1f); },
        });
        host.Step();
        EngineObject.Destroy(s);
        EngineObject.Destroy(s);
        EngineObject.Destroy(s, 0.1f);
        host.Step();
        Assert.Equal(1, destroys);
        Assert.False(s.GameObject.IsDestroyed); // its object lives on, so switching the dead component on reaches the engine
        EngineObject.Destroy(s);
        s.Enabled = false;
        s.Enabled = true;
        host.Advance(0.5f);
        Assert.Equal(1, destroys);
        Assert.Equal(0, late);
        Assert.Equal("Awake OnEnable Start Update LateUpdate Update LateUpdate OnDisable OnDestroy", string.Join(" ", s.Journal));
    }

    [Fact]
    public void Delayed_destroys_go_at_the_earliest_time_asked_once_and_wait_while_time_is_frozen()
    {
        int destroys = 0;
        var (host, s) = Spawn(new() { ["OnDestroy"] = _ => destroys++ });
        host.Step();
        EngineObject.Destroy(s.GameObject, 1f);
        EngineObject.Destroy(s, 0.5f);
        host.Advance(0.4f);
        Assert.True(s != null);
        Time.TimeScale = 0f;
        host.Advance(1f); // frozen: no scaled time passes
        Assert.True(s != null);
        Time.TimeScale = 1f;
        host.Advance(0.2f);
        Assert.True(s == null);
        Assert.False(s.GameObject.IsDestroyed); // only the component was due
        host.Advance(0.5f);
        Assert.True(s.GameObject.IsDestroyed);
        Assert.Equal(1, destroys);
    }

    [Fact]
    public void A_copy_of_a_started_behaviour_wakes_and_starts_on_its_own()
    {
        var (host, s) = Spawn(new());
        host.Step();
        s.Enabled = false;
        var copy = EngineObject.Instantiate(s);
        int copied = s.Journal.Count; // the copy's journal starts as a copy of the original's
        Assert.Equal(LifeStage.Awoken, copy.Stage); // it keeps the off flag it was copied with
        copy.Enabled = true;
        host.Step();
        Assert.Equal("Awake OnEnable Start Update LateUpdate", string.Join(" ", copy.Journal.Skip(copied)));
        Assert.Equal(copied, s.Journal.Count);
    }
}
