/*
 * Plays challenges to their end and checks the picture that follows. Each row of Rounds names a
 * scene, an outcome and a seed; BuilderOf supplies the scene's builder, Pilot sets its bot to win
 * or lose, and AssertFramed measures the shot at two moments after the round. The height the
 * player stood on has to be followed during play, because the camera is compared with it
 * afterwards. Two more tests build a bare level by hand, one for the place of the result panel and
 * one for a second round in the same scene.
 */
using System.Numerics;
using System.Reflection;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Challenges;

/// <summary>
/// Every challenge, won and lost by its bot: the end of the round frames the player in the middle
/// of the picture under the banner, from a camera outside every collider, with nothing in between
/// and no play buttons left; an elimination is still in the picture a second later.
/// </summary>
// the honeycomb's bot shares its physics ids with no other world stepping at the same time
public class EndOfRoundTests
{
    /// <summary>
    /// Scene, whether the bot is to win, and the seed of the run. The two outcomes of a scene may
    /// need different seeds, as the doll scene has 3 and 4. A scene added here also needs an arm in
    /// BuilderOf, which throws on a name it does not know.
    /// </summary>
    public static readonly TheoryData<string, bool, int> Rounds = new()
    {
        { Trials.Game.Challenges.Doll.DollSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.Doll.DollSceneBuilder.SceneName, false, 4 },
        { Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName, true, 5 },
        { Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName, false, 5 },
        { Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName, false, 3 },
        { Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.SceneName, true, 4 },
        { Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.SceneName, false, 5 },
        { Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName, true, 3 },
        { Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName, false, 3 },
        { Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.SceneName, true, 3 },
    };

    /// <summary>
    /// Hands back the builder without calling it; the run gets it together with the scene name. The
    /// names serve as case patterns, so they have to stay constants.
    /// </summary>
    internal static Action<Scene> BuilderOf(string scene) => scene switch
    {
        Trials.Game.Challenges.Doll.DollSceneBuilder.SceneName => Trials.Game.Challenges.Doll.DollSceneBuilder.Build,
        Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName => Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.Build,
        Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName => Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.Build,
        Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.SceneName => Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.Build,
        Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName => Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.Build,
        Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName => Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.Build,
        Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.SceneName => Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.Build,
        Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName => Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.Build,
        Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.SceneName => Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.Build,
        Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName => Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.Build,
        Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.SceneName => Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.Build,
        _ => throw new ArgumentException("no such challenge: " + scene),
    };

    /// <summary>The scene's bot, told to win or to lose (and never to lose by chance).</summary>
    internal static ISceneAutopilot Pilot(ChallengeRun run, bool win)
    {
        // The bot is looked up by its interface, but the switches for losing are read by name from
        // its concrete type. Renaming such a field in a bot is therefore no compile error and has
        // to be matched here.
        var pilot = run.Find<ISceneAutopilot>();
        Assert.NotNull(pilot);
        var type = pilot.GetType();
        const BindingFlags any = BindingFlags.Public | BindingFlags.Instance;
        var lose = type.GetField("LoseOnPurpose", any);
        // A bot without this field can only be asked to win; asking it to lose fails the test at
        // once instead of playing a round with the wrong outcome.
        if (lose != null) lose.SetValue(pilot, !win);
        else Assert.True(win, type.Name + " cannot be told to lose");
        // Also optional. Setting it to zero leaves the purpose set above to decide the outcome,
        // and the boxed value is a float, so the field has to be one too.
        var chance = type.GetField("LoseChance", any);
        if (chance != null) chance.SetValue(pilot, 0f);
        return pilot;
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_end_of_the_round_frames_the_player_under_the_banner_from_a_clear_camera(string scene, bool win, int seed)
    {
        using var run = new ChallengeRun(scene, BuilderOf(scene), seed);
        // some scenes sign up with the shell a moment after they start
        run.Host.StepUntil(() => run.Shell.StartPanel.ActiveSelf, 1f);
        // Done before StartAction below, so the bot already knows its outcome when play begins.
        var pilot = Pilot(run, win);
        // what the figure stood on until the round was decided: the camera stays above it
        // (never under the water, the floor or the glass, looking up at the body)
        var figure = run.Level.PlayerFigure;
        Assert.NotNull(figure);
        // May be null; then the bounds are taken from the whole figure instead of the mark's
        // model.
        var figureMark = figure.GetComponent<PlayerMark>();
        float support = float.NegativeInfinity;
        run.Shell.StartAction();
        // The condition does two jobs: each time it is asked it also measures the figure, then it
        // answers whether the round is over.
        BotPlay.Until(run.Host, pilot, () =>
        {
            // Overwritten until an end shot exists, so what remains is the figure's lowest point
            // from just before the shot. Measuring on would follow a falling body down and let the
            // camera sink with it.
            if (run.Level.EndShot == null && FigureBounds.Of(figureMark != null ? figureMark.Model : figure, out var b)) support = b.Min.Y;
            return run.Level.IsOver;
        }, 150f);
        Assert.True(run.Level.IsOver, "the round never ended");
        Assert.Equal(win, run.Level.Won);
        // Read again after the round, so the framing is checked on the figure the level names now
        // rather than on the one held since the start.
        var player = run.Level.PlayerFigure;
        Assert.NotNull(player);

        // about a second later (an elimination is seen going), and again before the shell's panel
        foreach (float wait in new[] { 1.1f, 0.8f })
        {
            // The waits add up: the first look comes 1.1 seconds after the round is decided and
            // the second at 1.9 seconds.
            run.Host.Advance(wait);
            AssertFramed(run, player, $"{scene} {(win ? "won" : "lost")} {wait}s");
            Assert.True(Camera.Main.Transform.Position.Y > support, $"{scene} {(win ? "won" : "lost")} {wait}s: the camera ({Camera.Main.Transform.Position.Y:0.0}) is below what the player stood on ({support:0.0})");
        }
    }

    /// <summary>
    /// Measures the scene as it stands and never steps the host, so the caller has to advance the
    /// time first. The text in when only labels a failure.
    /// </summary>
    static void AssertFramed(ChallengeRun run, Transform player, string when)
    {
        var cam = Camera.Main;
        Assert.NotNull(cam);
        Assert.NotNull(run.Level.EndShot);
        var mark = player.GetComponent<PlayerMark>();
        Assert.True(FigureBounds.Of(mark != null ? mark.Model : player, out var body), when + ": nothing of the player is drawn");
        var v = cam.WorldToViewportPoint(body.Center);
        // Depth is checked before the place in the picture, since a point behind the camera can
        // still project to coordinates that look central.
        Assert.True(v.Z > 0f, $"{when}: the player is behind the camera");
        // The body's centre must lie in the middle third both ways: 0.40, 0.60 passes, while 0.40,
        // 0.70 is too far up or down.
        Assert.True(v.X >= 1f / 3f && v.X <= 2f / 3f && v.Y >= 1f / 3f && v.Y <= 2f / 3f, $"{when}: the player is at {v.X:0.00}, {v.Y:0.00} of the picture");
        // big enough to be seen: not a dot far off in the picture
        var low = cam.WorldToViewportPoint(body.Min);
        var high = cam.WorldToViewportPoint(body.Max);
        // Takes the larger of the two spans, so a standing figure counts by its height and one
        // lying down by its width. Corners at 0.45, 0.40 and 0.52, 0.58 give 0.18, above the limit
        // of 0.1.
        float across = MathF.Max(MathF.Abs(high.Y - low.Y), MathF.Abs(high.X - low.X));
        Assert.True(across > 0.1f, $"{when}: the player is only {across:P0} of the picture");
        // The head is taken as the top of the bounding box, straight above its centre.
        var top = cam.WorldToViewportPoint(body.Center + Vector3.UnitY * body.Extents.Y);
        var banner = run.Level.Banner;
        // A round without a banner, or with one that is hidden, has nothing to keep clear of and
        // skips this check.
        if (banner != null && banner.Banner != null && banner.Banner.ActiveInHierarchy)
        {
            var r = banner.Background.ScreenRect;
            Assert.True(top.Y * Screen.Height <= r.Y + 1f, $"{when}: the head ({top.Y * Screen.Height:0}) reaches into the banner (from {r.Y:0})");
        }

        // the camera is in no collider, and nothing stands between it and the player
        var inside = Physics.OverlapSphere(cam.Transform.Position, 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.True(inside.Length == 0, $"{when}: the camera is inside {string.Join(", ", inside.Select(c => c.Name))}");
        // (a rival touching the figure, within half a metre of its middle, hides nothing of it)
        var to = body.Center - cam.Transform.Position;
        // The ray stops half a metre short of the body's centre: from 6 metres away it covers 5.5.
        // Every hit along it is looked at, and only the player's own parts or parents may be among
        // them.
        foreach (var hit in Physics.RaycastAll(cam.Transform.Position, Vector3.Normalize(to), to.Length() - 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            Assert.True(hit.Transform.IsChildOf(player) || player.IsChildOf(hit.Transform), $"{when}: {hit.GameObject.Name} stands between the camera and the player");

        // no play buttons or joystick left over the picture
        var scene = run.Level.GameObject.Scene;
        // Only active controls in the level's own scene count, so controls that belong to another
        // scene are not taken for leftovers. The names are collected so that a failure can list
        // them all.
        var left = EngineObject.FindObjectsOfType<Selectable>().Where(b => b.GameObject.Scene == scene && b.GameObject.ActiveInHierarchy).Select(b => b.Name)
            .Concat(EngineObject.FindObjectsOfType<VirtualJoystick>().Where(j => j.GameObject.Scene == scene && j.GameObject.ActiveInHierarchy).Select(j => j.Name)).ToList();
        Assert.True(left.Count == 0, $"{when}: still on screen: {string.Join(", ", left)}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_scene_on_its_own_shows_its_result_panel_beside_the_framed_player_not_over_it(int width, int height)
    {
        using var host = new HeadlessHost(7);
        // The size is set before the scene loads, so the camera and the panel are laid out for
        // this shape from the start, once upright and once wide.
        host.Engine.Device.ScreenWidth = width;
        host.Engine.Device.ScreenHeight = height;
        ChallengeLevel level = null;
        Transform player = null;
        host.Register("Alone", _ =>
        {
            ChallengeStage.Rig(new Vector3(0, 4, -8), Vector3.Zero, new Vector3(20, 0, 0), Color.White);
            ChallengeStage.Ground(new Vector2(-10, -10), new Vector2(10, 10), Color.White);
            player = ChallengeFigures.Player().Transform;
            level = new GameObject("Manager").AddComponent<ChallengeLevel>();
        });
        host.Load("Alone");
        // No shell is involved here: registering starts the round with empty callbacks, and
        // reporting false ends it as a loss, which is what brings the panel.
        level.Register(() => { }, () => { });
        level.Report(false);
        Assert.NotNull(level.Panel);
        // the body is seen on its own for a while before the panel comes
        host.Advance(1f);
        // The panel must still be hidden after one second and be up by one second plus PanelDelay,
        // so a PanelDelay much below a second would break the first check.
        Assert.False(level.Panel.Shown);
        host.Advance(level.PanelDelay);
        Assert.True(level.Panel.Shown);

        var cam = Camera.Main;
        var mark = player.GetComponent<PlayerMark>();
        Assert.True(FigureBounds.Of(mark != null ? mark.Model : player, out var body));
        var v = cam.WorldToViewportPoint(body.Center);
        Assert.True(v.X >= 1f / 3f && v.X <= 2f / 3f && v.Y >= 1f / 3f && v.Y <= 2f / 3f, $"the player is at {v.X:0.00}, {v.Y:0.00} of the picture");
        // every corner of the figure's box, in screen pixels from the top
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var corner in new[] { body.Min, body.Max, new Vector3(body.Min.X, body.Max.Y, body.Min.Z), new Vector3(body.Max.X, body.Min.Y, body.Max.Z) })
        {
            var p = cam.WorldToViewportPoint(corner);
            x0 = MathF.Min(x0, p.X * width); x1 = MathF.Max(x1, p.X * width);
            // Viewport Y grows upward, so it is turned over before scaling: 0.75 at a height of
            // 960 becomes 240.
            y0 = MathF.Min(y0, (1f - p.Y) * height); y1 = MathF.Max(y1, (1f - p.Y) * height);
        }
        // Each visible graphic is tested by itself rather than the panel's outer box, so a root
        // that spans the screen does no harm as long as nothing drawn covers the figure.
        foreach (var g in level.Panel.Root.GetComponentsInChildren<Graphic>())
        {
            if (!g.GameObject.ActiveInHierarchy) continue;
            var r = g.ScreenRect;
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so a
            // graphic starting at 340 beside a figure ending at 340 merely touches it and passes.
            bool over = r.X < x1 && r.X + r.Width > x0 && r.Y < y1 && r.Y + r.Height > y0;
            Assert.False(over, $"{width}x{height}: {g.Name} ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}) covers the player ({x0:0}..{x1:0}, {y0:0}..{y1:0})");
        }
    }

    [Fact]
    public void A_new_round_in_the_same_scene_gives_the_camera_back_to_its_rig_and_the_controls_back()
    {
        using var host = new HeadlessHost(7);
        ChallengeLevel level = null;
        CameraRig rig = null;
        Button left = null;
        host.Register("Round", _ =>
        {
            rig = ChallengeStage.Rig(new Vector3(0, 4, -8), Vector3.Zero, new Vector3(20, 0, 0), Color.White);
            ChallengeStage.Ground(new Vector2(-10, -10), new Vector2(10, 10), Color.White);
            ChallengeFigures.Player();
            var canvas = ChallengeHud.Canvas("UI");
            // Gives the end of the round a play control to hide, and the next round one to bring
            // back.
            left = ChallengeHud.RoundButton(canvas.Transform, "Left", UiKit.Box(20, 800, 200, 100), "LEFT", Color.White);
            level = new GameObject("Manager").AddComponent<ChallengeLevel>();
        });
        host.Load("Round");
        level.Register(() => { }, () => { });
        Assert.True(level.IsPlaying);
        level.Report(false);
        host.Advance(1f);
        Assert.NotNull(level.EndShot);
        // While the end shot has the camera, the rig is held and the camera has no parent, so a
        // movement of the rig cannot drag the picture along.
        Assert.True(rig.Held);
        Assert.Null(rig.Camera.Transform.Parent);
        Assert.False(left.GameObject.ActiveSelf);

        // Registering again on the same level begins the next round. The step after it lets the
        // handover happen before anything is checked.
        level.Register(() => { }, () => { });
        host.Step();
        Assert.Null(level.EndShot);
        Assert.False(rig.Held);
        // Being under the rig again is not enough: a leftover local offset would shift the view
        // for the whole next round, so the position has to be zero as well.
        Assert.Same(rig.Transform, rig.Camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.LocalPosition);
        Assert.True(left.GameObject.ActiveSelf);
        // The component itself must be gone from the camera, not just the level's reference to it,
        // or two owners could move the same camera.
        Assert.Null(rig.Camera.GetComponent<EndShot>());
    }
}
