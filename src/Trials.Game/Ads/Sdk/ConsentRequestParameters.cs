/*
 * Carries the under-age flag into a consent update, false unless set.
 */
namespace Trials.Game.Ads;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
}
