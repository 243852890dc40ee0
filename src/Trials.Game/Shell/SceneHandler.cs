using System.Collections;
using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Shell;

/// <summary>
/// The persistent shell: loading bar, main menu, tap-to-start and countdown, the level-end
/// sequence with its adverts, the reward wheel, the win and fail panels, and the rotation of
/// challenge scenes. Scenes talk to it through <see cref="SetAction"/> and <see cref="LevelStatus"/>.
/// </summary>
public sealed class SceneHandler : Behaviour
{
    public const string CountdownFormat = "Get ready! Game begins in <color=#FFD700>{0}</color> seconds.";
    /// <summary>Coins paid with the win panel.</summary>
    public const int WinReward = 50;

    public Action StartAction;
    public Action LevelEndAction;
    /// <summary>Countdown text; its parent is the countdown panel.</summary>
    public Text GameStartTimer;
    /// <summary>The big 3, 2, 1 over the countdown text, punched in with a tick on each number.</summary>
    public Text CountdownNumber;
    public AudioSource CountdownTick;
    public GameObject ShopUI;
    /// <summary>The running engine's shell (none before its shell scene opened).</summary>
    public static SceneHandler Instance { get => Services.Get<SceneHandler>(); set => Services.Set(value); }
    public Button TaptoStart;
    public Button MenuPlay;
    public GameObject levelComp;
    public GameObject levelFail;
    public GameObject Settings;
    public GameObject SettingButton;
    public GameObject LoadingPanel;
    public GameObject SpinPanel;
    public GameObject MainMenuPanel;
    public GameObject StartPanel;
    public Image fillBar;
    public int scene;
    public bool levelscene = true;
    public string[] AllSceneNames = Array.Empty<string>();
    public LevelEndPanel levelEndObj;

    bool _loading;

    /// <summary>True while a scene load runs (a second one is ignored).</summary>
    public bool IsLoading => _loading;

    /// <summary>Index into <see cref="AllSceneNames"/> of the scene being played ("SceneNo").</summary>
    public int GetSceneIndex
    {
        get
        {
            int i = PlayerPrefs.GetInt(SavedKeys.SceneNo, 0);
            // the rotation can shrink between versions: start it again rather than index past it
            if (i < 0 || i >= AllSceneNames.Length)
            {
                if (i != 0) Log.Write($"Saved scene {i} is outside the rotation of {AllSceneNames.Length}; starting from the first");
                PlayerPrefs.SetInt(SavedKeys.SceneNo, 0);
                return 0;
            }
            return i;
        }
        set => PlayerPrefs.SetInt(SavedKeys.SceneNo, value == AllSceneNames.Length ? 0 : value);
    }

    /// <summary>Won levels ("level"); analytics shows this plus one.</summary>
    public int GetlevelIndex
    {
        get => PlayerPrefs.GetInt(SavedKeys.Level, 0);
        set => PlayerPrefs.SetInt(SavedKeys.Level, value);
    }

    protected override void Awake()
    {
        if (!Services.ClaimPersistent(this)) return;
        // the players' settings are in effect from the first screen on
        _ = AccessibilitySettings.Current;
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    protected override void Start()
    {
        TaptoStart.OrNull()?.OnClick.AddListener(StartTap);
        MenuPlay.OrNull()?.OnClick.AddListener(OnMenuPlay);
        if (fillBar != null)
        {
            Tweens.To(() => fillBar.FillAmount, v => fillBar.FillAmount = v, 1f, 5f, fillBar).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() =>
            {
                LoadingPanel.OrNull()?.SetActive(false);
                fillBar.FillAmount = 0f;
                MainMenuPanel.OrNull()?.SetActive(true);
            });
        }
    }

    void OnMenuPlay()
    {
        ShowInterstitial(() =>
        {
            StartCoroutine(Load());
            MainMenuPanel.OrNull()?.SetActive(false);
        });
    }

    public void SetAction(Action _ac, Action _endac)
    {
        StartAction = null;
        LevelEndAction = null;
        LevelEndAction = _endac;
        StartAction = _ac;
    }

    public void StartTap() => StartCoroutine(StartTimer());

    public IEnumerator StartTimer()
    {
        var panel = GameStartTimer.OrNull()?.Transform.Parent.OrNull()?.GameObject;
        panel.OrNull()?.SetActive(true);
        StartPanel.OrNull()?.SetActive(false);
        var second = new WaitForSeconds(1f);
        for (int i = 3; i > 0; i--)
        {
            if (GameStartTimer != null) GameStartTimer.Value = string.Format(CultureInfo.InvariantCulture, CountdownFormat, i);
            ShowNumber(i);
            yield return second;
        }
        panel.OrNull()?.SetActive(false);
        Progression(ProgressionStatus.Start, ProgressionString());
        StartAction?.Invoke();
    }

    void ShowNumber(int i)
    {
        if (CountdownNumber != null)
        {
            CountdownNumber.Value = i.ToString(CultureInfo.InvariantCulture);
            var t = CountdownNumber.Transform;
            t.KillTweens();
            t.LocalScale = new System.Numerics.Vector3(1.7f);
            t.TweenScale(1f, 0.35f).SetEase(Ease.OutBack, 1.6f);
        }
        if (CountdownTick != null) CountdownTick.PlayOneShot(CountdownTick.Clip);
    }

    /// <summary>The analytics progression text: level_index{won+1}level_name{scene at the saved index}.</summary>
    public string ProgressionString()
    {
        string name = AllSceneNames.Length > 0 ? AllSceneNames[GetSceneIndex] : "";
        return "level_index" + (GetlevelIndex + 1).ToString(CultureInfo.InvariantCulture) + "level_name" + name;
    }

    public void LevelStatus(bool isLevelComplete) => StartCoroutine(LevelEnd(isLevelComplete));

    public IEnumerator LevelEnd(bool isLevelComplete)
    {
        string progression = ProgressionString();
        if (isLevelComplete)
        {
            // counted the moment it is reported and flushed at once: a win must survive the game being killed
            // during the seconds before the wheel
            GetlevelIndex = MathX.SaturatingAdd(GetlevelIndex, 1);
            PlayerPrefs.Save();
            Progression(ProgressionStatus.Complete, progression);
            yield return new WaitForSeconds(4f);
        }
        else
        {
            Progression(ProgressionStatus.Fail, progression);
            yield return new WaitForSeconds(2f);
        }
        ShowInterstitial(null);
        yield return new WaitForSeconds(0.2f);

        if (isLevelComplete)
        {
            PlaySound(SoundIndex.LevelWon);
            SpinPanel.OrNull()?.SetActive(true);
            LevelEndAction?.Invoke();
            SettingButton.OrNull()?.SetActive(false);
        }
        else
        {
            PlaySound(SoundIndex.LevelLost);
            levelEndObj.OrNull()?.LevelFail.OrNull()?.SetActive(true);
            ShowMediumBanner();
            HideBanner1();
            LevelEndAction?.Invoke();
            SettingButton.OrNull()?.SetActive(false);
        }
    }

    /// <summary>The wheel is done: advert, then the win panel and the fixed reward.</summary>
    public void SpinNextButton()
    {
        ShowInterstitial(() =>
        {
            SpinPanel.OrNull()?.SetActive(false);
            levelEndObj.OrNull()?.LevelWin.OrNull()?.SetActive(true);
            SoundManager.Instance.OrNull()?.ChangeBGMusic(false);
            CoinManager.instance.OrNull()?.CoinAnimation(WinReward, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        });
    }

    public void NextBtn()
    {
        // Next tapped twice would skip a scene; the first tap's load wins.
        if (_loading) return;
        SoundManager.Instance.OrNull()?.ChangeBGMusic(true);
        GetSceneIndex = GetSceneIndex + 1;
        StartCoroutine(Load());
    }

    public void Retry() => StartCoroutine(Load());

    public void LoadScene(int val) => StartCoroutine(Load());

    public IEnumerator Load()
    {
        if (_loading) yield break;
        _loading = true;
        try
        {
            levelComp.OrNull()?.SetActive(false);
            levelFail.OrNull()?.SetActive(false);
            SettingButton.OrNull()?.SetActive(true);
            LoadingPanel.OrNull()?.SetActive(true);
            ShowMediumBanner();
            HideBanner1();
            yield return new WaitForSeconds(0.5f);

            string name = levelscene ? AllSceneNames[GetSceneIndex] : AllSceneNames[scene];
            var op = SceneManager.LoadSceneAsync(name);
            op.AllowSceneActivation = false;
            while (op.Progress < SceneLoad.ActivationGate)
            {
                if (fillBar != null) fillBar.FillAmount = op.Progress;
                yield return null;
            }

            Log.Write("Loading");
            if (fillBar != null)
            {
                Tweens.To(() => fillBar.FillAmount, v => fillBar.FillAmount = v, 1f, 2f, fillBar).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Log.Write("Complete Load");
                    op.AllowSceneActivation = true;
                });
            }
            else
            {
                Log.Write("Complete Load");
                op.AllowSceneActivation = true;
            }
            yield return new WaitForSeconds(2.5f);

            HideMediumBanner();
            ShowBanner1();
            LoadingPanel.OrNull()?.SetActive(false);
            if (fillBar != null) fillBar.FillAmount = 0f;
            Log.Write("Scene Loaded");
        }
        finally
        {
            _loading = false;
        }
    }

    public void OpenSettings(bool val)
    {
        Log.Write("ccccccccccccccccccccccccc " + val);
        if (val)
        {
            Trials.Engine.Time.Pause(PauseHolds.Settings);
            ShowMediumBanner();
            HideBanner1();
        }
        else
        {
            Trials.Engine.Time.Resume(PauseHolds.Settings);
            HideMediumBanner();
            ShowBanner1();
        }
        PlaySound(SoundIndex.Button);
        Settings.OrNull()?.SetActive(val);
    }

    public void OpenShop(bool val)
    {
        PlaySound(SoundIndex.Button);
        if (levelEndObj != null)
        {
            levelEndObj.ShopPanel.OrNull()?.SetActive(val);
            levelEndObj.LevelParent.OrNull()?.SetActive(!val);
        }
        ShopUI.OrNull()?.SetActive(!val);
    }

    /// <summary>The settings' QUIT: progress goes to the disk first, then the app closes the ordinary way.</summary>
    public void QuitGame()
    {
        PlaySound(SoundIndex.Button);
        Log.Announce("Quit from the settings");
        PlayerPrefs.Save();
        Application.Quit();
    }

    // ---- calls out ----

    static void PlaySound(int index) => SoundManager.Instance.OrNull()?.PlaySingleSound(index, false);

    /// <summary>An interstitial, then the completion; without an ad manager the completion runs at once.</summary>
    static void ShowInterstitial(Action completion)
    {
        var ads = AdsManager.Instance;
        if (ads != null) ads.Show_Ad_Inter(completion == null ? null : new AdsManager.LoadingComplete(completion), false);
        else completion?.Invoke();
    }

    static void ShowMediumBanner() => AdsManager.Instance.OrNull()?.Show_BannerAd_Medium(AdPosition.Bottom);
    static void HideMediumBanner() => AdsManager.Instance.OrNull()?.Hide_BannerAd_Medium();
    static void ShowBanner1() => AdsManager.Instance.OrNull()?.Show_BannerAd1();
    static void HideBanner1() => AdsManager.Instance.OrNull()?.Hide_BannerAd1();

    static void Progression(ProgressionStatus status, string progression) => Analytics.ProgressionEvent(status, progression);
}
