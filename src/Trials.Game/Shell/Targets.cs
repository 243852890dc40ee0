using System.Collections;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The coin counters of one scene. Turns the coin animations on shortly after the scene starts and
/// off when the scene goes away; also carries a few fixed reward buttons.
/// </summary>
public sealed class Targets : Behaviour
{
    /// <summary>The counters of the scene that opened last.</summary>
    public static Targets instance { get => Services.Get<Targets>(); set => Services.Set(value); }

    /// <summary>Counters that show the wallet.</summary>
    public GameObject[] Text_Targets = Array.Empty<GameObject>();
    /// <summary>Other counters, reset to "0".</summary>
    public GameObject[] Simple_Targets = Array.Empty<GameObject>();
    /// <summary>Counter index the fixed reward buttons use.</summary>
    public int a;

    protected override void Awake() => instance = this;

    protected override void Start() => StartCoroutine(Prepare());

    IEnumerator Prepare()
    {
        yield return new WaitForSeconds(0.2f);
        var coins = CoinManager.instance;
        if (coins == null) yield break;
        coins.isDisable = false;
        foreach (var t in Text_Targets) coins.ChangeCamera(t);
        foreach (var t in Simple_Targets)
        {
            var label = t != null && t.Transform.ChildCount > 1 ? t.Transform.GetChild(1).GetComponent<Text>() : null;
            if (label != null) label.Value = "0";
        }
    }

    protected override void OnDisable()
    {
        if (CoinManager.instance != null) CoinManager.instance.isDisable = true;
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    /// <summary>Index of the first wallet counter active in the hierarchy, or 0.</summary>
    public int GetByActive()
    {
        for (int i = 0; i < Text_Targets.Length; i++)
            if (Text_Targets[i] != null && Text_Targets[i].ActiveInHierarchy) return i;
        return 0;
    }

    public void PlayAnim() => Play(200, ProcessType.Add, AnimWay.Particles, true, true, AnimType.TextAnim, Animation_Set.Original);
    public void PlayAnim2() => Play(200, ProcessType.Add, AnimWay.Coins, false, false, AnimType.CoinAnim, Animation_Set.Fake);
    public void PlayAnim3() => Play(200, ProcessType.Add, AnimWay.Coins, true, true, AnimType.CoinAnim, Animation_Set.Original);
    public void PlayAnim4() => Play(200, ProcessType.Subtract, AnimWay.Particles, true, true, AnimType.TextAnim, Animation_Set.Original);
    public void PlayAnim5() => Play(800, ProcessType.Add, AnimWay.Particles, true, true, AnimType.CoinAnim, Animation_Set.Original);

    void Play(int amount, ProcessType process, AnimWay way, bool save, bool withText, AnimType type, Animation_Set set)
        => CoinManager.instance.OrNull()?.CoinAnimation(amount, Vector2.Zero, process, way, save, withText, a, type, set);

    /// <summary>Back to the shell scene.</summary>
    public void load() => SceneManager.LoadScene(1);

    public void PlayBtnSound() => SoundManager.Instance.OrNull()?.PlaySingleSound(0, true);
}
