using System.Numerics;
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
    public Image Card;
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
        Arrange(Screen.Width > Screen.Height);
        if (Root != null) Root.SetActive(true);
    }

    /// <summary>
    /// The end shot holds the player's figure in the middle of the picture: the card keeps to the
    /// foot of a tall window and to the right of a wide one, so the figure stays in sight.
    /// </summary>
    void Arrange(bool wide)
    {
        if (Card == null) return;
        var rt = Card.GetComponent<RectTransform>();
        if (wide)
        {
            rt.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(WideW, WideH));
            Place(Ribbon, Box(-10, -24, WideW + 20, 84));
            Place(Next, Box(20, 90, WideW - 40, 90));
            Place(Retry, Box(20, 200, WideW - 40, 90));
        }
        else
        {
            rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(TallW, TallH));
            Place(Ribbon, Box(-10, -24, TallW + 20, 84));
            Place(Next, Box(20, 90, 200, 96));
            Place(Retry, Box(TallW - 220, 90, 200, 96));
        }
    }

    const float TallW = 460f, TallH = 210f, WideW = 300f, WideH = 310f;

    static void Place(Component c, Place p)
    {
        if (c != null) Layout(c.GameObject, p);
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
        var card = Panel(root.Transform, "Card", Box(40, 720, TallW, TallH), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-10, -24, TallW + 20, 84), Palette.Green, Palette.Pill);
        var panel = canvas.AddComponent<ResultPanel>();
        panel.Root = root;
        panel.Card = card;
        panel.Ribbon = ribbon;
        panel.Title = Label(ribbon.Transform, "Title", Stretch, WonTitle, 40, Color.White);
        panel.Next = BigButton(card.Transform, "Next", Box(20, 90, 200, 96), "NEXT", Palette.Green);
        panel.Retry = BigButton(card.Transform, "Retry", Box(TallW - 220, 90, 200, 96), "RETRY", Palette.Orange);
        panel.Next.OnClick.AddListener(panel.PlayAgain);
        panel.Retry.OnClick.AddListener(panel.PlayAgain);
        panel.SceneName = sceneName ?? "";
        root.SetActive(false);
        return panel;
    }
}
