using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges;

/// <summary>
/// Where a challenge opened on its own ends, as the shell's panels end it in the rotation: the
/// result, RETRY and NEXT. With no rotation to move along, both play the same scene again. The
/// button the result calls for (NEXT after a win, RETRY after a loss) is the panel's main button,
/// so Space, Enter and the pad's bottom button press it.
/// </summary>
public sealed class ResultPanel : Behaviour
{
    public const string WonTitle = "YOU WON!";
    public const string LostTitle = "YOU LOST!";

    public GameObject Root;
    public Text Title;
    public Image Ribbon;
    public Button Retry;
    public Button Next;
    /// <summary>The scene that Retry and Next open again.</summary>
    public string SceneName = "";

    /// <summary>True once the panel has been shown.</summary>
    public bool Shown => Root != null && Root.ActiveSelf;

    public void Show(bool won)
    {
        if (Title != null) Title.Value = won ? WonTitle : LostTitle;
        if (Ribbon != null) Ribbon.Color = won ? Palette.Green : Palette.Red;
        if (Next != null) Next.IsDefault = won;
        if (Retry != null) Retry.IsDefault = !won;
        if (Root != null) Root.SetActive(true);
    }

    /// <summary>Play the scene again (both buttons: on its own there is no next scene to go to).</summary>
    public void PlayAgain()
    {
        if (Root != null) Root.SetActive(false);
        if (Time.TimeScale <= 0f) Time.TimeScale = 1f;
        Log.Write(SceneName + " on its own: playing it again");
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>The panel on a canvas of its own over the scene's interface, hidden until the result.</summary>
    public static ResultPanel Build(string sceneName)
    {
        var canvas = UiKit.Canvas(null, "ResultCanvas", 20);
        var root = Node(canvas.Transform, "ResultPanel", Stretch);
        Panel(root.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(root.Transform, "Card", Box(40, 300, 460, 400), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-20, -40, 500, 100), Palette.Green, Palette.Pill);
        var panel = canvas.AddComponent<ResultPanel>();
        panel.Root = root;
        panel.Ribbon = ribbon;
        panel.Title = Label(ribbon.Transform, "Title", Box(0, 14, 500, 70), WonTitle, 44, Color.White);
        panel.Next = BigButton(card.Transform, "Next", Box(70, 110, 320, 100), "NEXT", Palette.Green);
        panel.Retry = BigButton(card.Transform, "Retry", Box(70, 240, 320, 100), "RETRY", Palette.Orange);
        panel.Next.OnClick.AddListener(panel.PlayAgain);
        panel.Retry.OnClick.AddListener(panel.PlayAgain);
        panel.SceneName = sceneName ?? "";
        root.SetActive(false);
        return panel;
    }
}
