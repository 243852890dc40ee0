namespace Trials.Engine;

/// <summary>Keyboard keys the game and the backend agree on.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, KeypadEnter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    /// <summary>The gamepad's Start button (the menu key, like Esc).</summary>
    GamepadStart,
    // the other buttons of the gamepad, each a control of its own so a player's pad can be bound apart from the keyboard
    /// <summary>The bottom face button (confirm).</summary>
    GamepadSouth,
    /// <summary>The right face button (back).</summary>
    GamepadEast,
    GamepadWest,
    GamepadNorth,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    GamepadSelect, GamepadLeftShoulder, GamepadRightShoulder,
}
