/*
 * Runs challenge levels in a headless engine and checks the rules they share: who starts a level,
 * which ending counts, how the camera blends and follows, and how a walker stops at walls. The
 * level tests go through Rig, which builds a one-object scene and optionally loads the shell
 * before it; the other tests register a small scene, or load a real one, on a host of their own.
 * Time moves only when a test calls Step, Advance or StepUntil, so durations are exact game time
 * rather than waiting. Objects made inside a scene callback are captured in locals and exist only
 * after Load has run that callback.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.Doll;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Challenges;

/// <summary>The shared challenge kit: the shell contract and report-once guard, the camera rig, the walker, the autoplay hook.</summary>
public class KitTests
{
    /// <summary>A scene manager that registers with the kit the way every challenge does.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Rig fills this in after adding the component. It must be set before Start runs, because
        /// Start calls Register on it.
        /// </summary>
        public ChallengeLevel Level;
        public int Starts, Ends;
        /// <summary>
        /// The two callbacks only count, so a test can tell "started once" from "started again"
        /// instead of just seeing that a start happened.
        /// </summary>
        protected override void Start() => Level.Register(() => Starts++, () => Ends++);
    }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host and the recorder both
        /// exist when the constructor wires them together.
        /// </summary>
        public readonly HeadlessHost Host = new(11);
        public readonly ResultRecorder Results = new();
        public SceneHandler Shell;
        public Probe Probe;
        public EndBanner Banner;

        public Rig(bool withShell)
        {
            // Endings that reach analytics land in Results, which is how the tests tell a reported
            // ending from one that only shows on the banner.
            Analytics.Sdk = Results;
            BareShell.Register(Host, s => Shell = s);
            Host.Register("Kit", _ =>
            {
                var go = new GameObject("Manager");
                var level = go.AddComponent<ChallengeLevel>();
                level.SceneName = "Kit";
                var canvas = ChallengeHud.Canvas("UI");
                // The same banner goes to the level and to the rig, so the test reads the very
                // text the level has put up.
                level.Banner = Banner = ChallengeHud.EndBanner(canvas.Transform, ChallengeHud.EndBannerPlace, Color.White);
                Probe = go.AddComponent<Probe>();
                Probe.Level = level;
            });
            // The shell has to come first: the level is Standalone when it finds no shell, and
            // would then start at once instead of waiting for StartAction.
            if (withShell) Host.Load("Shell");
            Host.Load("Kit");
        }

        public void Dispose()
        {
            // The recorder is detached while the host still exists, and only then is the host torn
            // down.
            Analytics.Sdk = null;
            Host.Dispose();
        }
    }

    [Fact]
    public void Without_the_shell_the_level_starts_at_once()
    {
        using var rig = new Rig(withShell: false);
        Assert.True(rig.Probe.Level.Standalone);
        Assert.True(rig.Probe.Level.IsPlaying);
        Assert.Equal(1, rig.Probe.Starts);
        Assert.Equal(1, rig.Host.Log.Count("Kit without the shell: starting now"));
        // a report without a shell still ends the level and shows the banner
        Assert.True(rig.Probe.Level.Report(true));
        Assert.Equal(ChallengeLevel.WinText, rig.Banner.Shown);
        // Report returned true and the banner changed, yet nothing was recorded: without the shell
        // the ending stays inside the level.
        Assert.Equal(0, rig.Results.Endings);
    }

    [Fact]
    public void Under_the_shell_the_level_waits_for_the_countdown_and_starts_once()
    {
        using var rig = new Rig(withShell: true);
        var level = rig.Probe.Level;
        Assert.False(level.Standalone);
        Assert.True(rig.Shell.StartPanel.ActiveSelf);
        Assert.Equal(0, rig.Probe.Starts);
        rig.Shell.StartAction();
        // The repeated start is deliberate. Starts must still be 1 afterwards, so a second call
        // may not run the level's start callback again.
        rig.Shell.StartAction();
        Assert.Equal(1, rig.Probe.Starts);
        Assert.True(level.IsPlaying);
        // The shell's end action has to reach the second callback that Probe registered, which
        // raises Ends from 0 to 1.
        rig.Shell.LevelEndAction();
        Assert.Equal(1, rig.Probe.Ends);
    }

    [Fact]
    public void Only_the_first_ending_is_reported_and_a_failing_cosmetic_step_does_not_take_it_back()
    {
        using var rig = new Rig(withShell: true);
        var level = rig.Probe.Level;
        rig.Shell.StartAction();
        int cosmetic = 0;
        // The counter goes up before the throw, so a count of 1 proves the callback ran and
        // failed, not that it was skipped.
        level.Reported = _ => { cosmetic++; throw new InvalidOperationException("effect missing"); };
        Assert.True(level.Report(false, "TIME'S UP!"));
        // Both kinds of late report are refused: a win that would overturn the loss, and a second
        // loss that would count it twice.
        Assert.False(level.Report(true));
        Assert.False(level.Report(false));
        // Leaves five seconds for anything delayed to arrive before the totals are read, so a late
        // duplicate would show up in them.
        rig.Host.Advance(5f);
        Assert.Equal(1, rig.Results.Fails);
        Assert.Equal(0, rig.Results.Wins);
        Assert.Equal(1, cosmetic);
        Assert.False(level.Won);
        Assert.False(level.IsPlaying);
        Assert.Equal("TIME'S UP!", rig.Banner.Shown);
        Assert.True(rig.Banner.Banner.ActiveSelf);
    }

    // ---- camera rig ----

    [Fact]
    public void Under_less_motion_the_same_blend_takes_longer_and_still_arrives()
    {
        using var host = new HeadlessHost(3);
        CameraRig cameraRig = null;
        CameraPose pose = null;
        host.Register("S", _ =>
        {
            cameraRig = ChallengeStage.Rig(new Vector3(0, 5, -10), new Vector3(0, 1, 0), new Vector3(20, 0, 0), Color.White);
            pose = ChallengeStage.Pose("FinalCam", new Vector3(10, 2, 0), new Vector3(0, 90, 0), fieldOfView: 40f, blendSeconds: 1f);
        });
        host.Load("S");
        Trials.Game.Shell.AccessibilitySettings.Current.ReducedMotion = true;
        var cam = cameraRig.Camera;
        pose.GameObject.SetActive(true);
        // Slightly more than the pose's own 1 s blend. At normal speed the camera would have
        // arrived by now, so still blending shows that the setting stretched the time.
        host.Advance(1.05f);
        Assert.True(cameraRig.IsBlending, "a 1 s blend was over in 1 s");
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), cam.Transform.Position) > 0.05f);
        // Together with the 1.05 s above this makes ReducedMotionBlend + 0.15 s, just past the end
        // of the longer blend.
        host.Advance(CameraRig.ReducedMotionBlend - 1f + 0.1f);
        Assert.False(cameraRig.IsBlending);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_pose_blends_the_one_camera_there_and_back_and_holds_at_time_scale_zero()
    {
        using var host = new HeadlessHost(3);
        CameraRig cameraRig = null;
        CameraPose pose = null;
        host.Register("S", _ =>
        {
            cameraRig = ChallengeStage.Rig(new Vector3(0, 5, -10), new Vector3(0, 1, 0), new Vector3(20, 0, 0), Color.White);
            pose = ChallengeStage.Pose("FinalCam", new Vector3(10, 2, 0), new Vector3(0, 90, 0), fieldOfView: 40f, blendSeconds: 1f);
        });
        host.Load("S");
        var cam = cameraRig.Camera;
        Assert.Same(cam, Camera.Main);
        Assert.Same(cameraRig, CameraRig.Main);
        // The camera hangs below the rig's root: root (0, 5, -10) plus local offset (0, 1, 0)
        // gives (0, 6, -10).
        Assert.Equal(new Vector3(0, 6, -10), cam.Transform.Position);

        // Activating the pose's object is all it takes to start the blend; deactivating it further
        // down starts the way back.
        pose.GameObject.SetActive(true);
        host.Advance(0.5f);
        var mid = cam.Transform.Position;
        // Half of a 1 s blend from X 0 to X 10 is around 5. The two units either way leave room
        // for easing and frame steps.
        Assert.InRange(mid.X, 3f, 7f);
        Time.TimeScale = 0f;
        // A full second would be enough to finish the blend if it ran on unscaled time, so an
        // unchanged position proves that it holds.
        host.Advance(1f);
        Assert.Equal(mid, cam.Transform.Position);
        Time.TimeScale = 1f;
        // 0.5 s before the pause plus 0.6 s now is 1.1 s of scaled time, enough for the 1 s blend
        // to end.
        host.Advance(0.6f);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), cam.Transform.Position) < 1e-3f);
        Assert.Equal(40f, cam.FieldOfView, 3);
        // The pose is only a place to go to and adds no camera of its own; the rig's camera does
        // the moving.
        Assert.Single(EngineObject.FindObjectsOfType<Camera>());

        // the rig moved meanwhile; letting go of the pose brings the camera back onto it
        cameraRig.Transform.Position = new Vector3(0, 5, 20);
        pose.GameObject.SetActive(false);
        // The way back must end at the rig's new place, root (0, 5, 20) plus the offset, and not
        // where the blend once began.
        host.Advance(1.1f);
        Assert.True(Vector3.Distance(new Vector3(0, 6, 20), cam.Transform.Position) < 1e-3f);
        Assert.Equal(new Vector3(0, 1, 0), cam.Transform.LocalPosition);
        Assert.Equal(60f, cam.FieldOfView, 3);
        Assert.Null(cameraRig.Pose);
    }

    [Fact]
    public void The_rig_follows_its_target_at_its_own_height()
    {
        using var host = new HeadlessHost(3);
        CameraRig cameraRig = null;
        Transform target = null;
        host.Register("S", _ =>
        {
            cameraRig = ChallengeStage.Rig(new Vector3(0, 5, -10), Vector3.Zero, Vector3.Zero, Color.White);
            target = new GameObject("Runner").Transform;
        });
        host.Load("S");
        cameraRig.Follow(target, new Vector3(0, 0, -3.5f));
        target.Position = new Vector3(2, 1, 8);
        host.Step();
        // X and Z come from target plus offset, 8 - 3.5 = 4.5, while Y stays at the rig's 5
        // although the target stands at 1. Without a smooth time it gets there in a single step.
        Assert.Equal(new Vector3(2, 5, 4.5f), cameraRig.Transform.Position);
        cameraRig.Follow(target, new Vector3(0, 0, -3.5f), smoothTime: 0.3f);
        target.Position = new Vector3(2, 1, 18);
        host.Step();
        // With smoothing, one step must move the rig off 4.5 but leave it short of the goal, 18 -
        // 3.5 = 14.5.
        Assert.InRange(cameraRig.Transform.Position.Z, 4.51f, 14f);
        host.Advance(3f);
        Assert.Equal(14.5f, cameraRig.Transform.Position.Z, 2);
    }

    // ---- walker ----

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-0.9f, 0.2f)]
    public void A_walker_never_leaves_a_walled_area_and_slides_along_the_walls(float h, float v)
    {
        using var host = new HeadlessHost(3);
        Walker walker = null;
        host.Register("S", _ =>
        {
            ChallengeStage.Ground(new Vector2(-10, -10), new Vector2(10, 10), Color.White);
            ChallengeStage.Walls(new Vector2(-4, -4), new Vector2(4, 4), 3f, Color.White);
            var go = new GameObject("Walker");
            go.Transform.Position = new Vector3(0, 0.9f, 0);
            var rb = go.AddComponent<Rigidbody>();
            // The test moves the body only through Move, so Move itself has to find the walls and
            // stop there.
            rb.IsKinematic = true;
            go.AddComponent<CapsuleCollider>().Radius = 0.3f;
            walker = go.AddComponent<Walker>();
            // another character's body is no wall
            var other = new GameObject("Other");
            // This stands on the path of the (0.7, 0.7) case, which would end here, far from the
            // corner, if other characters counted as walls.
            other.Transform.Position = new Vector3(1.5f, 0.9f, 1.5f);
            other.AddComponent<Rigidbody>().IsKinematic = true;
            other.AddComponent<CapsuleCollider>();
        });
        host.Load("S");
        // Normalising makes each step 0.25 long whatever the row's numbers. 200 steps ask for 50
        // units, far more than the 4 to a wall.
        var dir = Vector3.Normalize(new Vector3(h, 0, v));
        // fast steps: 0.25 units each, for 10 seconds' worth
        for (int i = 0; i < 200; i++) walker.Move(dir * 0.25f);
        var p = walker.Transform.Position;
        // The capsule's radius of 0.3 keeps its centre at most 3.7 from the middle; 0.29 allows a
        // hundredth of tolerance.
        Assert.InRange(p.X, -4f + 0.29f, 4f - 0.29f);
        Assert.InRange(p.Z, -4f + 0.29f, 4f - 0.29f);
        Assert.Equal(0.9f, p.Y, 4);
        Assert.True(walker.Blocked);
        // pushed into a corner diagonally it slid along the wall all the way
        if (h != 0f && v != 0f)
        {
            // Even the shallow case (-0.9, 0.2) gets there: its sideways part is about 0.054 a
            // step, nearly 11 units over 200 steps, if sliding keeps it.
            Assert.True(MathF.Abs(p.X) > 3.5f && MathF.Abs(p.Z) > 3.5f, $"stuck at {p}");
        }
    }

    [Fact]
    public void The_doll_player_is_held_in_by_the_court_walls()
    {
        using var host = new HeadlessHost(5);
        host.Register(DollSceneBuilder.SceneName, DollSceneBuilder.Build);
        host.Load(DollSceneBuilder.SceneName);
        var p = EngineObject.FindObjectOfType<player>();
        // the doll looks away for good: nobody is caught while the player tries the walls
        EngineObject.FindObjectOfType<Detector>().Enabled = false;
        host.HoldAxis(InputState.Horizontal, 1f);
        host.Advance(6f);
        Assert.InRange(p.Transform.Position.X, 0f, DollSceneBuilder.HalfWidth);
        host.HoldAxis(InputState.Horizontal, -1f);
        // Longer than the first run, because the player now starts near the right wall and has to
        // cross the whole court.
        host.Advance(8f);
        Assert.InRange(p.Transform.Position.X, -DollSceneBuilder.HalfWidth, 0f);
        host.HoldAxis(InputState.Horizontal, 0f);
        host.HoldAxis(InputState.Vertical, -1f);
        host.Advance(4f);
        Assert.True(p.Transform.Position.Z > DollSceneBuilder.BackZ, $"walked out backwards to {p.Transform.Position}");
        host.ReleaseAxis(InputState.Horizontal);
        host.ReleaseAxis(InputState.Vertical);
    }

    // ---- autoplay ----

    [Fact]
    public void With_autoplay_a_challenge_opened_without_the_shell_plays_itself_to_an_end()
    {
        using var host = new HeadlessHost(2);
        // Registers the real scene list but never loads the shell, so the autoplay option alone
        // has to bring the bot in.
        BuildList.Register(host.Engine, new GameOptions { Autoplay = true, Ads = AdsMode.None, Offline = true });
        host.Load(DollSceneBuilder.SceneName);
        Assert.NotNull(EngineObject.FindObjectOfType<AutopilotDriver>());
        var p = EngineObject.FindObjectOfType<player>();
        float startZ = p.Transform.Position.Z;
        Assert.True(host.StepUntil(() => DollKill.Instance.ResultReported, 70f), "the bot never finished the level");
        // A round could also end with the player standing still; more than five units of progress
        // shows that the bot really ran.
        Assert.True(p.Transform.Position.Z > startZ + 5f);
    }
}
