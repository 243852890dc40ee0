using System.Text.Json;
using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The consent SDK on a desktop. It keeps the user's decision (in a small file when given a
/// path), needs a network for the update, and shows its form as a dialog in the window.
/// </summary>
public sealed class SimulatedConsent : IConsentService
{
    public const int ErrorUpdateFailed = 1;
    public const int ErrorNetwork = 2;
    public const int ErrorNotUpdated = 3;
    public const int ErrorFormFailed = 4;
    public const int ErrorFormBusy = 5;
    /// <summary>The consent record is a few dozen bytes; anything near this is not one.</summary>
    const long MaxRecordBytes = 64 * 1024;

    Action<FormError> _dismissed;
    bool _updated;
    bool _loaded;
    ConsentDecision _decision;

    public SimulatedConsent(SimulatedConsentSettings settings = null)
    {
        Settings = settings ?? new SimulatedConsentSettings();
    }

    public SimulatedConsentSettings Settings { get; }

    IConsentDisplay _display;
    bool _displaySet;

    /// <summary>Puts the form on screen; the SDK object's own dialog unless replaced (null: no picture).</summary>
    internal IConsentDisplay Display
    {
        get => _displaySet ? _display : AdDisplay.For(SdkRunner.Current);
        set { _displaySet = true; _display = value; }
    }

    /// <summary>The form's buttons while it is showing, for players and bots.</summary>
    public Button ConsentButton => (Display as AdDisplay)?.ConsentButton;
    public Button DeclineButton => (Display as AdDisplay)?.DeclineButton;

    public int UpdateRequests { get; private set; }
    public ConsentRequestParameters LastRequest { get; private set; }
    public bool IsFormShowing => _dismissed != null;

    public ConsentDecision Decision
    {
        get { EnsureLoaded(); return _decision; }
    }

    bool IsReachable => Settings.Reachable?.Invoke() ?? AdServices.IsReachable();

    public void Update(ConsentRequestParameters request, Action<FormError> onConsentInfoUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onConsentInfoUpdated);
        UpdateRequests++;
        LastRequest = request;
        SdkRunner.Current.After(Settings.Latency, () =>
        {
            FormError error = null;
            if (Settings.UpdateFails) error = new FormError(ErrorUpdateFailed, "Consent information could not be updated.");
            else if (!IsReachable) error = new FormError(ErrorNetwork, "Network error: the network is not reachable.");
            else { _updated = true; EnsureLoaded(); }
            onConsentInfoUpdated(error);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError> onFormDismissed)
    {
        ArgumentNullException.ThrowIfNull(onFormDismissed);
        var runner = SdkRunner.Current;
        if (!_updated)
        {
            runner.Post(() => onFormDismissed(new FormError(ErrorNotUpdated, "Consent information has not been updated.")));
            return;
        }
        if (_dismissed != null)
        {
            runner.Post(() => onFormDismissed(new FormError(ErrorFormBusy, "The consent form is already showing.")));
            return;
        }
        if (!IsFormRequired)
        {
            runner.Post(() => onFormDismissed(null));
            return;
        }
        runner.After(Settings.Latency, () =>
        {
            if (Settings.FormFails)
            {
                onFormDismissed(new FormError(ErrorFormFailed, "The consent form failed to load."));
                return;
            }
            _dismissed = onFormDismissed;
            Display?.FormOpened(this);
            if (Settings.AutoAnswer is bool answer) runner.After(1f, () => { if (_dismissed != null) Answer(answer); });
        });
    }

    /// <summary>A form is needed: the user is where consent is required and hasn't decided.</summary>
    public bool IsFormRequired => Settings.Required && Decision == ConsentDecision.Unknown;

    public bool CanRequestAds() => !Settings.Required || Decision == ConsentDecision.Consented;

    /// <summary>The player's answer on the form: it is kept and the form closes.</summary>
    public void Answer(bool consent)
    {
        if (_dismissed == null) throw new InvalidOperationException("the consent form is not showing");
        _decision = consent ? ConsentDecision.Consented : ConsentDecision.Declined;
        Store();
        var done = _dismissed;
        _dismissed = null;
        Display?.FormClosed();
        done(null);
    }

    /// <summary>Forget the decision, so the form shows again (a privacy-settings entry point).</summary>
    public void Reset()
    {
        _decision = ConsentDecision.Unknown;
        _loaded = true;
        Store();
    }

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _decision = ConsentDecision.Unknown;
        var path = Settings.StorePath;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        try
        {
            // a pipe or a device in its place is refused, not waited on
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxRecordBytes));
            var text = doc.RootElement.GetProperty("decision").GetString();
            _decision = text switch
            {
                "consented" => ConsentDecision.Consented,
                "declined" => ConsentDecision.Declined,
                _ => ConsentDecision.Unknown,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Write("Consent record unreadable, asking again: " + e.Message);
        }
    }

    void Store()
    {
        var path = Settings.StorePath;
        if (string.IsNullOrEmpty(path)) return;
        string text = _decision switch
        {
            ConsentDecision.Consented => "consented",
            ConsentDecision.Declined => "declined",
            _ => "unknown",
        };
        try
        {
            var json = new MemoryStream();
            using (var w = new Utf8JsonWriter(json))
            {
                w.WriteStartObject();
                w.WriteString("decision", text);
                // which build wrote it; readers look only at "decision"
                w.WriteString("writtenBy", GameVersion.Text);
                w.WriteEndObject();
            }
            AtomicFile.Write(path, json.ToArray(), Settings.FileSystem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Consent record not saved: " + e.Message);
        }
    }
}
