using System.Numerics;

namespace Trials.Engine;

/// <summary>Static view of the current engine's input for game components. See <see cref="InputState"/>.</summary>
public static class Input
{
    static InputState S => GameEngine.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>The game's press went down: never a finger that landed on the UI nor a key a button used.</summary>
    public static bool TapDown => S.TapDown;
    /// <summary>The game's press is held (the same rule as <see cref="TapDown"/>).</summary>
    public static bool TapHeld => S.TapHeld;
    /// <summary>The game's press ended.</summary>
    public static bool TapUp => S.TapUp;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 GamepadStick => S.GamepadStick;
    public static string InputString => S.InputString;

    public static bool GetAction(GameAction action) => S.GetAction(action);
    public static bool GetActionDown(GameAction action) => S.GetActionDown(action);
    /// <summary>One player's action, read from their own set.</summary>
    public static bool GetAction(GameAction action, BindingSet set) => S.GetAction(action, set ?? throw new ArgumentNullException(nameof(set)));
    public static bool GetActionDown(GameAction action, BindingSet set) => S.GetActionDown(action, set ?? throw new ArgumentNullException(nameof(set)));
    /// <summary>Where one player's own controls push (see <see cref="InputState.Move"/>).</summary>
    public static Vector2 Move(BindingSet set) => S.Move(set);
    public static bool IsPadConnected(int pad) => S.IsPadConnected(pad);
    /// <summary>One of a player's moves went down: key, d-pad or a push of their stick (see <see cref="InputState.MovePushed"/>).</summary>
    public static bool MovePushed(GameAction move, BindingSet set) => S.MovePushed(move, set ?? throw new ArgumentNullException(nameof(set)));
    /// <summary>A name is being typed (see <see cref="InputState.TypingText"/>).</summary>
    public static bool TypingText { get => S.TypingText; set => S.TypingText = value; }
    /// <summary>The key that plays this pad's button when the pad is played from keys, else null.</summary>
    public static string PadKeyName(int pad, KeyCode button) => S.PadKeyName(pad, button);
    /// <summary>The pointer's own press (no key), see <see cref="InputState.PointerTapDown"/>.</summary>
    public static bool PointerTapDown => S.PointerTapDown;
    public static bool PointerTapHeld => S.PointerTapHeld;
    public static bool RightClickDown => S.RightClickDown;
    public static bool MiddleClickDown => S.MiddleClickDown;
    public static bool GetPadButton(int pad, KeyCode button) => S.GetPadButton(pad, button);
    public static bool GetPadButtonDown(int pad, KeyCode button) => S.GetPadButtonDown(pad, button);
    /// <summary>Esc / Start by default, unless a panel's back button took it this frame.</summary>
    public static bool PausePressed => S.PausePressed;
    /// <summary>Back or Pause (Backspace, Esc, the pad's right face button or Start), unless a panel's back button took it.</summary>
    public static bool BackPressed => S.BackPressed;
    public static BindingSet Bindings => S.Bindings;
    /// <summary>See <see cref="InputState.SteeringSensitivity"/>.</summary>
    public static float SteeringSensitivity { get => S.SteeringSensitivity; set => S.SteeringSensitivity = value; }

    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);

    /// <summary>The touches of this frame (the mouse is touch 0).</summary>
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static bool TryGetTouchById(int fingerId, out Touch touch) => S.TryGetTouchById(fingerId, out touch);

    /// <summary>Hold an axis at a value until released, as a stick pushed and kept there (autopilots).</summary>
    public static void HoldAxis(string axis, float value) => S.HoldAxis(axis, value);
    public static void ReleaseAxis(string axis) => S.ReleaseAxis(axis);
}
