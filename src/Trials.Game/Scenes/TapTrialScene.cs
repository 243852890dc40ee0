/*
 * Assembles a small playable trial in code: camera and light, then ground and ring, then a player
 * made from two primitives, and lastly the canvas. Build finishes by handing the panel and its two
 * buttons to a TapTrial component, which is the only link between this layout and the trial's
 * behaviour.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using static Trials.Game.Scenes.ShellUi;

namespace Trials.Game.Scenes;

/// <summary>The stand-in challenge: a small arena with the player in their skin and two big buttons.</summary>
public static class TapTrialScene
{
    public const string SceneName = "TapTrial";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = ShellArt.Sky;
        camGo.Transform.Position = new Vector3(0, 4.5f, -8f);
        // Pitched down 22° from 8 units back, the centre of view drops about 3.2 (8 × tan 22°) and
        // passes the player at height 1.3, between body and head; change height, distance and
        // pitch together.
        camGo.Transform.EulerAngles = new Vector3(22f, 0, 0);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        RenderSettings.AmbientColor = new Color(0.55f, 0.55f, 0.62f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", null, new Material(ShellArt.Hex("#F2C57C"), "sand"));
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", null, new Material(ShellArt.Pink, "ring"));
        ring.Transform.Position = new Vector3(0, 0.05f, 0);
        ring.Transform.LocalScale = new Vector3(4, 0.05f, 4);

        // the player, wearing the shop's skin
        var player = new GameObject("Player");
        // Uses PlayerSkin.Material, which the shop also works on, where the head gets a material
        // of its own.
        var body = Primitives.Create(PrimitiveType.Capsule, "Body", player.Transform, PlayerSkin.Material);
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var head = Primitives.Create(PrimitiveType.Sphere, "Head", player.Transform, new Material(ShellArt.Hex("#FFD2A6"), "skin"));
        head.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        head.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // Sits on the parent, so body and head turn as one.
        player.AddComponent<Rotate>();

        var canvas = ShellUi.Canvas(null, "TrialCanvas", 0);
        var panel = Node(canvas.Transform, "GamePanel", Stretch);
        var card = Panel(panel.Transform, "Card", Box(60, 130, 420, 120), ShellArt.Card with { A = 0.92f }, ShellArt.Rounded);
        Label(card.Transform, "Rule", Box(10, 10, 400, 100), "Quick trial!\nTap <color=#2FD46B>WIN</color> or <color=#FF4757>LOSE</color>", 32, ShellArt.Ink);
        // The pair is centred on a 540-wide canvas: 40 margin, 220 button, 20 gap, 220 button, 40
        // margin.
        var winBtn = BigButton(panel.Transform, "Win", Box(40, 720, 220, 110), "WIN", ShellArt.Green);
        var loseBtn = BigButton(panel.Transform, "Lose", Box(280, 720, 220, 110), "LOSE", ShellArt.Red);

        // No click handlers are attached here, so the buttons depend on these references being
        // set.
        var trial = new GameObject("TapTrial").AddComponent<TapTrial>();
        trial.GamePanel = panel;
        trial.WinButton = winBtn;
        trial.LoseButton = loseBtn;
    }
}
