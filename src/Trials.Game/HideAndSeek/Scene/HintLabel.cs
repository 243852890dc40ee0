/*
 * Hides the hint on the joystick's first touch, listening from enable until that touch or until
 * disable, whichever comes first.
 */
using Quarry.Controls;
using Trials.Engine;

namespace Trials.Game.HideAndSeek;

/// <summary>"Drag to move" until the first touch of the stick.</summary>
public sealed class HintLabel : Behaviour
{
    public Joystick Joystick;
    public GameObject Hint;
    Action _hide;

    protected override void OnEnable()
    {
        if (Joystick == null) return;
        _hide = Hide;
        Joystick.ON_FIRST_TOUCH += _hide;
    }

    protected override void OnDisable()
    {
        // After a touch Hide has already unsubscribed, and removing an absent handler does
        // nothing.
        if (Joystick != null && _hide != null) Joystick.ON_FIRST_TOUCH -= _hide;
    }

    void Hide()
    {
        if (Hint != null) Hint.SetActive(false);
        if (Joystick != null) Joystick.ON_FIRST_TOUCH -= _hide;
    }
}
