namespace Trials.Engine;

/// <summary>Static access to the running engine's routing of pointer presses to widgets.</summary>
public static class EventSystem
{
    static UiSystem U => GameEngine.Current.Ui;

    /// <summary>The finger's current press started over a widget, so it is no gameplay press.</summary>
    public static bool PressBeganOverWidget(int fingerId = 0) => U.PressBeganOverWidget(fingerId);

    /// <summary>A widget waits for a key of its own (see <see cref="UiSystem.KeysCaptured"/>).</summary>
    public static bool KeysCaptured { get => U.KeysCaptured; set => U.KeysCaptured = value; }

    /// <summary>The players' text size (see <see cref="UiSystem.TextScale"/>).</summary>
    public static float TextScale { get => U.TextScale; set => U.TextScale = value; }

    /// <summary>The canvases in the order they are drawn (the last on top).</summary>
    public static IReadOnlyList<Canvas> Canvases => U.Canvases;

    /// <summary>Any button was pressed (the shell's click sound).</summary>
    public static event Action<Button> ButtonPressed
    {
        add => U.ButtonPressed += value;
        remove => U.ButtonPressed -= value;
    }
}
