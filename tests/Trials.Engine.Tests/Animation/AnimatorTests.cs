/*
 * Drives an animator through a headless host and checks its states, parameters, poses, root motion
 * and events. Make loads a scene with one hero object carrying a PoseRecorder and an Animator,
 * using the Runner graph unless a test brings its own controller. A test then sets parameters or
 * calls Play, lets frames pass with Step or Advance, and reads either the animator or the recorded
 * poses. Parameter changes show in the state only after a frame or an explicit Update, whereas
 * Play switches at once. Each test owns its host and disposes it.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Animation;

/// <summary>Records every pose it is handed, as the art layer would apply it.</summary>
public class PoseRecorder : Behaviour, IPoseDriver
{
    /// <summary>
    /// One entry per pose applied, oldest first, so Poses[^1] is the latest. The previous name is
    /// null when no state is being blended out.
    /// </summary>
    public readonly List<(string state, float normalized, string previous, float weight)> Poses = new();
    public int Fired;
    public void ApplyPose(in AnimatorPose pose) => Poses.Add((pose.State.Name, pose.NormalizedTime, pose.PreviousState?.Name, pose.Weight));
    /// <summary>
    /// Reached by name through the "Fire" animation event, so renaming it breaks the event test
    /// even though no code here calls it.
    /// </summary>
    void Fire() => Fired++;
}

public class AnimatorTests
{
    /// <summary>Idle ⇄ Run on "Speed", Jump on the "Jump" trigger and back after one play, Die from anywhere.</summary>
    static AnimatorController Runner()
    {
        var c = new AnimatorController("runner")
            .AddFloat("Speed").AddTrigger("Jump").AddBool("Crouch").AddInt("Mood").AddTrigger("Die");
        // The tests rely on the animator starting in Idle, the first state added.
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", length: 0.6f);
        var jump = c.AddState("Jump", length: 0.5f, loop: false);
        var crouch = c.AddState("Crouch");
        var cheer = c.AddState("Cheer");
        var die = c.AddState("Die", loop: false);
        // Both Speed comparisons are strict, so exactly 0.1 satisfies neither and the current
        // state holds. Zero durations switch without a blend, which lets tests check the state
        // name right after a step.
        idle.AddTransition(run).WhenGreater("Speed", 0.1f).WithDuration(0f);
        run.AddTransition(idle).WhenLess("Speed", 0.1f).WithDuration(0f);
        idle.AddTransition(jump).When("Jump").WithDuration(0f);
        // No parameter is involved: exit time 1 is one full play, so with a length of 0.5 the jump
        // ends after about half a second.
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        idle.AddTransition(crouch).WhenTrue("Crouch").WithDuration(0f);
        crouch.AddTransition(idle).WhenFalse("Crouch").WithDuration(0f);
        idle.AddTransition(cheer).WhenEquals("Mood", 2).WithDuration(0f);
        c.AddAnyStateTransition(die).When("Die").WithDuration(0f);
        return c;
    }

    static (HeadlessHost host, Animator anim, PoseRecorder poses) Make(AnimatorController controller = null)
    {
        var host = new HeadlessHost();
        Animator anim = null; PoseRecorder rec = null;
        host.Register("s", _ =>
        {
            var go = new GameObject("hero");
            rec = go.AddComponent<PoseRecorder>();
            anim = go.AddComponent<Animator>();
            // Each call without a controller builds a fresh Runner, so tests share no graph.
            anim.Controller = controller ?? Runner();
        });
        // The scene callback fills anim and rec, so they are null until the load has run.
        host.Load("s");
        return (host, anim, rec);
    }

    public static TheoryData<string, Action<Animator>, string> ParameterCases => new()
    {
        { "float above threshold", a => a.SetFloat("Speed", 1f), "Run" },
        { "float at threshold stays", a => a.SetFloat("Speed", 0.1f), "Idle" },
        { "bool true", a => a.SetBool("Crouch", true), "Crouch" },
        { "int equals", a => a.SetInteger("Mood", 2), "Cheer" },
        { "int differs", a => a.SetInteger("Mood", 3), "Idle" },
        { "trigger", a => a.SetTrigger("Jump"), "Jump" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void TransitionsFollowTheParameters(string name, Action<Animator> set, string expected)
    {
        var (host, anim, _) = Make();
        // Deconstructed variables can't be declared with using, so this second name is what
        // disposes the host at the end of the test.
        using var _h = host;
        // Pins the starting state; otherwise the cases that expect to stay in Idle would prove
        // little.
        Assert.Equal("Idle", anim.CurrentStateName);
        set(anim);
        host.Step();
        Assert.True(expected == anim.CurrentStateName, $"{name}: {anim.CurrentStateName}");
    }

    [Fact]
    public void StatesReturnWhenTheParameterGoesBack()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        anim.SetFloat("Speed", 1f); host.Step();
        Assert.True(anim.IsInState("Run"));
        anim.SetFloat("Speed", 0f); host.Step();
        Assert.True(anim.IsInState("Idle"));
        anim.SetBool("Crouch", true); host.Step();
        anim.SetBool("Crouch", false); host.Step();
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.False(anim.GetBool("Crouch"));
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFires()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        anim.SetTrigger("Jump");
        host.Step();
        Assert.True(anim.IsInState("Jump"));
        Assert.False(anim.IsTriggerSet("Jump"));
        // 0.6 s outlasts the 0.5 s jump by a margin of a few frames.
        host.Advance(0.6f); // the jump plays once and returns
        Assert.True(anim.IsInState("Idle"));
        host.Advance(1f);
        Assert.True(anim.IsInState("Idle"), "a consumed trigger must not fire again");
    }

    [Fact]
    public void ATriggerWaitsForAStateThatUsesIt_OrIsReset()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        anim.SetFloat("Speed", 1f); host.Step(); // Run has no way to Jump
        anim.SetTrigger("Jump");
        host.Step(5);
        Assert.True(anim.IsInState("Run"));
        Assert.True(anim.IsTriggerSet("Jump"));
        // The trigger was set while in Run and is still waiting; it can be used only once Speed
        // falls and Idle is current again.
        anim.SetFloat("Speed", 0f);
        host.Step(); // back to Idle
        host.Step(); // Idle takes the waiting trigger
        Assert.True(anim.IsInState("Jump"));

        // Lets the second jump finish, so the reset half starts from Idle with no trigger pending.
        host.Advance(0.6f);
        anim.SetFloat("Speed", 1f); host.Step();
        anim.SetTrigger("Jump");
        anim.ResetTrigger("Jump");
        // The same way back to Idle as before, but the reset trigger is gone, so three steps leave
        // it there.
        anim.SetFloat("Speed", 0f);
        host.Step(3);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButDoesNotRestartItself()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        anim.SetFloat("Speed", 1f); host.Step();
        anim.SetTrigger("Die"); host.Step();
        Assert.True(anim.IsInState("Die"));
        host.Advance(0.5f);
        // A restart would drop the time back towards zero, so a later time above t shows that Die
        // simply played on.
        float t = anim.NormalizedTime;
        anim.SetTrigger("Die"); host.Step(); // not consumed: Die can't go to Die
        Assert.True(anim.NormalizedTime > t);
        Assert.True(anim.IsTriggerSet("Die"));
    }

    [Fact]
    public void PlayJumpsToANamedState()
    {
        var (host, anim, rec) = Make();
        using var _h = host;
        anim.Play("Cheer");
        Assert.True(anim.IsInState("Cheer")); // at once, no frame needed
        host.Advance(0.3f);
        float t = anim.NormalizedTime;
        // Cheer has no explicit length; passing 0.25 after 0.3 s needs a default length below
        // about 1.2 s.
        Assert.True(t > 0.25f);
        anim.Play("Cheer"); // already playing: keeps going
        Assert.Equal(t, anim.NormalizedTime);
        anim.Play("Cheer", 0f); // an explicit time restarts
        Assert.Equal(0f, anim.NormalizedTime);
        anim.Play(Animator.StringToHash("Die"));
        Assert.True(anim.IsInState("Die"));

        // An unknown name leaves the current state alone and logs a warning that carries the name.
        anim.Play("Nope");
        Assert.True(anim.IsInState("Die"));
        Assert.Contains(host.Log.Entries, e => e.Level == Log.Level.Warning && e.Text.Contains("Nope"));
    }

    [Fact]
    public void UpdateByZeroPosesTheNewStateAtOnce()
    {
        var (host, anim, rec) = Make();
        using var _h = host;
        anim.Play("Cheer");
        // Drops the poses recorded while loading, so Single below sees just the one from
        // Update(0).
        rec.Poses.Clear();
        anim.Update(0f);
        // No previous state and full weight: Play cuts straight to the state instead of blending.
        Assert.Equal(("Cheer", 0f, (string)null, 1f), rec.Poses.Single());

        anim.Play("Idle");
        anim.SetTrigger("Jump");
        // A zero-length update still evaluates transitions: the trigger takes Idle to Jump, which
        // is posed at time 0.
        anim.Update(0f);
        Assert.True(anim.IsInState("Jump"));
        Assert.Equal("Jump", rec.Poses[^1].state);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    [Fact]
    public void ADisabledAnimatorNeitherPosesNorMovesOn()
    {
        var (host, anim, rec) = Make();
        using var _h = host;
        host.Step(3);
        Assert.NotEmpty(rec.Poses);
        anim.Enabled = false;
        rec.Poses.Clear();
        float t = anim.NormalizedTime;
        anim.SetTrigger("Jump");
        host.Step(10);
        // Even a direct Update does nothing while disabled. The trigger set meanwhile is kept and
        // fires on the first step after enabling.
        anim.Update(0f);
        Assert.Empty(rec.Poses);
        Assert.Equal(t, anim.NormalizedTime);
        Assert.True(anim.IsInState("Idle"));
        Assert.True(anim.IsTriggerSet("Jump"));

        anim.Enabled = true;
        host.Step();
        Assert.True(anim.IsInState("Jump"));
        Assert.NotEmpty(rec.Poses);
    }

    [Fact]
    public void ExitTimeWaitsForTheSourceToPlayThatFar()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.AddState("A", length: 1f);
        var b = c.AddState("B");
        // Both conditions must hold. With a length of 1 s, the trigger alone is not enough at 0.3
        // s; by 0.6 s the exit time of 0.5 has passed as well.
        a.AddTransition(b).When("Go").WithExitTime(0.5f).WithDuration(0f);
        var (host, anim, _) = Make(c);
        using var _h = host;
        anim.SetTrigger("Go");
        host.Advance(0.3f);
        Assert.True(anim.IsInState("A"));
        host.Advance(0.3f);
        Assert.True(anim.IsInState("B"));
    }

    [Fact]
    public void CrossfadeBlendsFromThePreviousState()
    {
        var c = new AnimatorController().AddFloat("Speed");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        idle.AddTransition(run).WhenGreater("Speed", 0.5f).WithDuration(0.2f);
        var (host, anim, rec) = Make(c);
        using var _h = host;
        anim.SetFloat("Speed", 1f);
        host.Step();
        Assert.True(anim.IsInTransition);
        host.Advance(0.1f);
        var mid = rec.Poses[^1];
        // During the fade the target is already the pose's state, and the weight is the target's
        // share. Halfway through 0.2 s it is near 0.5; the wide range allows for frames either
        // side.
        Assert.Equal("Run", mid.state);
        Assert.Equal("Idle", mid.previous);
        Assert.InRange(mid.weight, 0.3f, 0.7f);
        // Goes past the end of the fade, after which the previous state is gone and the weight is
        // exactly 1.
        host.Advance(0.2f);
        Assert.False(anim.IsInTransition);
        Assert.Equal((string)null, rec.Poses[^1].previous);
        Assert.Equal(1f, rec.Poses[^1].weight);
    }

    [Fact]
    public void SpeedScalesPlaybackAndZeroFreezesIt()
    {
        var c = new AnimatorController().AddFloat("Mult", 2f);
        var walk = c.AddState("Walk", length: 2f);
        walk.SpeedParameter = "Mult";
        var (host, anim, _) = Make(c);
        using var _h = host;
        host.FrameTime = 0.05f;
        host.Step(10); // 0.5 s × 2 = 1 s of a 2 s clip (the first frame starts the scene)
        // Each frame adds 0.05 × 2 / 2 = 0.05 of the clip, so the range tolerates about one frame
        // more or less than ten.
        Assert.InRange(anim.NormalizedTime, 0.45f, 0.55f);
        anim.Speed = 0f;
        float t = anim.NormalizedTime;
        host.Step(10);
        Assert.Equal(t, anim.NormalizedTime);
    }

    [Fact]
    public void RootMotionMovesTheObjectOnlyWhenSwitchedOn()
    {
        var c = new AnimatorController();
        c.AddState("Dash").RootVelocity = new Vector3(0, 0, 2);
        var (host, anim, _) = Make(c);
        using var _h = host;
        // The root velocity is in the object's own space: a 90 degree yaw turns 2 along z into 2
        // along x, so one second moves it to x = 2.
        anim.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        host.Advance(1f);
        Assert.Equal(Vector3.Zero, anim.Transform.Position);
        anim.ApplyRootMotion = true;
        host.Advance(1f);
        Assert.Equal(2f, anim.Transform.Position.X, 1);
        Assert.Equal(0f, anim.Transform.Position.Z, 3);
    }

    [Fact]
    public void EventsCallTheObjectsFunctionEachLoop()
    {
        var c = new AnimatorController();
        c.AddState("Shoot", length: 1f).AddEvent(0.5f, "Fire");
        var (host, anim, rec) = Make(c);
        using var _h = host;
        host.FrameTime = 0.1f;
        // At 0.1 s a frame, the counts land near 0.2, 0.7 and 1.7 s, well clear of the event times
        // 0.5 and 1.5, so a frame's offset can't change the result.
        host.Step(3);   // ~0.2 s: not yet
        Assert.Equal(0, rec.Fired);
        host.Step(5);   // past 0.5
        Assert.Equal(1, rec.Fired);
        host.Step(10);  // past 1.5
        Assert.Equal(2, rec.Fired);
    }

    [Fact]
    public void UnknownParametersWarnOnceAndBadControllersFailWithTheName()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        for (int i = 0; i < 5; i++) anim.SetFloat("Sped", 1f);
        // Five calls with the same wrong name log a single warning, which keeps a per-frame
        // mistake from flooding the log.
        Assert.Single(host.Log.Entries, e => e.Level == Log.Level.Warning && e.Text.Contains("'Sped'"));
        anim.SetFloat("Jump", 1f); // a trigger, not a float
        Assert.Contains(host.Log.Entries, e => e.Text.Contains("Jump") && e.Text.Contains("Trigger"));
        Assert.False(anim.IsTriggerSet("Jump"));

        var bad = new AnimatorController("broken").AddFloat("Speed");
        bad.AddState("A").AddTransition(bad.AddState("B")).When("Missing");
        // The undeclared parameter may be noticed on assignment or on the first update; the lambda
        // covers both. The message must name the parameter and the controller.
        var ex = Assert.Throws<InvalidOperationException>(() => { anim.Controller = bad; anim.Update(0f); });
        Assert.Contains("Missing", ex.Message);
        Assert.Contains("broken", ex.Message);
        // State names must be unique within a controller, and "A" is already taken.
        Assert.Throws<ArgumentException>(() => bad.AddState("A"));
    }

    [Fact]
    public void CopiesKeepTheirOwnParameters()
    {
        var (host, anim, _) = Make();
        using var _h = host;
        var copy = EngineObject.Instantiate(anim.GameObject).GetComponent<Animator>();
        // If the two animators shared values, the original would go to Run as well.
        copy.SetFloat("Speed", 1f);
        host.Step();
        Assert.True(copy.IsInState("Run"));
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0f, anim.GetFloat("Speed"));
    }
}
