/*
 * Draws banners, full-screen adverts and the consent form as engine widgets, and turns their
 * clicks into calls on the banner view, the network or the consent object. Calls through
 * IAdDisplay and IConsentDisplay drive it: a banner change builds or updates that banner, while an
 * overlay is opened, ticked and closed. The overlay and the consent form share one canvas, made by
 * whichever opens first. Network should be set before an overlay opens, because without it the
 * countdown reads as zero and the close button stays hidden on the opening tick.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Ads;

/// <summary>
/// Puts the simulated SDKs on screen: banners on a canvas above the game, full-screen adverts and
/// the consent form on a canvas above everything. Built once on the SDK object, so it survives
/// scene loads; widgets are made when first needed and then only shown, hidden and re-labelled.
/// </summary>
internal sealed class AdDisplay : IAdDisplay, IConsentDisplay
{
    const int BannerOrder = 900;
    /// <summary>
    /// Has to stay above BannerOrder so that a full-screen advert or the consent form covers the
    /// banners.
    /// </summary>
    const int OverlayOrder = 1000;
    // A phone's 360 dp across our 540-unit canvas.
    const float UnitsPerDp = 1.5f;

    readonly Transform _root;
    SimulatedAdNetwork _network;
    /// <summary>
    /// One root object per banner view, added at the view's first change and dropped on removal. A
    /// change reported after removal would build a new object.
    /// </summary>
    readonly Dictionary<SimulatedBannerView, GameObject> _banners = new();
    GameObject _bannerCanvas;
    GameObject _overlayCanvas;

    GameObject _overlay;
    Text _overlayTitle;
    Text _overlayCountdown;
    Text _overlayHint;
    Button _close;
    Text _closeLabel;
    GameObject _progress;
    Image _progressFill;
    /// <summary>
    /// Format of the advert last opened; through IsRewarded it decides the hint, the progress bar
    /// and the Skip label.
    /// </summary>
    AdFormat _format;
    // the countdown text shown: a whole number of seconds, or one of these
    const int CountdownUnset = -1, CountdownRewardEarned = -2;
    /// <summary>
    /// What the countdown last drew. A countdown of zero or more never rounds up to -1, so the
    /// unset value makes the first tick write the text.
    /// </summary>
    int _shownSeconds = CountdownUnset;
    // the overlay's close button: not yet drawn, hidden (wait), "Skip" (a rewarded advert not yet paid), "Close"
    const int CloseUnset = -1, CloseHidden = 0, CloseSkips = 1, CloseCloses = 2;
    /// <summary>
    /// Close state last drawn; the unset value matches no real state, so the first tick after
    /// opening sets the button.
    /// </summary>
    int _closeState = CloseUnset;

    GameObject _consent;
    Button _consentYes;
    Button _consentNo;
    /// <summary>
    /// Replaced each time a form opens and kept after it closes, which is why Answer checks that
    /// the form is still showing.
    /// </summary>
    SimulatedConsent _consentOwner;

    AdDisplay(Transform root) => _root = root;

    /// <summary>The display on the SDK object, made with it.</summary>
    public static AdDisplay For(SdkRunner runner)
    {
        // The runner's Display slot holds the single instance, so repeated calls for one runner
        // share the same canvases and widgets. An empty slot, or one holding another type, is
        // filled with a new display.
        if (runner.Display is not AdDisplay display)
        {
            display = new AdDisplay(runner.Transform);
            runner.Display = display;
        }
        return display;
    }

    /// <summary>The network whose overlay the close button closes.</summary>
    public SimulatedAdNetwork Network { get => _network; set => _network = value; }

    /// <summary>The overlay's close (or skip) button while a full-screen advert is up.</summary>
    public Button CloseButton => _overlay != null && _overlay.ActiveSelf && _close.GameObject.ActiveSelf ? _close : null;
    /// <summary>
    /// Null while the form is hidden or not yet built; the same holds for the decline button.
    /// </summary>
    public Button ConsentButton => _consent != null && _consent.ActiveSelf ? _consentYes : null;
    public Button DeclineButton => _consent != null && _consent.ActiveSelf ? _consentNo : null;
    public GameObject Overlay => _overlay;

    /// <summary>
    /// Null for a view of another implementation, and for one that has not reported a change yet or
    /// has been removed.
    /// </summary>
    public GameObject BannerObject(IBannerView view) => view is SimulatedBannerView v && _banners.TryGetValue(v, out var go) ? go : null;

    // ---- banners ----

    public void BannerChanged(SimulatedBannerView view)
    {
        // The object is built at the first report and reused afterwards; size, place and
        // visibility are applied again each time, so a moved or hidden banner needs no rebuild.
        if (!_banners.TryGetValue(view, out var go))
        {
            go = BuildBanner(view);
            _banners[view] = go;
        }
        // Converts dp to canvas units: 320x50 becomes 480x75 and 300x250 becomes 450x375.
        var size = new Vector2(view.Size.Width * UnitsPerDp, view.Size.Height * UnitsPerDp);
        PlaceAt(go.GetComponent<RectTransform>(), view.Position, size);
        go.SetActive(view.IsOnScreen);
    }

    public void BannerRemoved(SimulatedBannerView view)
    {
        // Removing a view that was never drawn, or removing it twice, does nothing.
        if (!_banners.Remove(view, out var go)) return;
        EngineObject.Destroy(go);
    }

    GameObject BuildBanner(SimulatedBannerView view)
    {
        if (_bannerCanvas == null) _bannerCanvas = Canvas(_root, "AdBanners", BannerOrder);
        float w = view.Size.Width * UnitsPerDp, h = view.Size.Height * UnitsPerDp;
        var bg = Panel(_bannerCanvas.Transform, "Banner " + view.Size.Name, Box(0, 0, w, h), Palette.Card, Palette.Rounded);
        var go = bg.GameObject;
        // Height in canvas units picks the layout: a 50 dp banner is 75 high and gets the badge
        // strip, a 250 dp one is 375 high and gets the picture card.
        bool medium = h > 150;
        if (medium)
        {
            Panel(go.Transform, "Art", Box(12, 12, w - 24, h * 0.55f), Palette.Purple, Palette.Rounded);
            Label(go.Transform, "Title", Box(12, 12, w - 24, h * 0.55f), "Test Ad", 56, Color.White);
            Label(go.Transform, "Text", Box(12, h * 0.6f, w - 24, h * 0.2f), "A 300x250 test advert", 26, Palette.Ink);
            Label(go.Transform, "Small", Box(12, h * 0.8f, w - 24, h * 0.14f), "Adverts on a phone appear here.", 20, Palette.Ink with { A = 0.6f });
        }
        else
        {
            // Centres the 40-high badge: in a 75-high banner it sits 17.5 from the top. The text
            // starts at 84 and is w - 94 wide, which leaves a margin of 10 on the right.
            var badge = Panel(go.Transform, "Badge", Box(10, (h - 40) / 2, 64, 40), Palette.Gold, Palette.Pill);
            Label(badge.Transform, "BadgeText", Box(0, 0, 64, 40), "Ad", 22, Palette.Ink);
            Label(go.Transform, "Text", Box(84, 0, w - 94, h), "Test Ad · a 320x50 banner", 24, Palette.Ink);
        }
        var button = go.AddComponent<Button>();
        // an advert is no part of a screen's buttons: the keys never land on it by chance
        button.Navigation = NavigationMode.None;
        button.OnClick.AddListener(view.Click);
        // Starts hidden; BannerChanged then sets visibility from the view's IsOnScreen.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Uses the same point as anchor and pivot with no offset, so the banner lies flush with its
    /// edge or corner. TopRight, for example, puts the banner's own top-right corner on the
    /// canvas's. A position not listed is centred.
    /// </summary>
    static void PlaceAt(RectTransform rt, AdPosition position, Vector2 size)
    {
        var (anchor, pivot) = position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
            AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        rt.Set(anchor, anchor, pivot, Vector2.Zero, size);
    }

    // ---- full-screen adverts ----

    public void OverlayOpened(AdFormat format)
    {
        if (_overlay == null) BuildOverlay();
        // Must be set before the lines below, since IsRewarded reads it for the hint, the bar and
        // the first tick.
        _format = format;
        // Forgets what the previous advert drew; otherwise an equal second count or close state
        // would be taken as already on screen, leaving the old text or button.
        _shownSeconds = CountdownUnset;
        _closeState = CloseUnset;
        _overlayTitle.Value = format switch
        {
            AdFormat.Interstitial => "Interstitial test ad",
            AdFormat.Rewarded => "Rewarded test ad",
            AdFormat.RewardedInterstitial => "Rewarded interstitial test ad",
            AdFormat.AppOpen => "Welcome back!",
            _ => "Test ad",
        };
        _overlayHint.Value = IsRewarded ? "Watch to the end to earn your reward." : "Real adverts appear here on a phone.";
        // a rewarded advert plays like a video: its bar shows how much is left to watch
        _progress.SetActive(IsRewarded);
        _progressFill.FillAmount = 0f;
        _overlay.SetActive(true);
        // The consent form lives on the same canvas, so the overlay moves to the end of the
        // siblings to be drawn over it.
        _overlay.Transform.SetAsLastSibling();
        // Draws the first countdown and button state at once. This has to follow SetActive,
        // because OverlayTick returns early while the overlay is inactive.
        OverlayTick(_network?.CountdownRemaining ?? 0f, _network?.CanCloseShowing ?? false, false);
    }

    bool IsRewarded => _format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>
    /// Redraws the bar, countdown and close button from the values passed in; it keeps no time of
    /// its own and ignores ticks while the overlay is hidden.
    /// </summary>
    public void OverlayTick(float countdown, bool canClose, bool rewardGranted)
    {
        if (_overlay == null || !_overlay.ActiveSelf) return;
        if (IsRewarded)
        {
            float total = _network?.Settings.RewardAfter ?? 0f;
            // Share already watched: with 10 seconds in total and 4 left, 1 - 4/10 fills 0.6 of
            // the bar. A total of zero counts as fully watched, which avoids a division by zero.
            _progressFill.FillAmount = rewardGranted || total <= 0f ? 1f : 1f - countdown / total;
        }
        // Rounds up, so 4.2 seconds left reads as 5 and the number reaches 0 only when no time
        // remains.
        int secs = (int)MathF.Ceiling(countdown);
        // The second test catches a reward granted while the rounded second is unchanged, so the
        // reward text still replaces the number.
        if (secs != _shownSeconds || rewardGranted && _shownSeconds != CountdownRewardEarned)
        {
            _shownSeconds = rewardGranted ? CountdownRewardEarned : secs;
            _overlayCountdown.Value = rewardGranted ? "Reward earned!"
                : secs <= 0 ? ""
                : (IsRewarded ? "Reward in " : "Close in ") + Seconds(secs);
        }
        // A rewarded advert that may be closed before its reward is granted shows Skip; once
        // granted, or for any other format, it shows Close. Until closing is allowed the button is
        // hidden.
        int state = !canClose ? CloseHidden : IsRewarded && !rewardGranted ? CloseSkips : CloseCloses;
        if (state == _closeState) return;
        _closeState = state;
        _close.GameObject.SetActive(state != CloseHidden);
        _closeLabel.Value = state == CloseSkips ? "Skip" : "Close";
    }

    static readonly string[] SmallNumbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };
    /// <summary>
    /// Values from 0 to 10 come from the table; others are formatted with the invariant culture.
    /// </summary>
    static string Seconds(int s) => s >= 0 && s < SmallNumbers.Length ? SmallNumbers[s] : s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Hides the overlay but keeps its widgets for the next advert; does nothing if none was ever
    /// built.
    /// </summary>
    public void OverlayClosed()
    {
        if (_overlay != null) _overlay.SetActive(false);
    }

    /// <summary>
    /// Creates the widgets that OverlayOpened and OverlayTick later write to, and leaves the
    /// overlay hidden with blank countdown, title and hint.
    /// </summary>
    void BuildOverlay()
    {
        if (_overlayCanvas == null) _overlayCanvas = Canvas(_root, "AdOverlay", OverlayOrder);
        var bg = Panel(_overlayCanvas.Transform, "FullScreenAd", Stretch, Palette.Night);
        _overlay = bg.GameObject;
        var t = _overlay.Transform;
        var adBadge = Panel(t, "Badge", Box(20, 24, 110, 44), Palette.Gold, Palette.Pill);
        Label(adBadge.Transform, "BadgeText", Box(0, 0, 110, 44), "Test Ad", 22, Palette.Ink);
        _overlayCountdown = Label(t, "Countdown", Box(150, 24, 220, 44), "", 24, Color.White);
        _close = BigButton(t, "Close", Box(390, 18, 130, 56), "Close", Palette.Pink, 26);
        _close.IsDefault = true;
        _close.IsCancel = true;
        // Depends on BigButton naming its text child "Label"; a rename there would break this
        // lookup and the Skip and Close texts.
        _closeLabel = _close.Transform.Find("Label").GameObject.GetComponent<Text>();
        // Reads the network at click time, so one set after the overlay was built is still the one
        // told to close.
        _close.OnClick.AddListener(() => _network?.CloseShowing());

        var card = Panel(t, "Card", Box(40, 180, 460, 560), Palette.Card, Palette.Rounded).Transform;
        Panel(card, "Art", Box(20, 20, 420, 300), Palette.Purple, Palette.Rounded);
        Panel(card, "Sun", Box(290, 50, 110, 110), Palette.Gold, Palette.Disc);
        Label(card, "Brand", Box(20, 190, 420, 110), "TEST AD", 72, Color.White);
        _progress = Panel(card, "VideoProgress", Box(20, 326, 420, 10), Palette.Ink with { A = 0.15f }).GameObject;
        _progressFill = Panel(_progress.Transform, "VideoProgressFill", Stretch, Palette.Gold);
        // Filling horizontally from the left lets FillAmount alone show progress, without resizing
        // the panel.
        _progressFill.FillMethod = ImageFillMethod.Horizontal;
        _progressFill.FillOrigin = ImageFillOrigin.Left;
        _overlayTitle = Label(card, "Title", Box(20, 340, 420, 60), "", 32, Palette.Ink);
        _overlayHint = Label(card, "Hint", Box(20, 410, 420, 110), "", 24, Palette.Ink with { A = 0.7f });
        _overlay.SetActive(false);
    }

    // ---- consent form ----

    public void FormOpened(SimulatedConsent consent)
    {
        // Set on each opening, because the buttons are wired once and must answer whichever
        // consent object opened the form last.
        _consentOwner = consent;
        if (_consent == null) BuildConsent();
        _consent.SetActive(true);
        // Raises the form over a full-screen advert on the shared canvas.
        _consent.Transform.SetAsLastSibling();
    }

    public void FormClosed()
    {
        if (_consent != null) _consent.SetActive(false);
    }

    void BuildConsent()
    {
        // The overlay may have made this canvas already; a second one would have the same order,
        // and sibling order could no longer decide which is in front.
        if (_overlayCanvas == null) _overlayCanvas = Canvas(_root, "AdOverlay", OverlayOrder);
        var dim = Panel(_overlayCanvas.Transform, "ConsentForm", Stretch, Palette.Dim);
        _consent = dim.GameObject;
        var card = Panel(_consent.Transform, "Card", Box(30, 400, 480, 530), Palette.Card, Palette.Rounded).Transform;
        Label(card, "Title", Box(20, 20, 440, 56), "Your privacy matters", 36, Palette.Ink);
        var body = Label(card, "Body", Box(30, 80, 420, 220),
            "We and our advertising partners use data from this device to show adverts and to measure how they do. " +
            "You can consent to this use of your data, or not: the game plays the same either way.", 24, Palette.Ink with { A = 0.8f });
        body.WrapWords = true;
        _consentYes = BigButton(card, "Consent", Box(40, 320, 400, 80), "Consent", Palette.Green, 34);
        _consentNo = BigButton(card, "DoNotConsent", Box(40, 420, 400, 80), "Do not consent", Palette.Purple, 30);
        // Both buttons lead to Answer with their decision. Neither hides the form itself; that
        // happens in FormClosed.
        _consentYes.OnClick.AddListener(() => Answer(true));
        _consentNo.OnClick.AddListener(() => Answer(false));
        _consent.SetActive(false);
    }

    void Answer(bool consent)
    {
        // Drops a click when there is no owner or its form is no longer showing, so a late press
        // cannot change a decision already given.
        if (_consentOwner != null && _consentOwner.IsFormShowing) _consentOwner.Answer(consent);
    }
}
