namespace Trials.Engine;

/// <summary>
/// Publishes an on-screen stick as the virtual axes ("Horizontal" and "Vertical" unless renamed),
/// right after the UI pass of each frame, so physics steps and updates of the same frame read it.
/// Keyboard and gamepad still feed the same axes; the strongest source wins.
/// </summary>
public sealed class TouchInputKit : Behaviour
{
    public VirtualJoystick Joystick { get; set; }
    public string HorizontalAxis { get; set; } = InputState.Horizontal;
    public string VerticalAxis { get; set; } = InputState.Vertical;

    public float Horizontal => StickOrNull().OrNull()?.Horizontal ?? 0f;
    public float Vertical => StickOrNull().OrNull()?.Vertical ?? 0f;

    VirtualJoystick StickOrNull()
    {
        if (Joystick is null || Joystick.IsDestroyed) Joystick = GetComponentInChildren<VirtualJoystick>(true);
        return Joystick;
    }

    internal void Publish(InputState input)
    {
        var stick = StickOrNull();
        bool live = stick != null && stick.IsActiveAndEnabled;
        input.SetVirtualAxis(HorizontalAxis, live ? stick.Horizontal : 0f);
        input.SetVirtualAxis(VerticalAxis, live ? stick.Vertical : 0f);
    }

    internal override void EngineEnable()
    {
        var e = GameEngine.Current;
        e.Ui.Register(this);
        Publish(e.Input);
    }

    internal override void EngineDisable()
    {
        var e = GameEngine.Current;
        e.Ui.Unregister(this);
        e.Input.ClearVirtualAxis(HorizontalAxis);
        e.Input.ClearVirtualAxis(VerticalAxis);
    }
}
