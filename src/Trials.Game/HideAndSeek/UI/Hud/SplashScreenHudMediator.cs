/*
 * Advances a progress bar on each timer tick and closes the screen once the configured duration
 * has passed.
 */
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Core.UI;
using Trials.Engine;
using Timer = Quarry.Core.Timer;

namespace Quarry.UI.Hud;

/// <summary>The splash screen: fills its bar over the configured time, then closes itself.</summary>
public class SplashScreenHudMediator : Mediator<SplashScreenHudView>
{
    [Inject] private GameConfig _config;
    [Inject] private Timer _timer;

    private float _duration;
    private float _elapsed;
    private Action _onTick;

    protected override void Show()
    {
        _duration = _config.SplashScreenDuration;
        _elapsed = 0f;
        _onTick = OnTick;
        _timer.TICK += _onTick;
    }

    protected override void Hide()
    {
        if (_onTick != null)
            _timer.TICK -= _onTick;
    }

    public void OnTick()
    {
        // Drawn before the time is added, so the first tick shows an empty bar; 0.5 of 2 seconds
        // gives 0.25. A duration of zero skips the division, shows a full bar and closes on the
        // same tick.
        if (_view != null && _view.FillBarImage != null)
            _view.FillBarImage.FillAmount = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        _elapsed += Time.DeltaTime;
        if (_duration <= _elapsed)
        {
            // Unsubscribed before closing, so no later tick can close the screen twice.
            _timer.TICK -= _onTick;
            InternalHide();
        }
    }
}
