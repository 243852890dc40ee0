using Trials.Engine;
using Trials.Game.Ads;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Scenes;

/// <summary>
/// The first scene (build index 0): the game's title on its sky while the consent step runs;
/// the consent form, when one is needed, opens over it; then the shell scene loads.
/// </summary>
public static class ConsentSceneBuilder
{
    public const string SceneName = "Consent";

    public static void Build(Scene scene)
    {
        var canvas = Canvas(null, "ConsentCanvas", 0);
        Panel(canvas.Transform, "Sky", Stretch, Palette.Sky);
        Panel(canvas.Transform, "Sun", Box(150, 200, 240, 240), Palette.Gold with { A = 0.35f }, Palette.Disc);
        var title = Label(canvas.Transform, "Title", Box(0, 250, 540, 140), "TRIALS", 110, Color.White);
        title.Bold = true;
        Label(canvas.Transform, "Tagline", Box(0, 390, 540, 50), "Survive every challenge", 32, Palette.Ink);
        Label(canvas.Transform, "Status", Box(0, 820, 540, 50), "Just a moment...", 28, Color.White);

        var root = new GameObject("ConsentManagementSystem");
        root.AddComponent<ConsentManagementSystem>();
    }
}
