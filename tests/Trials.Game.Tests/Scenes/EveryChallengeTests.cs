/*
 * Plays the game's scenes in a headless host, mostly driven by their own autopilots, and checks
 * rules that cut across them: how a level ends, what still sounds, what moves while paused, and
 * whether bodies stand in solid things. Play loads the scene and holds the host, the recorder and
 * the level guard that the tests read. Tell then sets the pilot's outcome by reflection, and
 * BotPlay or plain time carries the scene on. A Play has to be built before any lookup of engine
 * objects, and disposing it clears the static analytics hook it set.
 */
using System.Reflection;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Scenes;

/// <summary>
/// Rules every scene of the rotation keeps, each scene played to a real ending by its own
/// autopilot: on its own it ends on a Retry / Next panel that the keys press; every ending
/// silences the scene's loops; a win cheers once.
/// </summary>
// the honeycomb's bot cuts close to the stamp, and a second physics world stepping beside it on
// another thread hands out body ids in a different order, so its runs don't overlap
public class EveryChallengeTests
{
    /// <summary>
    /// Gives two rows for a rotation scene, first a win and then a loss. The flag means win, so the
    /// tests hand Play the opposite value as lose.
    /// </summary>
    public static TheoryData<string, bool> EveryEnding()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scene in BuildList.Rotation)
        {
            data.Add(scene, true);
            data.Add(scene, false);
        }
        return data;
    }

    /// <summary>A rotation scene, on its own or behind a bare shell with the real sound effects, driven by its autopilot.</summary>
    sealed class Play : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ResultRecorder Results = new();
        /// <summary>
        /// Filled from before the first scene is loaded, so a sound made while loading is counted
        /// too.
        /// </summary>
        public readonly List<AudioClip> Played = new();
        /// <summary>
        /// Stays null, as Sounds does, unless the run was asked for with a shell.
        /// </summary>
        public SceneHandler Shell;
        public SoundManager Sounds;
        /// <summary>The level's guard (the arena, which reports nothing, has none).</summary>
        public ChallengeLevel Level;
        /// <summary>
        /// Loops compares a source's scene with this one, which keeps the shell's own audio sources
        /// out of the result.
        /// </summary>
        public Scene World;
        readonly bool _lose;

        /// <summary>
        /// The order matters: the recorder and the audio listener are attached before anything
        /// loads, so they miss nothing. With startNow false no frame is stepped after the load,
        /// which leaves bodies where the scene's builder put them.
        /// </summary>
        public Play(string scene, bool lose, bool withShell, int seed = 11, bool startNow = true)
        {
            _lose = lose;
            Host = new HeadlessHost(seed);
            BuildList.Register(Host.Engine, new GameOptions { Ads = AdsMode.None, Offline = true });
            Analytics.Sdk = Results;
            Host.Engine.Audio.Played += (_, clip) => Played.Add(clip);
            // The shell is loaded ahead of the scene so that it is already there when the level
            // starts. It has to outlive the second load, because StartAction is called on it
            // afterwards.
            if (withShell)
            {
                Host.Register("BareShell", _ =>
                {
                    Shell = BareShell.Create();
                    var go = Shell.GameObject;
                    Sounds = go.AddComponent<SoundManager>();
                    Sounds.SoundClips = Trials.Game.Sound.SoundEffects.All();
                    Sounds.audio_src_Other = go.AddComponent<AudioSource>();
                    Sounds.audio_src_Bg = go.AddComponent<AudioSource>();
                });
                Host.Load("BareShell");
            }
            Host.Load(scene);
            if (startNow) Host.Step();
            Level = ChallengeLevel.Current;
            World = SceneManager.GetSceneByName(scene);
            // Behind a shell, play begins only with this call; on its own the scene starts without
            // it.
            if (withShell) Shell.StartAction();
        }

        /// <summary>
        /// Needs a loaded scene that has an autopilot and fails the test if there is none. Tests
        /// that accept scenes without a pilot do their own lookup instead.
        /// </summary>
        public ISceneAutopilot Pilot()
        {
            var pilot = EngineObject.FindObjectOfType<ISceneAutopilot>();
            Assert.NotNull(pilot);
            Tell(pilot, _lose);
            return pilot;
        }

        /// <summary>The autopilot plays until the level ends; false if it never did.</summary>
        public bool PlayToEnd(float maxSeconds = 200f)
        {
            // The arena has no guard, so it fails here with a clear assertion and not inside the
            // condition below.
            Assert.NotNull(Level);
            // Stops at the ending or when the time is up, so reading IsOver afterwards tells the
            // two apart.
            BotPlay.Until(Host, Pilot(), () => Level.IsOver, maxSeconds);
            return Level.IsOver;
        }

        /// <summary>Looping sources of the level's scene that still sound.</summary>
        public List<string> Loops() => Host.Engine.Audio.Sounding
            .Where(s => s != null && s.Loop && s.IsPlaying && s.GameObject.Scene == World)
            .Select(s => s.GameObject.Name).ToList();

        /// <summary>
        /// The hook is static: left set, it would send a later test's reports to this run's
        /// recorder.
        /// </summary>
        public void Dispose()
        {
            Analytics.Sdk = null;
            Host.Dispose();
        }
    }

    /// <summary>Every autopilot can be told to lose (or never to).</summary>
    static void Tell(object pilot, bool lose)
    {
        // The pilots are different classes, so their switches are found by field name and type,
        // and fields that match nothing stay as they are. The chance of losing becomes 0 for a win
        // and a loss alike, so luck has no say and the ending follows from the on-purpose switches
        // alone.
        foreach (var f in pilot.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(float) && f.Name.EndsWith("LoseChance", StringComparison.Ordinal)) f.SetValue(pilot, 0f);
            else if (f.FieldType == typeof(bool) && f.Name == "LoseOnPurpose") f.SetValue(pilot, lose);
            else if (f.FieldType == typeof(int) && f.Name == "StopAfterCatches") f.SetValue(pilot, lose ? 2 : 0);
        }
        // A pilot may carry a second one in this property with switches of its own, so the same
        // settings go down to it. The property's value must not be null, since its type is read at
        // once.
        var hide = pilot.GetType().GetProperty("HideRound");
        if (hide != null) Tell(hide.GetValue(pilot), lose);
    }

    /// <summary>
    /// Plays to the asked ending, waits for the panel, then presses its focused button by key. A
    /// win is confirmed with Return and a loss with the gamepad, so both kinds of input are
    /// covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryEnding))]
    public void On_its_own_every_ending_comes_to_a_Retry_Next_panel_whose_main_button_the_keys_press_and_that_plays_the_scene_again(string scene, bool win)
    {
        using var play = new Play(scene, lose: !win, withShell: false);
        Assert.True(play.Level.Standalone);
        Assert.True(play.PlayToEnd(), $"{scene}: the bot never ended the level");
        Assert.Equal(win, play.Level.Won);
        // The panel comes only after the level's own delay; the extra 3.5 seconds let it finish
        // appearing and take the focus.
        play.Host.Advance(play.Level.PanelDelay + 3.5f);

        var main = play.Host.Engine.Ui.FocusedButton;
        Assert.True(main != null, $"{scene}: no panel with a main button after the ending");
        var label = main.GetComponentInChildren<Text>();
        Assert.Equal(win ? "NEXT" : "RETRY", label.Value);
        Assert.Empty(play.Loops());

        // The old guard is kept to prove that a new level object was made. The scene name must
        // still match after a win too: with no shell, NEXT plays the same scene again.
        var old = play.Level;
        play.Host.PressKey(win ? KeyCode.Return : KeyCode.GamepadSouth);
        play.Host.Step(2);
        var again = ChallengeLevel.Current;
        Assert.NotNull(again);
        Assert.NotSame(old, again);
        Assert.Equal(scene, again.GameObject.Scene.Name);
        Assert.True(again.IsPlaying, $"{scene}: played again, the level did not start");
    }

    /// <summary>
    /// Checks the loops twice, one frame after the ending and again three seconds later, so a loop
    /// that stops late and one that starts again during the ending both fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryEnding))]
    public void Under_the_shell_every_ending_silences_the_scenes_loops_and_a_win_cheers_once(string scene, bool win)
    {
        using var play = new Play(scene, lose: !win, withShell: true);
        // Taken from the table once and later compared by identity with the clips played, which
        // gives exactly one match for a win and none for a loss.
        var cheer = play.Sounds.SoundClips[SoundIndex.Celebration];
        Assert.True(play.PlayToEnd(), $"{scene}: the bot never ended the level");
        Assert.Equal(win, play.Level.Won);
        play.Host.Step();
        Assert.Empty(play.Loops());
        play.Host.Advance(3f);
        Assert.Empty(play.Loops());
        Assert.Equal(win ? 1 : 0, play.Played.Count(c => c == cheer));
    }

    public static TheoryData<string> EveryScene()
    {
        var data = new TheoryData<string>();
        foreach (var scene in BuildList.Scenes) data.Add(scene.Name);
        return data;
    }

    /// <summary>Where everything of the level's world is (the interface aside).</summary>
    static Dictionary<Transform, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)> World(Scene scene)
    {
        // Holds world positions and rotations, not local ones, so a child carried along by its
        // parent shows up as moved as well.
        var all = new Dictionary<Transform, (System.Numerics.Vector3, System.Numerics.Quaternion)>();
        void Walk(Transform t)
        {
            // Returning here drops the object together with its children, so nothing below a
            // canvas is recorded.
            if (t.GameObject.GetComponent<RectTransform>() != null || t.GameObject.GetComponent<Canvas>() != null) return;
            all[t] = (t.Position, t.Rotation);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in scene.RootObjects) Walk(root.Transform);
        return all;
    }

    /// <summary>
    /// Two rows a scene, 4 and 8 seconds in, so the pause falls on two different moments of play.
    /// </summary>
    public static TheoryData<string, float> EverySceneMidPlay()
    {
        var data = new TheoryData<string, float>();
        foreach (var scene in BuildList.Scenes)
            foreach (var seconds in new[] { 4f, 8f }) data.Add(scene.Name, seconds);
        return data;
    }

    /// <summary>
    /// Plays for a while, pauses, notes where everything is, then tries touch, keys and gamepad in
    /// turn and compares. Input is fed only after the snapshot, so any difference comes from
    /// something that ignores the time scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverySceneMidPlay))]
    public void At_time_scale_zero_nothing_of_the_level_moves_whatever_the_player_does(string scene, float seconds)
    {
        using var play = new Play(scene, lose: false, withShell: false);
        var host = play.Host;
        // Looked up directly because a scene without a pilot is allowed here; time then simply
        // passes.
        var pilot = EngineObject.FindObjectOfType<ISceneAutopilot>();
        if (pilot != null) Tell(pilot, lose: false);
        if (pilot != null) BotPlay.For(host, pilot, seconds);
        else host.Advance(seconds);
        // still in play: a panel's buttons do answer while paused
        Assert.True(play.Level == null || !play.Level.IsOver, $"{scene} was over after {seconds} s");
        // what the bot held goes, then the game pauses with a finger already on the play
        host.Engine.Input.ReleaseAxis(InputState.Horizontal);
        host.Engine.Input.ReleaseAxis(InputState.Vertical);
        var centre = new System.Numerics.Vector2(270, 480);
        // Pressed before the pause, so the moves further down continue a drag that began in live
        // play.
        host.PointerDown(centre);
        Time.TimeScale = 0f;
        // One frame at scale zero lets the press and the pause take hold before the snapshot is
        // taken.
        host.Step();
        var before = World(play.World);
        // Names are saved now because a destroyed object can't be asked for its name later. Keys
        // are compared by reference, so the entry is still found once the transform compares equal
        // to null.
        var names = before.Keys.ToDictionary(t => t, t => t.GameObject.Name, ReferenceEqualityComparer.Instance);

        // Twenty moves of (8, -6) end at (160, -120) from the centre, the same point where the
        // finger is lifted.
        for (int i = 1; i <= 20; i++) host.PointerMove(centre + new System.Numerics.Vector2(8 * i, -6 * i));
        host.PointerUp(centre + new System.Numerics.Vector2(160, -120));
        // This second drag starts while already paused, which the first one did not.
        host.Drag(new System.Numerics.Vector2(100, 300), new System.Numerics.Vector2(440, 300), 15);
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.Space, KeyCode.LeftArrow })
        {
            host.HoldKey(key);
            host.Step(15);
            host.ReleaseKey(key);
            host.Step();
        }
        host.Engine.Input.SetGamepadStick(new System.Numerics.Vector2(1f, 1f));
        host.Step(15);
        host.Engine.Input.SetGamepadStick(System.Numerics.Vector2.Zero);
        host.Step();

        var moved = new List<string>();
        foreach (var (t, was) in before)
        {
            // A destroyed transform equals null though its reference is still a valid key;
            // vanishing during the pause counts as moving.
            if (t == null) { moved.Add("(gone) " + names[t]); continue; }
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation. A dot product of 0.99999 allows a turn of about half a degree, and the
            // position may differ by a tenth of a millimetre if a unit is a metre.
            if (System.Numerics.Vector3.Distance(t.Position, was.Position) > 1e-4f
                || MathF.Abs(System.Numerics.Quaternion.Dot(t.Rotation, was.Rotation)) < 0.99999f)
                moved.Add($"{t.GameObject.Name} {was.Position} -> {t.Position}");
        }
        Assert.True(moved.Count == 0, $"{scene} moved while paused: " + string.Join("; ", moved.Take(8)));
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Tests the scene as built, with no frame stepped after loading, so physics has had no chance
    /// to push a badly placed body free.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Nobody_starts_inside_furniture_or_a_wall(string scene)
    {
        using var play = new Play(scene, lose: false, withShell: false, startNow: false);
        var stuck = new List<string>();
        int checkedBodies = 0;
        foreach (var body in EngineObject.FindObjectsOfType<CapsuleCollider>(includeInactive: true))
        {
            // a character's body: a capsule on a figure with an animator
            var root = body.Transform;
            if (root.GameObject.GetComponentInParent<Animator>() == null || body.IsTrigger) continue;
            // a body the animation holds in a pose (seated at the tin, gripping the rope) stands nowhere
            var rb = body.AttachedRigidbody;
            if (rb != null && rb.IsKinematic) continue;
            // Counted so that the house, checked at the end, can't pass merely because no body was
            // found.
            checkedBodies++;
            var centre = body.Transform.TransformPoint(body.Center);
            // A tenth is taken off so that a body just touching a wall is not reported. Radius and
            // height are used unscaled, so a scaled body would be probed at the wrong size.
            float r = body.Radius * 0.9f;
            // Distance from the middle to the centre of an end cap: a height of 1.8 and a radius
            // of 0.3 give 0.6. A capsule no taller than a ball gives 0, never a negative number.
            float half = MathF.Max(0f, body.Height * 0.5f - body.Radius);
            // The lowest sample goes only half as far down as the top one goes up, to stay off the
            // floor. With height 1.8 and radius 0.3 its sphere ends 0.33 above the feet.
            foreach (var at in new[] { centre, centre + new System.Numerics.Vector3(0, half, 0), centre - new System.Numerics.Vector3(0, half * 0.5f, 0) })
                foreach (var other in Physics.OverlapSphere(at, r, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                {
                    if (other is CapsuleCollider) continue; // another character: they push apart
                    // Colliders above or below the body in its own hierarchy belong to the same
                    // figure and are no obstacle.
                    if (other.Transform.IsChildOf(body.Transform) || body.Transform.IsChildOf(other.Transform)) continue;
                    stuck.Add($"{body.GameObject.Name} at {body.Transform.Position} in {other.GameObject.Name}");
                }
        }
        Assert.True(stuck.Count == 0, $"{scene}: " + string.Join("; ", stuck.Distinct().Take(8)));
        // the house's walkers: every unit and the player
        if (scene == Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.SceneName)
            Assert.Equal(Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.UnitSpawns.Length + 1, checkedBodies);
    }

    /// <summary>
    /// Checks the grid itself, without moving anyone: if a cell is open, an agent may be sent
    /// there, so its body must fit at that spot.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryScene))]
    public void The_walkable_ground_keeps_every_walker_clear_of_walls_and_furniture(string scene)
    {
        using var play = new Play(scene, lose: false, withShell: false);
        var inWall = new List<string>();
        foreach (var surface in NavMesh.Surfaces)
        {
            // an agent in an open cell, at its middle or its edges: its body, the agent radius round that point
            float r = surface.AgentRadius * 0.95f, h = surface.CellSize * 0.5f;
            for (int j = 0; j < surface.Rows; j++)
            for (int i = 0; i < surface.Columns; i++)
            {
                if (!surface.IsCellWalkable(i, j)) continue;
                var c = surface.CellCenter(i, j);
                // The middle and the midpoints of the four sides, as an agent is not bound to the
                // middle of a cell.
                foreach (var at in new[] { c, c + new System.Numerics.Vector2(h, 0), c + new System.Numerics.Vector2(-h, 0), c + new System.Numerics.Vector2(0, h), c + new System.Numerics.Vector2(0, -h) })
                {
                    // Cell centres are flat points whose Y is the world's Z. The sphere sits 0.9
                    // above the ground so that the floor itself is not hit.
                    var body = new System.Numerics.Vector3(at.X, surface.GroundHeight + 0.9f, at.Y);
                    foreach (var other in Physics.OverlapSphere(body, r, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                    {
                        if (other is CapsuleCollider || other.AttachedRigidbody != null) continue; // walkers and what moves
                        inWall.Add($"({at.X:0.##}, {at.Y:0.##}) in {other.GameObject.Name}");
                    }
                }
            }
        }
        Assert.True(inWall.Count == 0, $"{scene}: {inWall.Count} spots: " + string.Join("; ", inWall.Distinct().Take(8)));
    }

    /// <summary>
    /// Samples live play every half second and keeps only the deepest overlap seen, with its place
    /// for the failure message.
    /// </summary>
    [Theory]
    [InlineData("HideAndSeek", 11)]
    [InlineData("HideAndSeek", 5)]
    [InlineData("Arena", 11)]
    [InlineData("Doll", 11)]
    public void During_play_no_walker_stands_in_a_wall_or_furniture(string scene, int seed)
    {
        // a body sunk 2 cm or more into anything solid but another walker counts
        using var play = new Play(scene, lose: false, withShell: false, seed: seed);
        var host = play.Host;
        var pilot = EngineObject.FindObjectOfType<ISceneAutopilot>();
        if (pilot != null) Tell(pilot, lose: false);
        float worst = 0f;
        string where = "";
        // At most 120 rounds of half a second, so 60 seconds, or less if the level ends first.
        // Scenes without a guard run the full time.
        for (int k = 0; k < 120 && (play.Level == null || !play.Level.IsOver); k++)
        {
            if (pilot != null) BotPlay.For(host, pilot, 0.5f);
            else host.Advance(0.5f);
            // every walker's body: a walking agent's radius, or a free capsule (the player)
            var bodies = new List<(string Name, System.Numerics.Vector3 Centre, float Radius)>();
            foreach (var agent in EngineObject.FindObjectsOfType<NavMeshAgent>())
                if (agent.IsActiveAndEnabled) bodies.Add((agent.GameObject.Name, agent.Transform.Position + new System.Numerics.Vector3(0, 0.9f, 0), agent.Radius));
            foreach (var body in EngineObject.FindObjectsOfType<CapsuleCollider>())
            {
                if (!body.IsActiveAndEnabled || body.IsTrigger || body.GameObject.GetComponentInParent<Animator>() == null) continue;
                // a posed body (seated, gripping) or a fallen one is no walker
                if (body.AttachedRigidbody != null) continue;
                bodies.Add((body.GameObject.Name, body.Transform.TransformPoint(body.Center), body.Radius));
            }
            foreach (var (name, c, radius) in bodies)
            {
                // Measures depth by shrinking the sphere until it no longer hits. A body of radius
                // 0.3 that is 5 cm in a wall still hits at 0.02 and 0.04, misses at 0.06, and
                // counts as 0.04 deep.
                for (float depth = 0.02f; depth <= radius; depth += 0.02f)
                {
                    bool hit = false;
                    foreach (var other in Physics.OverlapSphere(c, radius - depth + 0.001f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                        if (other is not CapsuleCollider && other.AttachedRigidbody == null) { hit = true; if (depth > worst) { worst = depth; where = $"{name} in {other.GameObject.Name} at {c}"; } }
                    if (!hit) break;
                }
            }
        }
        // The depth is either 0 or at least 0.02, so this limit accepts no recorded hit at all.
        Assert.True(worst < 0.001f, $"{scene}: {worst:0.00} m deep: {where}");
    }
}
