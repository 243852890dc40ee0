using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The first scene's one job: get the player's advertising-consent decision from the consent SDK
/// (its form shows when one is needed) and open the shell scene. Offline it opens the shell at
/// once. Errors never keep the player out of the game.
/// </summary>
public class ConsentManagementSystem : Behaviour
{
    /// <summary>Build index of the shell scene.</summary>
    public const int ShellSceneIndex = 1;

    bool _leaving;

    protected override void Start()
    {
        // the players' settings (text size, controls) hold on the consent form too
        _ = Trials.Game.Shell.AccessibilitySettings.Current;
        AdServices.Network.RaiseAdEventsOnMainThread = true;
        if (!AdServices.IsReachable())
        {
            ChangeScene();
            return;
        }
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        AdServices.Consent.Update(request, OnConsentInfoUpdated);
    }

    public void ChangeScene()
    {
        // Each path leads here once; a second load would rebuild the shell over itself.
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadScene(ShellSceneIndex);
    }

    public void OnConsentInfoUpdated(FormError consentError)
    {
        if (this == null) return;
        if (consentError != null)
        {
            ChangeScene();
            Log.Write(consentError.ToString());
            return;
        }
        AdServices.Consent.LoadAndShowConsentFormIfRequired(OnFormDismissed);
    }

    void OnFormDismissed(FormError formError)
    {
        if (this == null) return;
        if (formError != null)
        {
            ChangeScene();
            return;
        }
        if (AdServices.Consent.CanRequestAds())
        {
            ChangeScene();
            return;
        }
        // Declined: play on without adverts rather than wait here with nothing to do.
        Log.Write("Consent not given: adverts will not be requested.");
        AdServices.AdRequestsAllowed = false;
        ChangeScene();
    }
}
