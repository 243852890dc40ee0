using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges;

/// <summary>
/// Where a challenge's interface goes on the 540×960 canvas. The shell owns the top: its small
/// banner (y 0–84), the gear at the right (x 452–524, y 86–158) and, on its own panels, the coin
/// counter at the left (x 16–206, y 90–154). A challenge's HUD strip starts below them; the thumb
/// area at the bottom left stays free for the joystick.
/// </summary>
public static class ChallengeHud
{
    /// <summary>Top of the HUD strip: under the banner and the gear row.</summary>
    public const float StripTop = 168f;
    public const float StripLeft = 16f;
    public const float StripWidth = 508f;
    /// <summary>Height of one row of the strip (a title pill, a clock).</summary>
    public const float RowHeight = 48f;
    public const float RowGap = 8f;
    /// <summary>The bottom-left corner kept free of buttons for the left thumb.</summary>
    public static readonly Place ThumbArea = Box(0, 640, 270, 320);

    /// <summary>Top of the strip's row <paramref name="row"/> (0 is the first).</summary>
    public static float RowTop(int row) => StripTop + row * (RowHeight + RowGap);

    /// <summary>A screen-space canvas for a scene's interface, under the shell's.</summary>
    public static GameObject Canvas(string name) => UiKit.Canvas(null, name, 0);

    /// <summary>A centred pill with a label in row <paramref name="row"/> of the strip.</summary>
    public static Text Pill(Transform canvas, string name, int row, float width, string text, Color colour, int size = 28, Color? ink = null)
        => Pill(canvas, name, Box(270f - width * 0.5f, RowTop(row), width, RowHeight), text, colour, size, ink);

    /// <summary>A pill with a label anywhere; it takes no presses, so gameplay under it still gets them.</summary>
    public static Text Pill(Transform canvas, string name, Place place, string text, Color colour, int size = 28, Color? ink = null)
    {
        var box = Panel(canvas, name, place, colour, Palette.Pill);
        box.RaycastTarget = false;
        var label = Label(box.Transform, "Text", Box(0, 0, place.W, place.H), text, size, ink ?? Color.White);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Row <paramref name="row"/> of the strip, from the left edge of the strip, this wide.</summary>
    public static Place RowBox(int row, float x, float width) => Box(StripLeft + x, RowTop(row), width, RowHeight);

    /// <summary>
    /// The end banner: hidden until the level's result, then it says how the level ended until the
    /// shell's panel comes. It hides the given objects (say, the banners it replaces) when shown.
    /// </summary>
    public static EndBanner EndBanner(Transform canvas, Place place, Color winColour, params GameObject[] replaces)
    {
        var box = Panel(canvas, "EndBanner", place, Palette.Ink, Palette.Pill);
        box.RaycastTarget = false;
        var banner = canvas.GameObject.AddComponent<EndBanner>();
        banner.Banner = box.GameObject;
        banner.Background = box;
        banner.Label = Label(box.Transform, "Text", Box(0, 0, place.W, place.H), "", (int)MathF.Min(40f, place.H * 0.5f), Color.White);
        banner.Label.RaycastTarget = false;
        banner.Replaces = replaces ?? Array.Empty<GameObject>();
        banner.WinColor = winColour;
        box.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>
    /// The first-time "how to play" card in the middle of the screen (e.g. "Drag, arrows or the
    /// stick to walk"); it goes at the first move and never shows again for that challenge.
    /// </summary>
    public static ControlsHint ControlsHint(Transform canvas, string challenge, string text, params Place[] places)
    {
        var card = Panel(canvas, "ControlsHint", Box(40, 420, 460, 70), Palette.Ink with { A = 0.72f }, Palette.Pill);
        card.RaycastTarget = false;
        // in the middle, unless the play is there: then higher or lower
        KeepClear.On(card, places != null && places.Length > 0 ? places
            : new[] { Box(40, 420, 460, 70), Box(40, 540, 460, 70), Box(40, 300, 460, 70), Box(40, 660, 460, 70) });
        Label(card.Transform, "Text", Box(10, 0, 440, 70), text, 26, Color.White).RaycastTarget = false;
        var hint = canvas.GameObject.AddComponent<ControlsHint>();
        hint.Hint = card.GameObject;
        hint.Challenge = challenge;
        card.GameObject.SetActive(false);
        return hint;
    }

    /// <summary>The usual place of the end banner: high in the middle, over the play.</summary>
    public static Place EndBannerPlace => Box(50, 330, 440, 90);

    /// <summary>A big round button (a lane button, a pump button) with a label.</summary>
    public static Button RoundButton(Transform canvas, string name, Place place, string label, Color colour, int size = 48)
        => BigButton(canvas, name, place, label, colour, size);
}
