/*
 * Keeps two saved numbers: the wallet under CoinCounter and the shown count under Coins.
 * CoinAnimation changes the wallet at once, then starts a coroutine that steps the shown count
 * through Coin, which also writes the label. Flying coins come from a queue filled by
 * PrepareCoins; LaunchCoin takes one out and puts it back when its flight ends. ChangeCamera sets
 * the shown count equal to the wallet, which also makes up for an animation that was cut short. A
 * counter object holds the landing point as its first child and the label as its second.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The coin wallet and its animations: a count on the counter's label, coins flying from a point to
/// the counter, or a burst of coin particles. Survives scene loads; each scene's <see cref="Targets"/>
/// lists the counters it shows.
/// </summary>
public sealed class CoinManager : Behaviour
{
    /// <summary>
    /// Animate launches while more than one coin is left, so a full queue of 11 sends ten, each
    /// carrying a tenth of a large amount.
    /// </summary>
    public const int PoolSize = 11;

    public static CoinManager instance { get => Services.Get<CoinManager>(); set => Services.Set(value); }

    public Queue<GameObject> coins_Queue = new();
    public GameObject CoinsPrefeb;
    public ParticleSystem CoinParticle;
    public float Animation_Delay = 0.1f;
    public float Min_AnimDuration = 0.5f;
    public float Max_AnimDuration = 1.0f;
    public float CoinSize = 1f;
    public float Spread = 60f;
    public Ease EaseType = Ease.InOutQuad;
    /// <summary>
    /// While set, GetTarget finds no counter and the counting coroutines stop at their next step. A
    /// coin already in the air still lands and, if saving, still changes the shown count, but its
    /// label stays as it is.
    /// </summary>
    public bool isDisable;
    public Canvas m_Canvas;
    public Camera cam;

    protected override void Awake()
    {
        if (!Services.ClaimPersistent(this)) return;
    }

    protected override void OnEnable()
    {
        if (instance == this) PrepareCoins();
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    public void CoinAnimation(int amount, Vector2 CollectPosition, ProcessType process, AnimWay AnimationWay, bool issave,
        bool withText, int currentTarget, AnimType AnimType, Animation_Set isFake)
    {
        // The wallet is settled before an animation starts, so stopping the animation does not
        // lose coins. A process other than Add or Subtract leaves it alone, and issave also counts
        // for a Fake call, since this comes before that check.
        int wallet = PlayerPrefs.GetInt(SavedKeys.CoinCounter, 0);
        if (issave)
        {
            if (process == ProcessType.Add) PlayerPrefs.SetInt(SavedKeys.CoinCounter, MathX.SaturatingAdd(wallet, amount));
            else if (process == ProcessType.Subtract) PlayerPrefs.SetInt(SavedKeys.CoinCounter, MathX.SaturatingSubtract(wallet, amount));
        }

        if (isFake == Animation_Set.Fake)
        {
            FakeCall(amount, GetTarget(currentTarget, withText));
            return;
        }

        // The other counters jump to the new total now; the current one is skipped because its
        // coroutine does the counting.
        UpdateAlltext(PlayerPrefs.GetInt(SavedKeys.CoinCounter, 0), currentTarget);
        var end = GetTarget(currentTarget, withText);

        if (AnimType == AnimType.TextAnim) StartCoroutine(AnimateText(amount, process, end, withText, issave));
        else if (AnimationWay == AnimWay.Coins) StartCoroutine(Animate(amount, CollectPosition, withText, issave, end, process));
        else StartCoroutine(ParticleText(amount, CollectPosition, withText, issave, end, process));
    }

    /// <summary>The single step that changes the shown number and writes it into the counter.</summary>
    public void Coin(GameObject Target, bool isText, bool is_save, ProcessType process, int incerement, bool isReset)
    {
        // A reset replaces the shown count with the given number and writes the label even when
        // isDisable is set or isText is false.
        if (isReset)
        {
            PlayerPrefs.SetInt(SavedKeys.Coins, incerement);
        }
        else
        {
            int shown = PlayerPrefs.GetInt(SavedKeys.Coins, 0);
            if (is_save)
            {
                if (process == ProcessType.Add) shown = MathX.SaturatingAdd(shown, incerement);
                else if (process == ProcessType.Subtract) shown = MathX.SaturatingSubtract(shown, incerement);
                PlayerPrefs.SetInt(SavedKeys.Coins, shown);
            }
            if (isDisable || !isText) return;
        }
        SetLabel(Target, Coinval());
    }

    public int Coinval() => PlayerPrefs.GetInt(SavedKeys.Coins, 0);

    /// <summary>Prepare one counter of the new scene: show the wallet and draw coins over its camera.</summary>
    public void ChangeCamera(GameObject target)
    {
        Coin(target, true, false, ProcessType.None, PlayerPrefs.GetInt(SavedKeys.CoinCounter, 0), true);
        var found = FindObjectOfType<Camera>();
        if (found != null) cam = found;
        if (m_Canvas != null && cam != null)
        {
            // The shell's panels are overlays, drawn over every camera's picture: a coin canvas drawn
            // through the camera would put the coins under them, so it stays an overlay that knows
            // the scene's camera.
            m_Canvas.WorldCamera = cam;
        }
    }

    public GameObject GetTarget(int i, bool isText)
    {
        if (isDisable) return null;
        var targets = Targets.instance;
        if (targets == null) return null;
        var list = isText ? targets.Text_Targets : targets.Simple_Targets;
        // An index outside the list gives null, which SetLabel and LaunchCoin accept, so the
        // animation still runs without a counter.
        return list != null && i >= 0 && i < list.Length ? list[i] : null;
    }

    public void PlaySound() => SoundManager.Instance.OrNull()?.PlaySingleSound(3, false);

    public void PrepareCoins()
    {
        if (CoinsPrefeb == null) return;
        var parent = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        for (int i = 0; i < PoolSize; i++)
        {
            var coin = Instantiate(CoinsPrefeb, parent);
            coin.Transform.LocalScale = new Vector3(CoinSize, CoinSize, CoinSize);
            coin.SetActive(false);
            coins_Queue.Enqueue(coin);
        }
    }

    public void UpdateAlltext(int _amount, int TargetId)
    {
        var targets = Targets.instance;
        if (targets.OrNull()?.Text_Targets == null) return;
        for (int i = 0; i < targets.Text_Targets.Length; i++)
            if (i != TargetId) SetLabel(targets.Text_Targets[i], _amount);
    }

    public void FakeCall(int _amount, GameObject Target) => StartCoroutine(FakeAnimateText(_amount, Target));

    IEnumerator AnimateText(int amount, ProcessType type, GameObject Target, bool isText, bool is_save)
    {
        PlaySound();
        // The wait hands control back between steps, so the label is seen counting. An amount of
        // zero or less makes no step.
        var wait = new WaitForSeconds(1e-8f);
        for (int i = 0; i < amount; i++)
        {
            yield return wait;
            if (isDisable) yield break;
            Coin(Target, isText, is_save, type, 1, false);
        }
    }

    IEnumerator ParticleText(int amount, Vector2 CollectPosition, bool isText, bool is_save, GameObject _endTarget, ProcessType type)
    {
        PlaySound();
        GameObject burst = null;
        if (CoinParticle != null)
        {
            // CollectPosition is used here as a world position, unlike in LaunchCoin, which adds
            // the middle of the screen to it.
            burst = Instantiate(CoinParticle.GameObject, new Vector3(CollectPosition.X, CollectPosition.Y, 0f), Quaternion.Identity, Transform);
            burst.Transform.LocalScale = new Vector3(CoinSize, CoinSize, CoinSize);
            burst.SetActive(true);
            burst.GetComponent<ParticleSystem>().OrNull()?.Play();
        }
        var wait = new WaitForSeconds(1e-9f);
        for (int i = 0; i < amount; i++)
        {
            yield return wait;
            // Leaves only the loop, so the burst is still destroyed after the two seconds below.
            if (isDisable) break;
            Coin(_endTarget, isText, is_save, type, 1, false);
        }
        yield return new WaitForSeconds(2f);
        if (burst != null) Destroy(burst);
    }

    IEnumerator Animate(int amount, Vector2 CollectPosition, bool isText, bool is_save, GameObject _endTarget, ProcessType type)
    {
        yield return new WaitForSeconds(Animation_Delay);
        // There is no wait inside the loop, so n falls by one with each launch. With an amount of
        // 100 and a full queue of 11, n runs from 11 to 2 and ten coins leave worth 10 each; from
        // n = 1 on, the other 90 passes do nothing. With an amount of 4, n runs from 11 to 8 and
        // each coin is worth 1.
        for (int i = 0; i < amount; i++)
        {
            if (isDisable) yield break;
            int n = coins_Queue.Count;
            int worth;
            if (amount < n) worth = 1;
            else if (n <= 1) continue;
            else worth = amount / 10;
            LaunchCoin(CollectPosition, _endTarget, isText, is_save, type, worth);
        }
    }

    void LaunchCoin(Vector2 from, GameObject endTarget, bool isText, bool isSave, ProcessType type, int worth)
    {
        // Dequeue throws on an empty queue; the checks in Animate keep that from being reached.
        var coin = coins_Queue.Dequeue();
        coin.SetActive(true);
        float r = Rand.Range(-Spread, Spread);
        var origin = ScreenOrigin();
        coin.Transform.Position = new Vector3(origin.X + from.X + r, origin.Y + from.Y, 0f);
        float duration = Rand.Range(Min_AnimDuration, Max_AnimDuration);
        // The landing point is read once, at launch. Without a counter the coin stays in place for
        // the duration, so the completion below still runs and returns it to the queue.
        var to = endTarget != null && endTarget.Transform.ChildCount > 0 ? endTarget.Transform.GetChild(0).Position : coin.Transform.Position;
        var t = coin.Transform;
        Tweens.To(() => t.Position, v => t.Position = v, to, duration, t).SetEase(EaseType).OnComplete(() =>
        {
            coin.SetActive(false);
            coins_Queue.Enqueue(coin);
            PlaySound();
            Coin(endTarget, isText, isSave, type, worth, false);
        });
    }

    IEnumerator FakeAnimateText(int amount, GameObject Target)
    {
        PlaySound();
        var label = Label(Target);
        // The starting number is read from the label itself; missing or non-numeric text counts
        // from 0. From "120" an amount of 3 shows 121, 122 and 123, and no saved number changes
        // here.
        if (!int.TryParse(label.OrNull()?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown)) shown = 0;
        var wait = new WaitForSeconds(1e-7f);
        for (int i = 0; i < amount; i++)
        {
            shown++;
            yield return wait;
            if (isDisable) yield break;
            if (label != null) label.Value = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Collect positions are measured from the middle of the screen, where rewards are shown.</summary>
    static Vector2 ScreenOrigin()
    {
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    static Text Label(GameObject target)
    {
        if (target == null || target.Transform.ChildCount < 2) return null;
        return target.Transform.GetChild(1).GetComponent<Text>();
    }

    static void SetLabel(GameObject target, int value)
    {
        var label = Label(target);
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
