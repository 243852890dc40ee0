/*
 * Lays out two full-screen pages on one canvas, the accessibility settings and the controls page
 * with a key and a gamepad button per action, and hands their widgets to the AccessibilityPanel
 * and ControlsPanel components. Build makes the first page, then has BuildControls make the second
 * beside it, and the two are linked both ways through ControlsPage and Page. Both are left
 * inactive, so they stay hidden until something activates them.
 */
using Trials.Engine;
using Trials.Game.Shell;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Scenes;

/// <summary>The settings' accessibility page and its controls page, full screen over the settings (their ribbons below the coin counter).</summary>
public static class AccessibilityPanelBuilder
{
    const float RowStep = 64f, RowHeight = 52f, FirstRow = 80f;

    public static AccessibilityPanel Build(Transform canvas)
    {
        var go = Node(canvas, "AccessibilityPanel", Stretch);
        var page = go.AddComponent<AccessibilityPanel>();
        Panel(go.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(go.Transform, "Card", Box(30, 200, 480, 700), Palette.Card, Palette.Rounded).Transform;
        var ribbon = Panel(card, "Ribbon", Box(-10, -40, 500, 90), Palette.Purple, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 10, 500, 70), "ACCESSIBILITY", 40, Color.White);

        int row = 0;
        // Adds one labelled row and returns its button. Each call takes the next row, so the order
        // of the calls below is the order on screen: the first sits at y = 80, the second at 144.
        // The button starts without text.
        Button Setting(string name, string label)
        {
            float y = FirstRow + row++ * RowStep;
            Label(card, name + "Label", Box(24, y, 280, RowHeight), label, 28, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
            return BigButton(card, name, Box(314, y + 2, 142, RowHeight - 4), "", Palette.Teal, 26);
        }
        page.TextSizeButton = Setting("TextSize", "Text size");
        page.GameSpeedButton = Setting("GameSpeed", "Game speed");
        page.SteeringButton = Setting("Steering", "Steering");
        page.HoldButton = Setting("HoldToTap", "Hold to tap");
        page.ColourButton = Setting("ColourSafe", "Colour-safe");
        page.CaptionsButton = Setting("Captions", "Captions");
        page.MotionButton = Setting("ReducedMotion", "Less motion");
        // The row counter now holds the number of settings, so both buttons below shift with it.
        // Seven rows give 80 + 7 * 64 = 528 and Back ends at 528 + 84 + 70 = 682 of the card's
        // 700, so an eighth row needs a taller card.
        float after = FirstRow + row * RowStep;
        page.ControlsButton = BigButton(card, "Controls", Box(24, after + 4, 432, 60), "CONTROLS", Palette.Orange, 30);
        page.BackButton = BigButton(card, "Back", Box(104, after + 84, 272, 70), "BACK", Palette.Green, 34);
        page.BackButton.IsDefault = true;
        page.BackButton.IsCancel = true;

        page.ControlsPage = BuildControls(canvas, page);
        go.SetActive(false);
        return page;
    }

    static GameObject BuildControls(Transform canvas, AccessibilityPanel page)
    {
        var go = Node(canvas, "ControlsPanel", Stretch);
        var panel = go.AddComponent<ControlsPanel>();
        panel.Page = page;
        Panel(go.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(go.Transform, "Card", Box(30, 200, 480, 720), Palette.Card, Palette.Rounded).Transform;
        var ribbon = Panel(card, "Ribbon", Box(-10, -40, 500, 90), Palette.Orange, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 10, 500, 70), "CONTROLS", 44, Color.White);
        panel.KeySlotButton = BigButton(card, "KeySlot", Box(150, 52, 150, 36), "Keyboard 1", Palette.Ink, 20);
        Label(card, "PadHeader", Box(310, 56, 150, 30), "Gamepad", 22, Palette.Ink);
        var actions = Enum.GetValues<GameAction>();
        // Both arrays are indexed by an action's position in Enum.GetValues, which sorts by value;
        // that position is not necessarily the action's numeric value.
        panel.KeyButtons = new Button[actions.Length];
        panel.PadButtons = new Button[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float y = 92f + i * 60f;
            Label(card, actions[i] + "Label", Box(20, y, 126, 50), ControlsPanel.ActionName(actions[i]), 26, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
            panel.KeyButtons[i] = BigButton(card, actions[i] + "Key", Box(150, y + 2, 150, 46), "", Palette.Teal, 22);
            panel.PadButtons[i] = BigButton(card, actions[i] + "Pad", Box(310, y + 2, 150, 46), "", Palette.Purple, 22);
        }
        // The footer follows the last action row. Eight actions would put it at 572 and end the
        // buttons at 686, inside the card's 720; nine would end them at 746, past its edge.
        float after = 92f + actions.Length * 60f;
        panel.Status = Label(card, "Status", Box(20, after, 440, 40), "", 24, Palette.Ink);
        panel.ResetButton = BigButton(card, "Reset", Box(24, after + 50, 200, 64), "RESET", Palette.Red, 28);
        panel.BackButton = BigButton(card, "Back", Box(256, after + 50, 200, 64), "BACK", Palette.Green, 30);
        panel.BackButton.IsCancel = true;
        go.SetActive(false);
        return go;
    }
}
