/*
 * Checks the built character figures in motion: the animator driving the limbs, the clips staying
 * within joint limits, the doll's separate head turn, and the sharing of materials. Clip poses are
 * sampled directly as a function of clip name and phase, with no scene needed. The other tests
 * build their figures inside a small headless scene and step its host, since the animator moves
 * the joints only as frames pass.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Tests.Art;

public class CharacterFigureTests
{
    /// <summary>
    /// The build action runs during Load, so the variables it assigns in the calling test are set
    /// when this returns. The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost();
        host.Register("s", _ => build());
        host.Load("s");
        return host;
    }

    [Fact]
    public void AContestantRunsOnSpeedAndFreezesWhenItsAnimatorIsOff()
    {
        CharacterFigure fig = null;
        using var host = Scene(() => fig = CharacterBuilder.Build("p", CharacterStyle.Contestant(456), controller: CharacterControllers.Contestant()));
        var anim = fig.GetComponent<Animator>();
        Assert.Equal("456", fig.Number);
        Assert.NotNull(fig.Transform.Find("Model/Hips/Spine/Head"));

        anim.SetFloat("Speed", 1f);
        // Gives the animator time to leave its starting state before the state is checked.
        host.Advance(0.3f);
        Assert.True(anim.IsInState("Run"));
        var swings = new HashSet<float>();
        // Angles are rounded to whole degrees so that tiny jitter does not count as movement. Six
        // frames must give at least four different values.
        for (int i = 0; i < 6; i++) { host.Step(); swings.Add(MathF.Round(fig.LegL.LocalEulerAngles.X)); }
        Assert.True(swings.Count >= 4, "the legs swing while running");

        anim.Enabled = false; // as a ragdoll takes over
        // Taken after the animator is off. The exact match half a second later shows that nothing
        // else writes to the leg, which a ragdoll relies on.
        var held = fig.LegL.LocalRotation;
        host.Advance(0.5f);
        Assert.Equal(held, fig.LegL.LocalRotation);
    }

    [Fact]
    public void EveryClipPosesWithinJointLimits()
    {
        foreach (var clip in CharacterPoses.All)
            for (float ph = 0; ph < 1f; ph += 0.05f)
            {
                // Phases run from 0 in steps of 0.05, so a pose that breaks a limit only briefly
                // between two samples would not be seen.
                var p = CharacterPoses.Sample(clip, ph);
                Assert.InRange(p.ArmLPitch, -190f, 90f);
                Assert.InRange(p.ArmRPitch, -190f, 90f);
                Assert.InRange(p.LegLPitch, -90f, 60f);
                Assert.InRange(p.HeadPitch, -40f, 40f);
                Assert.InRange(p.BodyDrop, -0.2f, 0.75f);
            }
        // Loops join up: a looping clip's end matches its start.
        foreach (var clip in new[] { CharacterPoses.Run, CharacterPoses.Walk, CharacterPoses.Dance, CharacterPoses.Pull })
            Assert.Equal(CharacterPoses.Sample(clip, 0f).LegLPitch, CharacterPoses.Sample(clip, 0.99999f).LegLPitch, 1);
        // An unknown clip name falls back to the idle pose and does not throw, so a misspelt name
        // shows up only as a figure standing idle.
        Assert.Equal(CharacterPoses.Sample("idle", 0.3f), CharacterPoses.Sample("no such clip", 0.3f));
        // Capitals and the space make no difference to which clip is found.
        Assert.Equal(CharacterPoses.Sample("happyrun", 0.3f), CharacterPoses.Sample("Happy Run", 0.3f));
    }

    [Fact]
    public void TheDollsHeadTurnsOnItsOwnPivot()
    {
        DollFigure doll = null;
        using var host = Scene(() => doll = CharacterBuilder.BuildDoll());
        // the front of the eyes, where the face looks
        Vector3 Gaze() => doll.Head.Find("Eyes").TransformPoint(new Vector3(0, 0, 0.5f));
        // The point is fixed in the eyes' local space, so its world position moves with any turn
        // of the head above it.
        var faceBefore = Gaze();
        doll.Head.LocalEulerAngles = new Vector3(0, 180, 0);
        // Order matters: the turn is set first, so a pose that overwrote the head's rotation would
        // undo it and fail the check below.
        doll.Figure.Show(CharacterPoses.Idle, 0.5f); // posing leaves the turn alone
        host.Step();
        Assert.Equal(180f, doll.Head.LocalEulerAngles.Y, 1);
        var faceAfter = Gaze();
        // Half a turn carries the eyes from the front of the head to the back, so Z must drop by
        // more than 0.5.
        Assert.True(faceAfter.Z < faceBefore.Z - 0.5f, "the face now looks back");
        // HeadTurn is a joint of its own below Head. Clips pose Head, and the doll's turn is kept
        // on this child, so neither overwrites the other.
        Assert.True(doll.Figure.Transform.Find("Model/Hips/Spine/Head/HeadTurn/Face") != null);
        Assert.True(doll.Head.Find("Face").Position.Y > 5f, "a giant: the face is high up");
    }

    [Fact]
    public void FiguresInTheSameColoursShareMaterials()
    {
        CharacterFigure a = null, b = null, g = null;
        using var host = Scene(() =>
        {
            a = CharacterBuilder.Build("a", CharacterStyle.Coloured(2));
            b = CharacterBuilder.Build("b", CharacterStyle.Coloured(2));
            g = CharacterBuilder.BuildGuard("g", CharacterBuilder.GuardMark.Triangle);
        });
        // Compares references, not colours: equal materials that were separate objects would fail.
        Assert.Same(a.BodyRenderer.SharedMaterial, b.BodyRenderer.SharedMaterial);
        Assert.NotSame(a.BodyRenderer.SharedMaterial, g.BodyRenderer.SharedMaterial);
        Assert.Null(g.NumberText);
        // Counts the renderers in the whole figure, so adding a part to the builder can break this
        // limit.
        Assert.True(a.GetComponentsInChildren<MeshRenderer>().Count <= 14, "a figure stays a handful of draws");
    }
}
