using System.Collections;
using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The short loading panel in front of an interstitial: it shows the panel, asks for the
/// interstitial a moment later and hands control back to the caller's completion.
/// </summary>
public class InterAd_Calling : Behaviour
{
    public GameObject Loading;
    public GameObject FakeLoading;
    /// <summary>Part of the panel's picture; the flow never moves it.</summary>
    public Image LoadingBar;
    public AdsManager.LoadingComplete Notify;
    public bool IsFakeLoading;

    public void OpenFake_Loading()
    {
        var ads = AdsManager.Instance;
        if (ads != null && ads.GetAdsStatus())
        {
            if (Loading != null) Loading.SetActive(true);
            StartCoroutine(ShowInt());
        }
        else
        {
            Notify?.Invoke();
        }
    }

    public IEnumerator ShowInt()
    {
        Log.Write("ShowInt");
        // Real time, so the interstitial still comes while the game is paused.
        yield return new WaitForSecondsRealtime(0.01f);
        if (AdsManager.Instance != null) AdsManager.Instance.InterAd_Show();
        Invoke(nameof(ShowNextScreen), 0.1f);
    }

    public void ShowNextScreen()
    {
        if (IsFakeLoading) Fake_Load();
        else Notify?.Invoke();
        if (Loading != null) Loading.SetActive(false);
    }

    public void Fake_Load()
    {
        if (FakeLoading != null) FakeLoading.SetActive(true);
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.Show_BannerAd_Medium(AdPosition.BottomLeft);
        ads.Hide_BannerAd1();
    }
}
