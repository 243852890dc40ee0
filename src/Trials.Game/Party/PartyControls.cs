using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Party;

/// <summary>How a party player's own device reads: the move, the confirm, the back and the pause.</summary>
public static class PartyControls
{
    /// <summary>Where the player pushes; the mouse player walks towards the cursor from the middle of the screen while the button is held.</summary>
    public static Vector2 Move(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.Device != InputDevice.Mouse) return Input.Move(p.Controls);
        if (!Input.PointerTapHeld) return Vector2.Zero;
        var d = Input.MousePosition - new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        return d.LengthSquared() < 1f ? new Vector2(0, 1) : Vector2.Normalize(d);
    }

    public static bool ConfirmDown(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.Device == InputDevice.Mouse ? Input.PointerTapDown : Input.GetActionDown(GameAction.Confirm, p.Controls);
    }

    public static bool ConfirmHeld(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.Device == InputDevice.Mouse ? Input.PointerTapHeld : Input.GetAction(GameAction.Confirm, p.Controls);
    }

    public static bool BackDown(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.Device == InputDevice.Mouse ? Input.RightClickDown : Input.GetActionDown(GameAction.Back, p.Controls);
    }

    public static bool PauseDown(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.Device == InputDevice.Mouse ? Input.MiddleClickDown : Input.GetActionDown(GameAction.Pause, p.Controls);
    }

    /// <summary>The device with this key pressed its join button (its own, rebound or not) this frame.</summary>
    public static bool JoinPressed(PartyRoster roster, string deviceKey)
    {
        ArgumentNullException.ThrowIfNull(roster);
        if (deviceKey == "Mouse") return Input.PointerTapDown;
        return Input.GetActionDown(GameAction.Confirm, roster.Controls(deviceKey));
    }

    /// <summary>The player's device is there: a pad must be plugged in; keyboards and the mouse always are.</summary>
    public static bool Present(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        return p.Bot || p.Device != InputDevice.Gamepad || Input.IsPadConnected(p.Controls.PadIndex);
    }
}
