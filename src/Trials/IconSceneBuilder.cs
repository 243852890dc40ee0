using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Scenes;

namespace Trials;

/// <summary>The game's icon as a scene: the player, number 456 on the shirt, head and shoulders on the game's pink.</summary>
static class IconSceneBuilder
{
    public const string SceneName = "Icon";

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.AmbientColor = new Color(0.62f, 0.58f, 0.7f);

        var fig = ChallengeFigures.Player("IconFigure");
        fig.Show("Idle", 0f);

        // the figure faces the camera; framed from the chest up, a little from above, so the face
        // and the shirt number both read down to small sizes
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 15f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Palette.Pink;
        camGo.Transform.Position = new Vector3(0.6f, 1.9f, 4.3f);
        camGo.Transform.LookAt(new Vector3(0f, 1.3f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        sun.Transform.EulerAngles = new Vector3(35f, 200f, 0f);
    }
}
