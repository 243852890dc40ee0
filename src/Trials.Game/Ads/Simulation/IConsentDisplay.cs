namespace Trials.Game.Ads;

/// <summary>What puts the consent form on screen.</summary>
internal interface IConsentDisplay
{
    void FormOpened(SimulatedConsent consent);
    void FormClosed();
}
