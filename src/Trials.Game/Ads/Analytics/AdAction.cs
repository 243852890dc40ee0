namespace Trials.Game.Ads;

public enum AdAction
{
    /// <summary>Just before an advert is put on screen (banners on every show).</summary>
    Show,
    /// <summary>A load failed; the name is the SDK's, which reports load failures with it.</summary>
    FailedShow,
    Loaded,
}
