/*
 * Tests the candy stage where holding a finger on a cookie breaks pieces off. The nested Cookie
 * builds a small scene with one outside piece, one piece of the shape, and an optional canvas,
 * guard, camera and rigid bodies. Tests turn a piece's position into a screen point, hold the
 * pointer there, and follow the outcome through log entries, the state of the pieces and the
 * recorded results. Play has to be begun with StartGame before a hold counts.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.GlassBridge;

/// <summary>The candy stage's tap-to-break honeycomb of the stage record, on a small cookie in front of a camera.</summary>
public class TapVariantTests
{
    sealed class Cookie : IDisposable
    {
        public readonly HeadlessHost Host = new(3);
        public readonly ResultRecorder Results = new();
        /// <summary>
        /// Filled in by the scene builder when "Candy" loads, so these fields cannot be readonly
        /// and are null before that.
        /// </summary>
        public Gamemanager Game;
        public GameObject Extra, Inside, Tin;
        public candySoilder CandyGuard;
        public GameObject GunEffect;
        public Button Gear;

        public Cookie(bool withCanvas = true, bool withGuard = true, bool withCamera = true, bool bodies = true)
        {
            // The receiver of results is static and is set before loading; Dispose clears it so
            // the next test does not report into this recorder.
            Analytics.Sdk = Results;
            BareShell.Register(Host);
            Host.Register("Candy", _ =>
            {
                if (withCamera)
                {
                    var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                    // Stands ten units back on Z from the pieces, which lie at Z 0 to the left and
                    // right of the centre.
                    cam.Transform.Position = new Vector3(0, 0, -10);
                }
                var manager = new GameObject("Gamemanager");
                manager.AddComponent<ChallengeLevel>();
                Game = manager.AddComponent<Gamemanager>();
                Game.levels = Gamemanager.stages.candy;
                if (withCanvas) manager.AddComponent<canvasmanager>();
                if (withGuard)
                {
                    CandyGuard = new GameObject("candySoilder").AddComponent<candySoilder>();
                    GunEffect = new GameObject("GunEffect", CandyGuard.Transform);
                    // Starts hidden, so that its becoming active marks the guard's shot.
                    GunEffect.SetActive(false);
                    CandyGuard.gunEffect = GunEffect;
                }
                Tin = new GameObject("Tin");
                Extra = Piece("Outside", Gamemanager.ExtraTag, new Vector3(-2, 0, 0), bodies);
                Inside = Piece("Shape", Gamemanager.InsideTag, new Vector3(2, 0, 0), bodies);
                var ui = UiFactory.CreateCanvas("UI");
                Gear = UiFactory.CreateButton(ui.Transform, "Gear", "G", Vector2.Zero, new Vector2(200, 200));
            });
            // Both scenes are registered by now; the shell is loaded first and the cookie after
            // it.
            Host.Load("Shell");
            Host.Load("Candy");
        }

        GameObject Piece(string name, string tag, Vector3 at, bool body)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name, Tin.Transform);
            go.Tag = tag;
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>();
            if (body)
            {
                var rb = go.AddComponent<Rigidbody>();
                // Kinematic and without gravity, the piece stays in place until it is broken off.
                rb.IsKinematic = true;
                rb.UseGravity = false;
            }
            var a = go.AddComponent<AudioSource>();
            a.PlayOnAwake = false;
            // 16000 samples at 8000 a second last two seconds, so the crack is still playing when
            // a test looks after a short hold.
            a.Clip = new AudioClip("crack", new float[16000], 8000);
            return go;
        }

        /// <summary>
        /// Needs a main camera, so the case without one presses a fixed point instead.
        /// </summary>
        public Vector2 ScreenOf(GameObject go) { var p = Camera.Main.WorldToScreenPoint(go.Transform.Position); return new Vector2(p.X, p.Y); }

        /// <summary>
        /// Keeps the pointer down over several frames before lifting it, as a finger resting on the
        /// cookie would.
        /// </summary>
        public void Hold(Vector2 at, float seconds = 0.1f)
        {
            Host.PointerDown(at);
            Host.Advance(seconds);
            Host.PointerUp(at);
        }

        public void Dispose()
        {
            Analytics.Sdk = null;
            Host.Dispose();
        }
    }

    [Fact]
    public void A_held_finger_on_an_outside_piece_breaks_it_off_and_on_the_shape_fails_once()
    {
        using var c = new Cookie();
        c.Game.StartGame();
        c.Hold(c.ScreenOf(c.Extra));
        Assert.Equal(1, c.Host.Log.Count("throw"));
        // The name may be logged on more than one frame of the hold, so only a minimum is checked,
        // while "throw" must come exactly once.
        Assert.True(c.Host.Log.Count("Outside") >= 1);
        // Losing its tag keeps the piece from being recognised again while the finger is still on
        // it.
        Assert.True(c.Extra.CompareTag("Untagged"));
        var rb = c.Extra.GetComponent<Rigidbody>();
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.Null(c.Extra.Transform.Parent);
        Assert.True(c.Extra.GetComponent<AudioSource>().IsPlaying);
        Assert.False(c.Game.gameOver);

        c.Hold(c.ScreenOf(c.Inside), 0.5f);
        Assert.Equal(1, c.Host.Log.Count("Fail"));
        Assert.True(c.Game.gameOver);
        Assert.True(c.Inside.CompareTag("Untagged"));
        Assert.False(c.Inside.GetComponent<Rigidbody>().IsKinematic);
        // a second after the crack the guard takes over: its shot goes off 1.5 s later
        // (the finger came down half a second ago)
        c.Host.Advance(1.75f);
        Assert.False(c.GunEffect.ActiveSelf);
        c.Host.Advance(0.35f);
        Assert.True(c.GunEffect.ActiveSelf);
        c.Host.Advance(1.5f);
        Assert.Equal(1, c.Results.Fails);
        // over: more taps change nothing
        c.Hold(c.ScreenOf(c.Inside));
        c.Host.Advance(6f);
        Assert.Equal(1, c.Results.Fails);
    }

    [Fact]
    public void Taps_count_only_on_the_candy_stage_once_play_began_and_not_when_they_start_on_a_widget()
    {
        using var c = new Cookie();
        c.Hold(c.ScreenOf(c.Extra));
        Assert.Equal(0, c.Host.Log.Count("throw")); // not begun yet
        c.Game.StartGame();
        c.Game.levels = Gamemanager.stages.glass;
        c.Hold(c.ScreenOf(c.Extra));
        Assert.Equal(0, c.Host.Log.Count("throw"));
        c.Game.levels = Gamemanager.stages.candy;
        // a press begun on the gear, dragged over the piece
        var gear = c.Gear.GetComponent<RectTransform>().ScreenCenter;
        // Where the press begins decides: it started on a widget, so moving it over the piece must
        // not break anything.
        c.Host.PointerDown(gear);
        c.Host.PointerMove(c.ScreenOf(c.Extra));
        c.Host.Advance(0.2f);
        c.Host.PointerUp(c.ScreenOf(c.Extra));
        Assert.Equal(0, c.Host.Log.Count("throw"));
        // the settings pause holds the cookie too
        Time.TimeScale = 0f;
        c.Hold(c.ScreenOf(c.Extra));
        Assert.Equal(0, c.Host.Log.Count("throw"));
        Time.TimeScale = 1f;
        // The same hold works once nothing stands in its way, which shows that the earlier ones
        // were refused and did not simply miss.
        c.Hold(c.ScreenOf(c.Extra));
        Assert.Equal(1, c.Host.Log.Count("throw"));
    }

    [Fact]
    public void Without_canvas_guard_bodies_or_camera_the_tap_variant_breaks_nothing_of_its_own()
    {
        using (var c = new Cookie(withCanvas: false, withGuard: false, bodies: false))
        {
            c.Game.StartGame();
            c.Hold(c.ScreenOf(c.Extra));
            c.Hold(c.ScreenOf(c.Inside));
            c.Host.Advance(5f);
            Assert.True(c.Game.gameOver);
            Assert.Equal(1, c.Host.Log.Count("Fail"));
            // The game is over and "Fail" is logged, yet with neither canvas nor guard no result
            // reaches the recorder.
            Assert.Equal(0, c.Results.Endings);
        }
        using (var c = new Cookie(withCamera: false))
        {
            c.Game.StartGame();
            c.Host.PointerDown(new Vector2(100, 100));
            c.Host.Advance(0.2f);
            // Without a camera the pointer picks no piece, so even a held press leaves the game
            // running.
            Assert.False(c.Game.gameOver);
        }
    }

    [Fact]
    public void Contestant_operations_on_empty_lists_change_nothing()
    {
        using var c = new Cookie();
        // The list holds nothing but a null entry, so the calls below must neither trip over it
        // nor remove it.
        c.Game.DummyList.Add(null);
        c.Game.Alert();
        Assert.Single(c.Game.DummyList);
        c.Game.DestroyAI();
        c.Game.StartAI(0.1f);
        c.Game.StopAI();
        // Time passes after StopAI so that anything StartAI had left running would get its chance
        // to change the list.
        c.Host.Advance(0.5f);
        Assert.Single(c.Game.DummyList);
    }
}
