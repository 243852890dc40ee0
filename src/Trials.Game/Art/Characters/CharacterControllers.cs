using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>Ready-made controllers for the figures, with the parameter names the scenes use.</summary>
public static class CharacterControllers
{
    const float Fade = 0.15f;

    static bool Loops(string clip) => clip is not (CharacterPoses.Jump or CharacterPoses.Land or CharacterPoses.Die or CharacterPoses.Throw or CharacterPoses.Lose);

    static float LengthOf(string clip) => clip switch
    {
        CharacterPoses.Run or CharacterPoses.HappyRun => 0.6f,
        CharacterPoses.Walk => 1f,
        CharacterPoses.Jump => 0.7f,
        CharacterPoses.Land => 0.4f,
        CharacterPoses.Throw => 0.8f,
        CharacterPoses.Idle => 2.4f,
        _ => 1f,
    };

    /// <summary>A state showing a clip at its natural length and looping.</summary>
    public static AnimatorState AddClipState(AnimatorController c, string stateName, string clip)
        => c.AddState(stateName, clip, LengthOf(clip), Loops(clip));

    /// <summary>States "Idle" and "Walk", switched by playing them by name.</summary>
    public static AnimatorController IdleWalk()
    {
        var c = new AnimatorController("idle-walk");
        AddClipState(c, "Idle", CharacterPoses.Idle);
        AddClipState(c, "Walk", CharacterPoses.Walk);
        return c;
    }

    /// <summary>Float "Speed" runs (above 0.1) or stands; trigger "JumpGoal" jumps and then celebrates.</summary>
    public static AnimatorController Contestant()
    {
        var c = new AnimatorController("contestant").AddFloat("Speed").AddTrigger("JumpGoal");
        var idle = AddClipState(c, "Idle", CharacterPoses.Idle);
        var run = AddClipState(c, "Run", CharacterPoses.Run);
        var jump = AddClipState(c, "Jump", CharacterPoses.Jump);
        var cheer = AddClipState(c, "Victory", CharacterPoses.Victory);
        idle.AddTransition(run).WhenGreater("Speed", 0.1f).WithDuration(Fade);
        run.AddTransition(idle).WhenLess("Speed", 0.1f).WithDuration(Fade);
        c.AddAnyStateTransition(jump).When("JumpGoal").WithDuration(0.1f);
        jump.AddTransition(cheer).WithExitTime(1f).WithDuration(Fade);
        return c;
    }

    /// <summary>Bool "isWalking" walks; trigger "isAttacking" pushes once and returns.</summary>
    public static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter").AddBool("isWalking").AddTrigger("isAttacking");
        var idle = AddClipState(c, "Idle", CharacterPoses.Idle);
        var walk = AddClipState(c, "Walk", CharacterPoses.Walk);
        var hit = c.AddState("Attack", CharacterPoses.Push, 0.6f, loop: false);
        idle.AddTransition(walk).WhenTrue("isWalking").WithDuration(Fade);
        walk.AddTransition(idle).WhenFalse("isWalking").WithDuration(Fade);
        c.AddAnyStateTransition(hit).When("isAttacking").WithDuration(0.1f);
        hit.AddTransition(idle).WithExitTime(1f).WithDuration(Fade);
        return c;
    }

    /// <summary>
    /// One state per trigger, entered from any state when its trigger is set (the runners' "Run",
    /// "Idle", "Win" …); the first entry is where the character starts.
    /// </summary>
    public static AnimatorController Triggered(string name, params (string trigger, string clip)[] map)
    {
        if (map == null || map.Length == 0) throw new ArgumentException("a triggered controller needs at least one trigger", nameof(map));
        var c = new AnimatorController(name);
        foreach (var (trigger, clip) in map)
        {
            c.AddTrigger(trigger);
            var s = AddClipState(c, trigger, clip);
            c.AddAnyStateTransition(s).When(trigger).WithDuration(Fade);
        }
        return c;
    }
}
