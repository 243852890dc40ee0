using System.Numerics;
using Injection;
using Quarry.Core;
using Quarry.Level;
using Quarry.Managers;
using Trials.Engine;
using Timer = Quarry.Core.Timer;

namespace Quarry.Modules;

/// <summary>
/// Hide mode's seeker radar: from the end of the hiding countdown, an arrow on the screen edge
/// shows where the seeker is whenever it is off screen.
/// </summary>
public class UIRadarModule : Module<UIRadarModuleView>
{
    private const float _offset = 1f;
    /// <summary>The seeker this near (metres) raises the caption once; it must go past <see cref="FarAgain"/> before it does again.</summary>
    public const float NearDistance = 5f, FarAgain = 7f;
    private bool _near;

    [Inject] private Timer _timer;
    [Inject] private GameManager _gameManager;
    [Inject] private GameView _gameView;

    private Action _onCountDownEnd;
    private Action _onTick;

    public UIRadarModule(UIRadarModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        var radar = _view.SeekerRadar;
        if (radar != null)
            radar.Visibility(false);
        _onCountDownEnd = OnCountDownEnd;
        _onTick = OnTICK;
        _gameManager.ON_COUNTDOWN_END += _onCountDownEnd;
    }

    public void OnCountDownEnd()
    {
        _gameManager.ON_COUNTDOWN_END -= _onCountDownEnd;
        var radar = _view.SeekerRadar;
        if (radar == null)
            return;
        var canvas = _gameView.Canvas;
        radar.Initialize(canvas != null ? canvas.ScaleFactor : 1f);
        radar.Visibility(true);
        _timer.TICK += _onTick;
    }

    public void OnTICK()
    {
        var radar = _view.SeekerRadar;
        var seeker = _gameManager.Seeker;
        var rig = _gameView.CameraController;
        if (radar == null || seeker == null || rig == null || rig.Camera == null)
            return;
        var screen = rig.Camera.WorldToScreenPoint(seeker.Position + new Vector3(0f, _offset, 0f));
        radar.Follow(screen);
        // the seeker coming close is told by no sound of its own: a caption says it
        var player = _gameManager.Player;
        if (player == null)
            return;
        float d = Vector3.Distance(player.Position, seeker.Position);
        if (!_near && d <= NearDistance)
        {
            _near = true;
            Trials.Game.Shell.SoundCaptions.Current.Raise(Trials.Game.Shell.SoundCaptions.SeekerNear);
        }
        else if (_near && d >= FarAgain)
            _near = false;
    }

    public override void Dispose()
    {
        if (_onCountDownEnd != null)
            _gameManager.ON_COUNTDOWN_END -= _onCountDownEnd;
        if (_onTick != null)
            _timer.TICK -= _onTick;
        var radar = _view.SeekerRadar;
        if (radar != null)
            radar.Visibility(false);
    }
}
