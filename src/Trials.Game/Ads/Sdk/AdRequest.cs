namespace Trials.Game.Ads;

/// <summary>An advert request; the game sends it empty.</summary>
public sealed class AdRequest
{
}
