/*
 * Connects the settings widgets to the game model, the vibration manager and the browser. Show
 * builds the handlers, sets which widgets are visible and attaches the listeners; Hide detaches
 * the same handlers. Changes to vibration and cash are written to the model and saved at once, so
 * closing the screen has nothing left to store.
 */
using Injection;
using Quarry.Config;
using Quarry.Core.UI;
using Quarry.Managers;
using Quarry.Modules;
using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>
/// The mode's settings: vibration on or off, the studio's pages, and in development builds a
/// save reset and a cash top-up. Closes itself.
/// </summary>
public class SettingsHudMediator : Mediator<SettingsHudView>
{
    private const int _cashAmount = 10000;

    // The studio's pages. Only https links are opened.
    internal const string _youTubeLink = "https://www.youtube.com/@trialsgame";
    internal const string _instagramLink = "https://www.instagram.com/trialsgame/";
    internal const string _twitterLink = "https://x.com/trialsgame";
    internal const string _discordLink = "https://discord.gg/trialsgame";

    [Inject] private GameConfig _config;
    [Inject] private GameManager _gameManager;
    [Inject] private GameView _gameView;
    [Inject] private VibrateManager _vibrateManager;

    /// <summary>
    /// Hide must remove the very delegates that Show added. The link handlers are lambdas, and
    /// writing the same lambda again in Hide would make a different delegate that matches nothing.
    /// </summary>
    private Action _onClose, _onReset, _onAddCash, _onYouTube, _onInstagram, _onTwitter, _onDiscord;
    private Action<bool> _onVibration;

    private GameModel Model => _gameManager.Model;

    protected override void Show()
    {
        _onClose = OnCloseButtonClicked;
        _onReset = OnResetButtonClicked;
        _onAddCash = OnAddCashButtonClicked;
        _onYouTube = () => OpenLink(_youTubeLink);
        _onInstagram = () => OpenLink(_instagramLink);
        _onTwitter = () => OpenLink(_twitterLink);
        _onDiscord = () => OpenLink(_discordLink);
        _onVibration = OnVibrationToggleChanged;

        // The save reset and the cash top-up are shown in debug builds only.
        bool debug = GameConstants.IsDebugBuild();
        SetActive(_view.ResetButton, debug);
        SetActive(_view.AddCashButton, debug);
        // The stick is always shown on this desktop build, so there is no setting to offer for it.
        SetActive(_view.JoystickVisibilityToggle, false);
        // Shows the stored choice without raising OnValueChanged, so opening the screen does not
        // count as a change by the player.
        if (_view.VibrationToggle != null)
            _view.VibrationToggle.SetIsOnWithoutNotify(Model.IsVibration);

        Listen(_view.CloseButton, _onClose, true);
        Listen(_view.ResetButton, _onReset, true);
        Listen(_view.AddCashButton, _onAddCash, true);
        Listen(_view.YouTubeButton, _onYouTube, true);
        Listen(_view.InstagramButton, _onInstagram, true);
        Listen(_view.TwitterButton, _onTwitter, true);
        Listen(_view.DiscordButton, _onDiscord, true);
        if (_view.VibrationToggle != null)
            _view.VibrationToggle.OnValueChanged.AddListener(_onVibration);
    }

    protected override void Hide()
    {
        if (_view == null)
            return;
        Listen(_view.CloseButton, _onClose, false);
        Listen(_view.ResetButton, _onReset, false);
        Listen(_view.AddCashButton, _onAddCash, false);
        Listen(_view.YouTubeButton, _onYouTube, false);
        Listen(_view.InstagramButton, _onInstagram, false);
        Listen(_view.TwitterButton, _onTwitter, false);
        Listen(_view.DiscordButton, _onDiscord, false);
        if (_view.VibrationToggle != null && _onVibration != null)
            _view.VibrationToggle.OnValueChanged.RemoveListener(_onVibration);
    }

    public void OnCloseButtonClicked() => InternalHide();

    public void OnVibrationToggleChanged(bool value)
    {
        Model.IsVibration = value;
        Model.Save();
        // The manager holds its own flag beside the model's, so both are set here. It is set
        // before Vibrate, which gives a sample buzz when the option is turned on.
        _vibrateManager._isVibration = value;
        if (value)
            _vibrateManager.Vibrate();
        // Puts the toggle back in line with the model; a notifying setter could call this handler
        // again.
        _view.VibrationToggle.SetIsOnWithoutNotify(Model.IsVibration);
    }

    public void OnResetButtonClicked()
    {
        Model.Remove();
        // Scene 0 is loaded only after the stored model has been removed, so the game starts over
        // from there.
        SceneManager.LoadScene(0);
    }

    public void OnAddCashButtonClicked()
    {
        Model.Cash = CashModule.AddCash(Model.Cash, _cashAmount);
        Model.Save();
        // Announces the new amount to whatever shows the model, such as the cash text on the
        // gameplay screen.
        Model.SetChanged();
    }

    /// <summary>
    /// Opens a studio page in the browser. Only https is allowed; the device hands the link to the
    /// browser as a single argument, never through a shell.
    /// </summary>
    internal static bool OpenLink(string link)
    {
        // Null or relative text is refused too, not just other schemes. Uri lowercases the scheme,
        // so "HTTPS" passes as well.
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("Settings: refused to open " + link);
            return false;
        }
        return Application.OpenURL(uri.AbsoluteUri);
    }

    private static void Listen(Button button, Action action, bool add)
    {
        // Lets callers pass widgets the scene leaves out, and handlers that are still null because
        // Show has not run.
        if (button == null || action == null)
            return;
        if (add)
            button.OnClick.AddListener(action);
        else
            button.OnClick.RemoveListener(action);
    }

    private static void SetActive(Component widget, bool value)
    {
        if (widget != null && widget.GameObject.ActiveSelf != value)
            widget.GameObject.SetActive(value);
    }
}
