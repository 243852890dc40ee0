/*
 * Builds a small playable floor for tests in a headless host and gives them direct access to its
 * parts. The constructor installs the result recorder, registers Build under the scene name and
 * loads it, which fills the fields. After that a test calls Begin to run the shell's start action,
 * StandOn to place the player and Step to let time pass. Pictures decides which floor component is
 * wired up; the fields of the other kind stay null. Dispose must run at the end, since the
 * recorder sits in a static property that outlives the rig.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.FloorDrop;

/// <summary>What a small test floor holds.</summary>
internal sealed record FloorRigOptions
{
    public int Columns { get; init; } = 4;
    public int Rows { get; init; } = 3;
    /// <summary>Cookie pictures; 0 builds the timed floor instead.</summary>
    public int Pictures { get; init; } = 6;
    /// <summary>Deal counts set in the scene (−1: one per picture).</summary>
    public int DealCounts { get; init; } = -1;
    /// <summary>
    /// Turns left after the first one on the cookie floor: 3 gives four turns, 0 gives a single
    /// turn.
    /// </summary>
    public int Counter { get; init; } = 3;
    public int StartingBoxes { get; init; } = 8;
    public bool FailTrigger { get; init; } = true;
    public bool WithShell { get; init; } = true;
    public int Seed { get; init; } = 11;
}

/// <summary>
/// A bare floor without art: a grid of solid tiles inside rails, a pit with the "FailCollider"
/// trigger, a walking player on a dynamic body, and either the cookie floor or the timed floor.
/// </summary>
internal sealed class FloorRig : IDisposable
{
    public const string SceneName = "FloorRig";
    public const float Pitch = 2f;

    public readonly FloorRigOptions Options;
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public SceneHandler Shell;
    public CookieFloor Cookie;
    public FloorSetting Timed;
    public CameraController Cam;
    public PlayerMovement Player;
    public Rigidbody Body;
    public Animator Anim;
    public AudioSource Steps;
    public readonly List<MeshRenderer> Tiles = new();
    public Material Ground, Unground;

    public FloorRig(FloorRigOptions options = null)
    {
        Options = options ?? new FloorRigOptions();
        Host = new HeadlessHost(Options.Seed);
        // Set before the scene loads, so that events raised while it is built or played reach the
        // recorder.
        Analytics.Sdk = Results;
        Host.Register(SceneName, Build);
        Host.Load(SceneName);
    }

    public int TileCount => Options.Columns * Options.Rows;

    public Vector3 TileCentre(int i)
    {
        // Tiles are numbered row by row and centred on the origin: with 4 columns and 3 rows, tile
        // 5 is column 1, row 1, at x (1 − 1.5) × 2 = −1 and z 0.
        int c = i % Options.Columns, r = i / Options.Columns;
        return new Vector3((c - (Options.Columns - 1) / 2f) * Pitch, 0f, (r - (Options.Rows - 1) / 2f) * Pitch);
    }

    void Build(Scene scene)
    {
        if (Options.WithShell)
        {
            Shell = BareShell.Create();
        }

        for (int i = 0; i < TileCount; i++)
        {
            var tile = new GameObject("Tile" + i);
            // Lowered by half the box height of 0.5, so the top face lies at y 0 and a standing
            // player's height is 0.
            tile.Transform.Position = TileCentre(i) - new Vector3(0, 0.25f, 0);
            // Slightly smaller than the pitch, leaving a 0.05 gap between neighbours, far too
            // narrow for the player's 0.3 radius.
            tile.AddComponent<BoxCollider>().Size = new Vector3(Pitch - 0.05f, 0.5f, Pitch - 0.05f);
            var mr = tile.AddComponent<MeshRenderer>();
            mr.Mesh = Primitives.Cube;
            Tiles.Add(mr);
        }
        // For 4 by 3 tiles these are 4 and 3. Each rail is 0.5 thick and shifted out by 0.25, so
        // its inner face is exactly on the floor's edge.
        float halfX = Options.Columns * Pitch / 2f, halfZ = Options.Rows * Pitch / 2f;
        Wall(new Vector3(-halfX - 0.25f, 1f, 0), new Vector3(0.5f, 2f, 2f * halfZ + 1f));
        Wall(new Vector3(halfX + 0.25f, 1f, 0), new Vector3(0.5f, 2f, 2f * halfZ + 1f));
        Wall(new Vector3(0, 1f, -halfZ - 0.25f), new Vector3(2f * halfX + 1f, 2f, 0.5f));
        Wall(new Vector3(0, 1f, halfZ + 0.25f), new Vector3(2f * halfX + 1f, 2f, 0.5f));
        if (Options.FailTrigger)
        {
            var pit = new GameObject(PlayerMovement.FailColliderName);
            pit.Transform.Position = new Vector3(0, -3f, 0);
            var box = pit.AddComponent<BoxCollider>();
            // The top is at −2.5, and 40 by 40 reaches far beyond the rails of a small grid, so a
            // falling player meets it wherever it dropped.
            box.Size = new Vector3(40f, 1f, 40f);
            box.IsTrigger = true;
        }

        var playerGo = new GameObject("Player");
        playerGo.Transform.Position = TileCentre(0) + new Vector3(0, 0.02f, 0);
        Body = playerGo.AddComponent<Rigidbody>();
        Body.FreezeRotation = true;
        var capsule = playerGo.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height, which puts the body's position at the feet; tests compare that height
        // with the floor at 0.
        capsule.Center = new Vector3(0, 0.9f, 0);
        Anim = playerGo.AddComponent<Animator>();
        var c = new AnimatorController("walker").AddFloat("Speed").AddTrigger("Lose").AddTrigger("Dead").AddTrigger("Win");
        c.AddState("Idle", "idle", 1f, true);
        Anim.Controller = c;
        Steps = playerGo.AddComponent<AudioSource>();
        Steps.PlayOnAwake = false;
        Steps.Loop = true;
        Steps.Clip = new AudioClip("steps", new float[8000], 8000);
        Player = playerGo.AddComponent<PlayerMovement>();
        Player._anim = Anim;
        Player._audio = Steps;

        var manager = new GameObject("Manager");
        if (Options.Pictures > 0)
        {
            Cookie = manager.AddComponent<CookieFloor>();
            Cookie._player = Player;
            Player._floor = Cookie;
            Cookie.cookie_sp = new Texture2D[Options.Pictures];
            for (int i = 0; i < Options.Pictures; i++) Cookie.cookie_sp[i] = new Texture2D(2, 2, "cookie" + i);
            // The floor gets the same renderers that Tiles holds, so switching off a box also
            // takes away the solid collider under the player.
            Cookie.cookie_boxes = Tiles.ToArray();
            Cookie.cookie = new SpriteRenderer[TileCount];
            for (int i = 0; i < TileCount; i++)
            {
                var pic = new GameObject("Picture", Tiles[i].Transform).AddComponent<SpriteRenderer>();
                // Hidden until dealt; the timing test reads the moment a picture is enabled as its
                // landing.
                pic.Enabled = false;
                Cookie.cookie[i] = pic;
            }
            // A negative option means one count per picture; 2 with six pictures leaves the list
            // four short.
            int counts = Options.DealCounts < 0 ? Options.Pictures : Options.DealCounts;
            for (int i = 0; i < counts; i++) Cookie.groundList.Add(0);
            Cookie.counter = Options.Counter;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Cookie.maincookie = new GameObject("Announced", canvas.Transform).AddComponent<Image>();
            Cookie.UI = new GameObject("UI");
            Cookie.UI.SetActive(false);
            Cookie.Scene_Panel = new GameObject("ScenePanel");
        }
        else
        {
            Timed = manager.AddComponent<FloorSetting>();
            Timed._player = Player;
            Player._setting = Timed;
            Timed._boxes = Tiles.ToArray();
            // Kept in fields so that tests can tell safe tiles from the others by comparing each
            // tile's material with these instances.
            Ground = new Material(new Color(0.2f, 0.9f, 0.3f), "ground");
            Unground = new Material(new Color(1f, 0.5f, 0.5f), "unground");
            Timed.Ground_mat = Ground;
            Timed.Unground_mat = Unground;
            Timed.unground1 = new Color(1f, 0.2f, 0.2f, 0.5f);
            Timed.unground2 = new Color(0.3f, 0.3f, 0.3f, 0f);
            Timed.StartingBoxes = Options.StartingBoxes;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Timed._timer = new GameObject("Timer", canvas.Transform).AddComponent<Text>();
            Timed.Floors = new GameObject("Floors", canvas.Transform).AddComponent<Text>();
            Timed.UI = new GameObject("UI");
            Timed.UI.SetActive(false);
            Timed.Scene_Panel = new GameObject("ScenePanel");
            var camGo = new GameObject("Camera");
            Cam = camGo.AddComponent<CameraController>();
            Cam.target = playerGo.Transform;
            Timed._cam = Cam;
        }
    }

    static void Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Rail");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    public double Now => Host.Engine.TimeState.Time;

    /// <summary>The shell's countdown is over.</summary>
    public void Begin()
    {
        // Needs WithShell, since without it Shell is null, and the start action must have been set
        // by then.
        Assert.NotNull(Shell.StartAction);
        Shell.StartAction();
    }

    /// <summary>Put the player standing on a tile.</summary>
    public void StandOn(int tile)
    {
        // Speed from an earlier fall or walk would otherwise carry over to the new tile.
        Body.Velocity = Vector3.Zero;
        Body.Position = TileCentre(tile) + new Vector3(0, 0.02f, 0);
    }

    public void Step(float seconds) => Host.Advance(seconds);

    public void Dispose()
    {
        // The property is static: left set, it would keep passing later events to this recorder.
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
