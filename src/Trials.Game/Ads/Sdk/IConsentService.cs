namespace Trials.Game.Ads;

/// <summary>The consent SDK: keeps the user's advertising-consent decision and shows its form.</summary>
public interface IConsentService
{
    /// <summary>Refresh what the SDK knows; the completion runs once, with an error or null.</summary>
    void Update(ConsentRequestParameters request, Action<FormError> onConsentInfoUpdated);

    /// <summary>Show the consent form when one is needed; the completion runs once, after the
    /// form is dismissed or at once when none is needed, with an error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError> onFormDismissed);

    /// <summary>True when adverts may be requested.</summary>
    bool CanRequestAds();
}
