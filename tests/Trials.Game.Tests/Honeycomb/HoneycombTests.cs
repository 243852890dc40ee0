/*
 * Plays the honeycomb scene on a headless host and checks the needle, the table's clock, the
 * pieces and the reported results. A Run builds the scene from a saved shape index and steps once;
 * most tests then call Start, move the needle by pointer, axis, bot or direct placement, and
 * advance simulated time. Touching a piece breaks it off, touching the shape or running out of
 * time fails the round, and a cookie without pieces is won. Since the outcome is reported a while
 * after the deciding moment, tests advance further before they read Results. The last test uses a
 * small scene of its own, with DragNeedle in place of CookieFind.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Honeycomb;

/// <summary>The real honeycomb scene behind a bare shell.</summary>
public class HoneycombTests
{
    /// <summary>
    /// Owns one running scene. With the shell, a ChallengeRun owns the host and the recorder;
    /// without it, this class builds both and has to clean them up itself.
    /// </summary>
    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ResultRecorder Results;
        public readonly SceneHandler Shell;
        readonly ChallengeRun _run;
        public CookieFind Needle;
        public candySoilder Table;
        public HoneycombAutopilot Pilot;

        public Run(int candy = 0, int seed = 5, bool withShell = true)
        {
            var prefs = new MemoryPreferenceStore();
            // Has to be stored before the scene is built and started, as the saved number decides
            // which shape comes up.
            prefs.SetInt(SavedKeys.Candy, candy);
            if (withShell)
            {
                _run = new ChallengeRun(HoneycombSceneBuilder.SceneName, HoneycombSceneBuilder.Build, seed, prefs);
                (Host, Results, Shell) = (_run.Host, _run.Results, _run.Shell);
            }
            else
            {
                Host = new HeadlessHost(seed, prefs);
                // Sdk is static, so the recorder would outlive this run if Dispose did not clear
                // it.
                Analytics.Sdk = Results = new ResultRecorder();
                Host.Register(HoneycombSceneBuilder.SceneName, HoneycombSceneBuilder.Build);
                Host.Load(HoneycombSceneBuilder.SceneName);
            }
            // The scene gets one frame to start up before its objects are looked up.
            Host.Step();
            Needle = CookieFind.Instance;
            Table = EngineObject.FindObjectOfType<candySoilder>();
            Pilot = EngineObject.FindObjectOfType<HoneycombAutopilot>();
            // Takes chance out of the bot's result: it loses only if a test sets LoseOnPurpose.
            Pilot.LoseChance = 0f;
        }

        /// <summary>
        /// Needs the shell, so it cannot be used on a run made with withShell false.
        /// </summary>
        public void Start()
        {
            Shell.StartAction();
            Host.Step();
        }

        /// <summary>
        /// Depends on the table's ShapeIndex, so read it after Start, when the shape has been
        /// chosen. Child 0 of the shape is the stamp.
        /// </summary>
        public Transform Shape => Table.objectsParent.Transform.GetChild(Table.ShapeIndex);
        public GameObject Stamp => Shape.GetChild(0).GameObject;
        public CookieLayout Layout => Shape.GetComponent<CookieLayout>();

        /// <summary>Put the needle's tip on a point of the cookie (unit coordinates) and let physics see it.</summary>
        public void NeedleAt(Vector2 p)
        {
            // Sets the position directly, with no drag, so a test can reach any point without
            // steering round the shape. The tip sits 0.002 above the cookie's top, and the short
            // advance gives the physics time to report the contact.
            Needle.Transform.Position = Layout.ToWorld(p, HoneycombSceneBuilder.CookieThickness + 0.002f);
            Host.Advance(0.05f);
        }

        public float Play(float maxSeconds)
        {
            // Returns at the first reported ending or at the time limit, so callers check Results
            // to learn whether the round ended and how.
            return BotPlay.Until(Host, Pilot, () => Results.Endings > 0, maxSeconds);
        }

        public void Dispose()
        {
            if (_run != null) _run.Dispose();
            else { Analytics.Sdk = null; Host.Dispose(); }
        }
    }

    [Fact]
    public void TheTinOpensOnTheSavedShapeAndTheNeedleShowsOnlyInPlay()
    {
        using var run = new Run(candy: 2);
        var needleRenderer = run.Needle.GetComponent<MeshRenderer>();
        Assert.True(run.Shell.StartPanel.ActiveSelf);
        Assert.False(needleRenderer.Enabled);
        Assert.False(run.Needle.GetComponent<Collider>().Enabled);
        Assert.False(run.Table.startGame);
        for (int i = 0; i < run.Table.objectsParent.Transform.ChildCount; i++) Assert.False(run.Table.objectsParent.Transform.GetChild(i).GameObject.ActiveSelf);

        run.Start();
        // The saved 2 is used directly as the child index, and that child is the Star.
        Assert.Equal(2, run.Table.ShapeIndex);
        Assert.Equal("Star", run.Shape.Name);
        Assert.True(run.Shape.GameObject.ActiveSelf);
        Assert.Equal(CookieContact.ShapeTag, run.Stamp.Tag);
        Assert.InRange(run.Table.piecesCount, 30, 40);
        Assert.True(needleRenderer.Enabled);
        Assert.True(run.Needle.needlechild.ActiveSelf);
        Assert.True(run.Table.playCam.ActiveSelf);
        run.Host.Advance(1f);
        Assert.True(run.Table.Box_anim.IsOpen);

        run.Shell.LevelEndAction();
        Assert.False(needleRenderer.Enabled);
        Assert.False(run.Needle.GetComponent<Collider>().Enabled);
        Assert.False(run.Needle.UI.ActiveSelf);
        Assert.False(run.Needle.Scene_Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(57)]
    [InlineData(-1)]    // a broken negative value picks at random too
    [InlineData(-300)]
    public void ASavedShapePastEitherEndPicksOneAtRandom(int saved)
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var run = new Run(candy: saved, seed: seed);
            run.Start();
            // There are four shapes, so 4 is the first index past the end.
            Assert.InRange(run.Table.ShapeIndex, 0, 3);
            seen.Add(run.Table.ShapeIndex);
        }
        // Only the seed differs between the runs, so two different shapes in twelve runs show that
        // the pick follows the random generator.
        Assert.True(seen.Count >= 2, "the pick is random");
    }

    [Fact]
    public void ThePressAnywhereGrabsTheNeedleAndItKeepsItsOffsetFromTheFinger()
    {
        using var run = new Run();
        run.Start();
        run.Host.Advance(1f); // the camera settles over the tin
        var cam = Camera.Main;
        var start = run.Needle.Transform.Position;
        var press = new Vector2(120, 300);
        run.Host.PointerDown(press);
        run.Host.Step();
        var grabbed = run.Needle.Transform.Position;
        // The press only records the offset between the needle and the point under the finger;
        // without it the needle would jump to the press.
        Assert.True(Vector3.Distance(start, grabbed) < 1e-4f, "the grab itself moves nothing");
        run.Host.PointerMove(press + new Vector2(40, 25));
        run.Host.Step();
        var moved = run.Needle.Transform.Position;
        // the needle travelled with the finger, on the plane it lay on: the grab's point stays under the finger
        Assert.Equal(start.Y, moved.Y, 4);
        // Taking the offset off gives back the point that was grabbed. Projected to the screen it
        // must lie where the finger is now, at (160, 325).
        var under = cam.WorldToScreenPoint(moved - run.Needle.offset);
        Assert.Equal(press.X + 40f, under.X, 1);
        Assert.Equal(press.Y + 25f, under.Y, 1);
        run.Host.PointerUp(press + new Vector2(40, 25));
        run.Host.Step();
        // The button is up, so this move must not drag the needle.
        run.Host.PointerMove(press);
        run.Host.Step();
        Assert.True(Vector3.Distance(moved, run.Needle.Transform.Position) < 1e-4f, "released, the needle stays where it was left");
    }

    [Fact]
    public void A_needle_taken_while_the_camera_comes_down_stays_on_the_cookie_and_holds_still_while_paused()
    {
        using var run = new Run();
        run.Start();
        // at once after the countdown, while the camera still blends down to the close-up
        var start = run.Needle.Transform.Position;
        var press = new Vector2(270, 420);
        run.Host.PointerDown(press);
        run.Host.Step();
        for (int i = 0; i < 30; i++)
        {
            // The finger moves 6 pixels either way while the camera is still travelling, so the
            // same pixel maps to a different world point each frame. The height must not drift
            // with it.
            run.Host.PointerMove(press + new Vector2(i % 2 == 0 ? 6 : -6, 0));
            run.Host.Step();
            Assert.Equal(start.Y, run.Needle.Transform.Position.Y, 4);
        }
        // the settings pause: a drag moves nothing, and the needle doesn't jump when play goes on
        var paused = run.Needle.Transform.Position;
        Time.TimeScale = 0f;
        run.Host.PointerMove(press + new Vector2(120, 60));
        run.Host.Step(5);
        Assert.True(Vector3.Distance(paused, run.Needle.Transform.Position) < 1e-5f, "the needle moved while the game was paused");
        Time.TimeScale = 1f;
        // No pointer move comes with this step, so any jump could only come from the drag made
        // during the pause.
        run.Host.Step();
        Assert.True(Vector3.Distance(paused, run.Needle.Transform.Position) < 1e-5f, "the needle jumped on resume");
        // Just 20 pixels beyond where the paused drag ended, so the movement to the right starts
        // from there.
        run.Host.PointerMove(press + new Vector2(140, 60));
        run.Host.Step();
        Assert.True(run.Needle.Transform.Position.X > paused.X, "the drag goes on after the pause");
    }

    [Fact]
    public void When_the_clock_runs_out_the_alarm_stops_with_it_and_stays_off_through_the_fail()
    {
        using var run = new Run();
        run.Start();
        // The clock starts at 75 seconds, so about 5 are left here.
        run.Host.Advance(70f);
        Assert.True(run.Table.audio.IsPlaying, "the last ten seconds beep");
        run.Host.StepUntil(() => run.Table.timer <= 0f, 10f);
        run.Host.Step(2);
        Assert.False(run.Table.audio.IsPlaying, "the alarm beeps on after the clock ran out");
        run.Host.StepUntil(() => run.Results.Endings > 0, 10f);
        Assert.Equal(1, run.Results.Fails);
        run.Host.Advance(5f); // the shell's fail panel
        Assert.False(run.Table.audio.IsPlaying);
    }

    [Fact]
    public void APieceBreaksOffOnceAndFallsAway()
    {
        using var run = new Run();
        run.Start();
        int before = run.Table.piecesCount;
        var piece = run.Layout.Pieces[0];
        // SafeSpots runs parallel to Pieces: spot 0 lies on piece 0.
        run.NeedleAt(run.Layout.SafeSpots[0]);
        Assert.Equal(1, run.Host.Log.Count("throw"));
        Assert.Equal(CookieContact.Untagged, piece.GameObject.Tag);
        // Leaving its parent is what takes a piece out of the count; other tests detach pieces by
        // hand for the same effect.
        Assert.Null(piece.Parent);
        var rb = piece.GetComponent<Rigidbody>();
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.False(piece.GetComponent<Collider>().IsTrigger);
        Assert.True(piece.GetComponent<AudioSource>().IsPlaying);
        Assert.Equal(before - 1, run.Table.piecesCount);

        // touching it again does nothing more; it shrinks away and is hidden
        run.NeedleAt(run.Layout.SafeSpots[1]);
        run.NeedleAt(run.Layout.SafeSpots[0]);
        run.Host.Advance(0.6f);
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.Equal(before - 2, run.Table.piecesCount);
        Assert.Equal(0, run.Results.Endings);
    }

    [Fact]
    public void TheStarCracksOnlyWhenTheNeedleTouchesTheStarItself()
    {
        using var run = new Run(candy: (int)CookieShapeKind.Star);
        run.Start();
        var parts = run.Layout.Parts;
        // deep in a notch between two points: inside the star's hull but not the star
        var notch = new Vector2(0.42f * MathF.Cos(54f * MathF.PI / 180f), 0.42f * MathF.Sin(54f * MathF.PI / 180f));
        // Confirms that the point really is off the star, so that the missing crack below means
        // something.
        Assert.False(CookieGeometry.InShape(parts, notch));
        run.NeedleAt(notch);
        Assert.Equal(0, run.Host.Log.Count("Fail"));
        Assert.False(run.Needle.gameOver);
        Assert.Equal(CookieContact.ShapeTag, run.Stamp.Tag);

        // on a point of the star
        run.NeedleAt(new Vector2(0, 0.5f));
        Assert.Equal(1, run.Host.Log.Count("Fail"));
        Assert.True(run.Needle.gameOver);
        Assert.True(run.Stamp.GetComponent<CookieStamp>().Cracks.ActiveSelf);
    }

    [Fact]
    public void ACrackedShapeFallsIntoTheTinAsASolidAndTheGuardShoots()
    {
        using var run = new Run(candy: (int)CookieShapeKind.Umbrella);
        run.Start();
        float top = run.Stamp.Transform.Position.Y;
        run.NeedleAt(new Vector2(0, 0.3f));
        Assert.True(run.Needle.gameOver);
        var rb = run.Stamp.GetComponent<Rigidbody>();
        Assert.False(rb.IsKinematic);
        Assert.False(run.Stamp.GetComponent<Collider>().IsTrigger);
        // Unlike a broken piece, the cracked stamp stays under its shape.
        Assert.Same(run.Shape, run.Stamp.Transform.Parent);
        // the drag has stopped
        var held = run.Needle.Transform.Position;
        // A press and a long drag after the crack, which must leave the needle where it is.
        run.Host.PointerDown(new Vector2(100, 100));
        run.Host.PointerMove(new Vector2(300, 500));
        run.Host.Step();
        Assert.Equal(held, run.Needle.Transform.Position);

        // The ending comes in stages after the crack: the play camera and the clock text are off
        // after about one second, the fail is reported after about two, and the gun has fired
        // after about three.
        run.Host.Advance(1.05f);
        Assert.False(run.Table.playCam.ActiveSelf);
        Assert.False(run.Table.timerText.Enabled);
        run.Host.Advance(1f);
        Assert.Equal(1, run.Results.Fails);
        run.Host.Advance(1f);
        Assert.True(run.Table.gunEffect.ActiveSelf);
        Assert.True(run.Table.gun.ActiveSelf);
        // it dropped onto the tin's floor and lies there, in sight
        float y = run.Stamp.Transform.Position.Y;
        Assert.InRange(top - y, HoneycombSceneBuilder.CookieLift * 0.6f, HoneycombSceneBuilder.CookieLift * 1.3f);
        run.Host.Advance(3f);
        // Three seconds later the height is unchanged to two decimals, so the stamp has come to
        // rest and is not still falling.
        Assert.Equal(y, run.Stamp.Transform.Position.Y, 2);
        Assert.Equal(1, run.Results.Endings);
    }

    [Fact]
    public void TheClockCountsDownRedForTheLastTenSecondsAndRunsOutToAFail()
    {
        using var run = new Run();
        run.Start();
        // 75 seconds, shown as minutes and seconds. The seconds are cut to a whole number and not
        // padded, so 9.5 reads 0:9.
        Assert.Equal("1:15", run.Table.timerText.Value);
        int warnings = 0;
        // Counts starts of the table's own sound only, to show that the alarm is started once and
        // not again on each frame below ten seconds.
        run.Host.Engine.Audio.Played += (source, _) => { if (source == run.Table.audio) warnings++; };
        run.Table.timer = 9.5f;
        run.Host.Step();
        Assert.Equal("0:9", run.Table.timerText.Value);
        Assert.Equal(candySoilder.WarningColour, run.Table.timerText.Color);
        Assert.True(run.Table.audio.IsPlaying);
        run.Host.Advance(0.5f);
        Assert.Equal(1, warnings);
        // Together with the half second above this uses up the 9.5 seconds that were set.
        run.Host.Advance(9.5f);
        Assert.True(run.Needle.gameOver);
        Assert.Equal("0:0", run.Table.timerText.Value);
        Assert.False(run.Table.timerText.Enabled);
        run.Host.Advance(2.5f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(0, run.Results.Wins);
    }

    [Fact]
    public void TheClockRunningOutAsTheLastPieceFallsIsOneFail()
    {
        using var run = new Run();
        run.Start();
        // every piece but one gone, and the last one breaks on the frame the clock runs out
        var pieces = run.Layout.Pieces;
        // Starts at 1 to leave one piece in place; with none left the round would be won at once.
        // The second argument keeps each piece where it lies in the world.
        for (int i = 1; i < pieces.Count; i++) pieces[i].SetParent(null, true);
        // Less than a frame, so the next step runs the clock out. The last piece goes only after
        // that step, and the fail already decided must stand.
        run.Table.timer = 0.001f;
        run.Host.Step();
        pieces[0].SetParent(null, true);
        run.Host.Step();
        run.Host.Advance(3f);
        Assert.Equal(1, run.Results.Endings);
        Assert.Equal(1, run.Results.Fails);
        // This effect belongs to a win, so it must stay off.
        Assert.False(run.Table.popEffect.ActiveSelf);
    }

    [Fact]
    public void ACookieWithNoPiecesLeftIsWonOnceAndTheNextShapeComesUp()
    {
        using var run = new Run(candy: 1);
        run.Start();
        // Empties the cookie without the needle, so only the missing pieces can cause the win.
        foreach (var p in run.Layout.Pieces) p.SetParent(null, true);
        run.Host.Step();
        Assert.True(run.Needle.gameOver);
        Assert.True(run.Table.popEffect.ActiveSelf);
        Assert.False(run.Table.timerText.Transform.Parent.GameObject.ActiveSelf);
        run.Host.Advance(1.1f);
        Assert.True(run.Table.finalCam.ActiveSelf);
        // a late touch of the shape after the win cracks nothing and reports nothing
        run.NeedleAt(Vector2.Zero);
        run.Host.Advance(3f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(1, run.Results.Endings);
        // The round was played on shape 1, so the saved index moves on to 2.
        Assert.Equal(2, run.Host.Prefs.GetInt(SavedKeys.Candy, 0));
        Assert.Equal(CookieContact.ShapeTag, run.Stamp.Tag);
    }

    [Theory]
    [InlineData(CookieShapeKind.Circle)]
    [InlineData(CookieShapeKind.Triangle)]
    [InlineData(CookieShapeKind.Star)]
    [InlineData(CookieShapeKind.Umbrella)]
    public void TheAutopilotCutsOutEveryShapeWithoutTouchingIt(CookieShapeKind kind)
    {
        using var run = new Run(candy: (int)kind);
        run.Start();
        // Longer than the 75-second clock, so a bot that got stuck would show up as a fail and not
        // as an unfinished round.
        run.Play(80f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(0, run.Host.Log.Count("Fail"));
    }

    [Fact]
    public void TheAutopilotToldToLoseCracksTheShape()
    {
        using var run = new Run(candy: 0);
        // Set before the start so that it holds for the whole round; the random chance of losing
        // is zero here.
        run.Pilot.LoseOnPurpose = true;
        run.Start();
        run.Play(80f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(1, run.Host.Log.Count("Fail"));
    }

    [Fact]
    public void TimeScaleZeroFreezesTheClockAndTheNeedle()
    {
        using var run = new Run();
        run.Start();
        Time.TimeScale = 0f;
        float t = run.Table.timer;
        var at = run.Needle.Transform.Position;
        // The key stays held through the freeze, so the same input that moves nothing now has to
        // move the needle once the scale is back at 1.
        run.Host.HoldAxis(InputState.Horizontal, 1f);
        run.Host.Advance(2f);
        Assert.Equal(t, run.Table.timer);
        Assert.Equal(at, run.Needle.Transform.Position);
        Time.TimeScale = 1f;
        run.Host.Advance(0.5f);
        Assert.True(run.Needle.Transform.Position.X > at.X, "the keys move the needle");
        run.Host.ReleaseAxis(InputState.Horizontal);
    }

    [Fact]
    public void WithoutTheShellThePlayStartsAtOnce()
    {
        // Start is not called, as there is no shell; the single step in the constructor must be
        // enough to begin play.
        using var run = new Run(withShell: false);
        Assert.True(run.Needle.startLevel);
        Assert.True(run.Table.startGame);
        Assert.True(ChallengeLevel.Current.Standalone);
    }

    /// <summary>A bare cookie for the manager-less needle: a camera over a box stamp, one piece beside it.</summary>
    static void NeedleTable(Scene scene)
    {
        // Camera.Main finds the camera by this tag, and the test needs it to turn world points
        // into screen points.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3f, 0);
        // Turned to look straight down, so a drag on the screen maps to a move in x and z.
        cam.Transform.EulerAngles = new Vector3(90f, 0, 0);
        var table = new GameObject("Table");
        var candy = table.AddComponent<candySoilder>();
        candy.playCam = new GameObject("playCam");
        foreach (var (name, tag, x) in new[] { ("Stamp", CookieContact.ShapeTag, 0f), ("Piece", CookieContact.PieceTag, 0.6f) })
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = new Vector3(x, 0, 0);
            var c = go.AddComponent<CompoundCollider>();
            c.AddBox(Vector3.Zero, new Vector3(0.4f, 0.05f, 0.4f));
            // As kinematic triggers, the stamp and the piece report a touch without being pushed
            // by the needle or falling.
            c.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var needle = new GameObject("Needle");
        // Starts to the left, clear of both the stamp at 0 and the piece at 0.6.
        needle.Transform.Position = new Vector3(-0.6f, 0, 0);
        needle.AddComponent<SphereCollider>().Radius = 0.05f;
        needle.GetComponent<SphereCollider>().IsTrigger = true;
        needle.AddComponent<Rigidbody>().IsKinematic = true;
        needle.AddComponent<DragNeedle>()._candy = candy;
    }

    [Fact]
    public void TheManagerlessNeedleDragsFromTheFirstFrameWithTheSameTouches()
    {
        using var run = new ChallengeRun("NeedleTable", NeedleTable, 3);
        run.Host.Step();
        var needle = run.Find<DragNeedle>();
        var cam = Camera.Main;
        // drag at once, no start action: round the piece first, then onto it
        var from = cam.WorldToScreenPoint(needle.Transform.Position);
        // The path from (-0.6, 0) to (0.6, 0.95) passes x = 0 at z = 0.475, behind the stamp, and
        // ends well behind the piece, so nothing is touched on the way.
        var over = cam.WorldToScreenPoint(new Vector3(0.6f, 0, 0.95f));
        run.Host.Drag(new Vector2(from.X, from.Y), new Vector2(over.X, over.Y), 10);
        run.Host.Advance(0.1f);
        Assert.False(run.Host.Log.Contains("throw"));
        // Same x, but z comes down from 0.95 to 0.1, which brings the needle onto the piece.
        var onPiece = cam.WorldToScreenPoint(new Vector3(0.6f, 0, 0.1f));
        run.Host.Drag(new Vector2(over.X, over.Y), new Vector2(onPiece.X, onPiece.Y), 5);
        run.Host.Advance(0.1f);
        Assert.True(run.Host.Log.Contains("throw"));
        // Breaking a piece does not end the round.
        Assert.False(needle.gameOver);
        // onto the stamp: cracked, the guard's turn a second later, the fail at two
        var stamp = cam.WorldToScreenPoint(new Vector3(0, 0, 0.1f));
        run.Host.Drag(new Vector2(onPiece.X, onPiece.Y), new Vector2(stamp.X, stamp.Y), 10);
        run.Host.Step();
        Assert.True(needle.gameOver);
        Assert.True(run.Host.Log.Contains("Fail"));
        // The waits add up to just over two seconds, past the camera change at one and the report
        // at two.
        run.Host.Advance(1.1f);
        Assert.False(run.Find<candySoilder>().playCam.ActiveSelf);
        run.Host.Advance(1f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(1, run.Results.Endings);
    }
}
