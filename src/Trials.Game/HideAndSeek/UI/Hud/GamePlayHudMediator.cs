/*
 * Runs the two clocks of a round and draws them beside the marker row. Show fills the texts and
 * subscribes to the game manager and the timer. ON_COUNTDOWN_START then puts CalculateHideDuration
 * on POST_TICK; when that reaches zero it fires the countdown end and hands POST_TICK over to
 * CalculateLevelDuration, which schedules the level end once its own time is up, unless
 * OnPlayerCaught has taken it off first. Delayed calls wait in _timerDelayer, which advances only
 * while OnTick is subscribed. Hide drops the subscriptions and destroys the markers.
 */
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Core.UI;
using Quarry.Managers;
using Trials.Engine;
using Quarry.Utilities;
using Timer = Quarry.Core.Timer;

namespace Quarry.UI.Hud;

/// <summary>
/// The gameplay screen and the round's clock: counts the hiding time down, then the level time,
/// and raises the end of the countdown and the end of the level. Both run on the engine's scaled
/// frame time, so the settings pause freezes them.
/// </summary>
public class GamePlayHudMediator : Mediator<GamePlayHudView>
{
    private const string _startingInWord = "STARTING IN";
    private const string _timeToHideWord = "TIME TO HIDE";
    private const string _textFormat = "{0} {1}";
    private const float _hideActionTextDelay = 0.25f;
    private const float _levelEndDelay = 0.25f;
    private const string _levelDurationFormat = "{0} {1:D1}:{2:D2}";

    [Inject] private GameConfig _config;
    [Inject] private Timer _timer;
    [Inject] private GameManager _gameManager;
    [Inject] private ResourcesManager _resourcesManager;

    private float _hideDuration;
    private float _levelDuration;
    private string _actionText;
    private readonly TimerDelayer _timerDelayer = new();
    private readonly List<UnitMarkerView> _markers = new();

    /// <summary>
    /// Handlers are kept in fields so that Show, the clock steps and Hide add and remove the same
    /// delegates.
    /// </summary>
    private Action _onCountdownStart;
    private Action _onPlayerCaught;
    private Action _onTick;
    private Action _onSecondTick;
    private Action _calculateHideDuration;
    private Action _calculateLevelDuration;
    /// <summary>
    /// No clock text stands for int.MinValue, so the first call that finds its label writes the
    /// text.
    /// </summary>
    private int _shownSeconds = int.MinValue;
    private int _shownActionSeconds = int.MinValue;

    internal float HideDuration => _hideDuration;
    internal float LevelDuration => _levelDuration;

    protected override void Show()
    {
        _onCountdownStart = OnCountdownStart;
        _onPlayerCaught = OnPlayerCaught;
        _onTick = OnTick;
        _onSecondTick = OnSecontTick;
        _calculateHideDuration = CalculateHideDuration;
        _calculateLevelDuration = CalculateLevelDuration;

        // Must be chosen before SetActionText runs below, which puts this word in front of the
        // seconds.
        _actionText = _gameManager.Model.IsSeek ? _startingInWord : _timeToHideWord;
        ActionTextVisibility(true);
        _hideDuration = _config.GetValue(GameParam.TimeToHide);
        SetActionText(_hideDuration);
        _levelDuration = _config.LevelDuration;
        Clock.Prepare((int)_levelDuration);
        SetLevelDurationText(_levelDuration);
        SetLevelDurationTextColor(Color.White);
        _view.Model = _gameManager.Model;
        CreateUnitMarkers();
        // A real count is never negative, so -1 makes ShowMarkerCount write its text even for 0 of
        // 0.
        _shownCaught = _shownTotal = -1;
        ShowMarkerCount();

        _gameManager.ON_COUNTDOWN_START += _onCountdownStart;
        _gameManager.ON_PLAYER_CAUGHT += _onPlayerCaught;
        _timer.TICK += _onTick;
        _timer.ONE_SECOND_TICK += _onSecondTick;
    }

    /// <summary>
    /// The countdown and the level clock take turns: showing one hides the other.
    /// </summary>
    public void ActionTextVisibility(bool value)
    {
        if (_view.CountdownText != null)
            _view.CountdownText.GameObject.SetActive(value);
        if (_view.LevelDurationText != null)
            _view.LevelDurationText.GameObject.SetActive(!value);
    }

    /// <summary>"TIME TO HIDE 3", then 2, then 1: the whole seconds left, rounded up.</summary>
    public void SetActionText(float duration)
    {
        // Rounding up keeps a started second on show: 2.1 left reads 3. Just past zero it reads 0,
        // which stays until the delayed call hides the text.
        int seconds = (int)MathF.Ceiling(duration);
        // Only a new number makes a new text, so the clock allocates once a second at most.
        if (seconds == _shownActionSeconds || _view.CountdownText == null)
            return;
        _shownActionSeconds = seconds;
        _view.CountdownText.Value = string.Format(_textFormat, _actionText, seconds);
    }

    /// <summary>Minutes and whole seconds, "01:05"; time run out reads 00:00.</summary>
    public void SetLevelDurationText(float duration)
    {
        // Rounds down, unlike the countdown: 65.9 gives 65 and "01:05", and the last part second
        // already reads "00:00".
        int total = duration > 0f ? (int)duration : 0;
        if (total == _shownSeconds || _view.LevelDurationText == null)
            return;
        _shownSeconds = total;
        _view.LevelDurationText.Value = Clock[total];
    }

    /// <summary>The clock's texts, made once per second shown.</summary>
    static readonly Trials.Game.Challenges.SecondsTexts Clock = new(FormatClock);

    internal static string FormatClock(int totalSeconds)
    {
        if (totalSeconds < 0)
            totalSeconds = 0;
        // Minutes do not roll over into hours: 125 gives "02:05" and 3600 gives "60:00".
        return string.Format("{0:D2}:{1:D2}", totalSeconds / 60, totalSeconds % 60);
    }

    public void SetLevelDurationTextColor(Color color)
    {
        if (_view.LevelDurationText != null)
            _view.LevelDurationText.Color = color;
    }

    /// <summary>
    /// Makes one marker for each unit in UnitsMap at this moment, and none without a template or a
    /// content row.
    /// </summary>
    public void CreateUnitMarkers()
    {
        var template = _resourcesManager.LoadUnitMarker();
        if (template == null || _view.Content == null)
            return;
        bool isSeek = _gameManager.Model.IsSeek;
        foreach (var controller in _gameManager.UnitsMap.Values)
        {
            var go = EngineObject.Instantiate(template, _view.Content.Transform);
            var marker = go.GetComponent<UnitMarkerView>();
            if (marker == null)
                continue;
            // Initialize picks the icon that the marker's OnModelChanged switches, so it has to
            // come before the model is set.
            marker.Initialize(isSeek);
            marker.Model = controller.Model;
            _markers.Add(marker);
        }
    }

    private void OnTick()
    {
        _timerDelayer.Tick();
        ShowMarkerCount();
    }

    private int _shownCaught = -1, _shownTotal = -1;

    /// <summary>The marker row in words: "3 / 8, find 3" while seeking; the caught (red) and free (grey) hiders while hiding.</summary>
    public void ShowMarkerCount()
    {
        var label = _view != null ? _view.MarkersText : null;
        if (label == null || _gameManager == null || _gameManager.Model == null || _config == null)
            return;
        int caught = _gameManager.CaughtUnitsMap.Count;
        // Caught units are counted from their own map, so one that moves from UnitsMap to
        // CaughtUnitsMap changes caught but leaves total as it was.
        int total = caught + _gameManager.UnitsMap.Count;
        // only a new count makes a new text
        if (caught == _shownCaught && total == _shownTotal)
            return;
        _shownCaught = caught;
        _shownTotal = total;
        label.Value = MarkerCountText(_gameManager.Model.IsSeek, caught, total, _config.MinUnitsCaughtToWin);
    }

    internal static string MarkerCountText(bool seek, int caught, int total, int needed)
    {
        // "find" names the whole target, not what is left: with 3 needed, 2 of 8 reads "2 / 8,
        // find 3", and the third catch turns it into "3 / 8 found - enough!".
        if (seek)
            return caught >= needed
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1} found - enough!", caught, total)
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}, find {2}", caught, total, needed);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "<color=#FF7A85>\u25CF</color> {0} caught   <color=#B8B8C8>\u25CF</color> {1} free", caught, total - caught);
    }

    private void OnCountdownStart()
    {
        // Taken once per Show: a second subscription of the step below would subtract the frame
        // time twice and run the countdown at double speed.
        _gameManager.ON_COUNTDOWN_START -= _onCountdownStart;
        _timer.POST_TICK += _calculateHideDuration;
    }

    private void CalculateHideDuration()
    {
        _hideDuration -= Time.DeltaTime;
        SetActionText(_hideDuration);
        if (_hideDuration > 0f)
            return;
        // Reached once, because the step leaves POST_TICK below. Any overshoot is dropped: ending
        // at -0.01 still leaves the level its full time.
        _gameManager.FireCountdownEnd();
        _timerDelayer.DelayAction(_hideActionTextDelay, () => ActionTextVisibility(false));
        _timer.POST_TICK -= _calculateHideDuration;
        _timer.POST_TICK += _calculateLevelDuration;
    }

    private void CalculateLevelDuration()
    {
        _levelDuration -= Time.DeltaTime;
        SetLevelDurationText(_levelDuration);
        if (_levelDuration > 0f)
            return;
        // Leaving POST_TICK first keeps later frames from scheduling the level end again during
        // the delay.
        _timer.POST_TICK -= _calculateLevelDuration;
        _timerDelayer.DelayAction(_levelEndDelay, _gameManager.FireLevelEnd);
    }

    private void OnSecontTick()
    {
        // The level time stands still during the countdown, so a level longer than 5 seconds
        // changes colour only near its end. The handler then removes itself, as the colour needs
        // setting once.
        if (_levelDuration > 5f)
            return;
        _timer.ONE_SECOND_TICK -= _onSecondTick;
        SetLevelDurationTextColor(_gameManager.Model.IsSeek ? _view.SeekColor : _view.HideColor);
    }

    private void OnPlayerCaught()
    {
        _gameManager.ON_PLAYER_CAUGHT -= _onPlayerCaught;
        // Freezes the level clock where it stands, so it can no longer run down to zero and
        // schedule a level end.
        _timer.POST_TICK -= _calculateLevelDuration;
    }

    protected override void Hide()
    {
        _gameManager.ON_COUNTDOWN_START -= _onCountdownStart;
        _gameManager.ON_PLAYER_CAUGHT -= _onPlayerCaught;
        _timer.POST_TICK -= _calculateHideDuration;
        _timer.POST_TICK -= _calculateLevelDuration;
        _timer.TICK -= _onTick;
        _timer.ONE_SECOND_TICK -= _onSecondTick;
        foreach (var marker in _markers)
        {
            if (marker != null)
                EngineObject.Destroy(marker.GameObject);
        }
        _markers.Clear();
    }
}
