using System.Globalization;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The character shop: page through skins, preview each on the character material, buy locked
/// ones with coins and confirm an owned one with Next. Skin 0 is always owned.
/// </summary>
public sealed class ModelSelection : Behaviour
{
    public GameObject ShopPopup;
    public GameObject LevelParent;
    /// <summary>The player character's material; its main texture shows the skin.</summary>
    public Material _Model;
    public int[] Prices = Array.Empty<int>();
    /// <summary>One per skin: child 0 is the selection highlight, child 2 the lock icon.</summary>
    public Button[] selecteBtns = Array.Empty<Button>();
    public Texture2D[] texture = Array.Empty<Texture2D>();
    public Button Buy;
    public Button NextBtn;
    public Text PriceTxt;
    public int current_item;
    /// <summary>The preview's box, where the 3D character stands.</summary>
    public Graphic PreviewBox;

    protected override void Start()
    {
        PlayerPrefs.SetInt(SavedKeys.MouseBuyKey(0), 1);
        Buy.OrNull()?.OnClick.AddListener(BuyIt);
        NextBtn.OrNull()?.OnClick.AddListener(Next);
        current_item = PlayerPrefs.GetInt(SavedKeys.Mouse, 0);
        // a saved skin the shop no longer has falls back to the free one
        if (current_item < 0 || current_item >= texture.Length) current_item = 0;
        ApplyTexture(current_item);
        SetButtons();
        ChangePage(current_item);
    }

    /// <summary>True when skin <paramref name="i"/> is owned (saved value exactly 1).</summary>
    public bool CheckLock(int i) => PlayerPrefs.GetInt(SavedKeys.MouseBuyKey(i), 0) == 1;

    public void SetButtons()
    {
        for (int i = 0; i < selecteBtns.Length; i++)
        {
            var btn = selecteBtns[i];
            if (btn == null) continue;
            int index = i;
            btn.OnClick.AddListener(() => ChangePage(index));
        }
        ShowLocks();
        ShowEquipped();
    }

    /// <summary>The skin the player wears carries the "EQUIPPED" tag; the others don't.</summary>
    public void ShowEquipped()
    {
        int worn = PlayerPrefs.GetInt(SavedKeys.Mouse, 0);
        for (int i = 0; i < selecteBtns.Length; i++)
        {
            if (selecteBtns[i] == null) continue;
            var tag = selecteBtns[i].Transform.Find("Equipped");
            if (tag != null) tag.GameObject.SetActive(i == worn);
        }
    }

    /// <summary>A bought skin's cell pops, so the purchase is felt.</summary>
    void Punch(int index)
    {
        if (index < 0 || index >= selecteBtns.Length || selecteBtns[index] == null) return;
        var t = selecteBtns[index].Transform;
        t.KillTweens(true);
        t.LocalScale = new System.Numerics.Vector3(1.3f);
        t.TweenScale(1f, 0.45f).SetEase(Ease.OutBack, 2.5f);
    }

    /// <summary>Each skin's lock icon shows exactly while it is not owned.</summary>
    public void ShowLocks()
    {
        for (int i = 0; i < selecteBtns.Length; i++)
        {
            if (selecteBtns[i] == null) continue;
            var icon = Child(selecteBtns[i], 2);
            if (icon != null) icon.SetActive(!CheckLock(i));
        }
    }

    public void ChangePage(int index)
    {
        if (index < 0 || index >= Prices.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the shop has {Prices.Length} skins");
        Highlight(current_item, false);
        SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.Button, false);
        current_item = index;
        Highlight(current_item, true);
        ApplyTexture(index);
        IsUnlock();
    }

    public void IsUnlock()
    {
        bool owned = CheckLock(current_item);
        var priceBox = PriceTxt.OrNull()?.Transform.Parent.OrNull()?.GameObject;
        if (owned)
        {
            priceBox.OrNull()?.SetActive(false);
            Buy.OrNull()?.GameObject.SetActive(false);
            NextBtn.OrNull()?.GameObject.SetActive(true);
        }
        else
        {
            if (PriceTxt != null) PriceTxt.Value = Prices[current_item].ToString(CultureInfo.InvariantCulture);
            priceBox.OrNull()?.SetActive(true);
            Buy.OrNull()?.GameObject.SetActive(true);
            NextBtn.OrNull()?.GameObject.SetActive(false);
        }
    }

    public void BuyIt()
    {
        int wallet = PlayerPrefs.GetInt(SavedKeys.CoinCounter, 0);
        int price = Prices[current_item];
        if (wallet < price)
        {
            Log.Write("Not Enough Coin");
            // a shake says no without a word
            if (Buy != null) { Buy.Transform.KillTweens(true); Buy.Transform.TweenShakePosition(0.4f, 14f, 20); }
            if (PriceTxt != null) { PriceTxt.Transform.KillTweens(true); PriceTxt.Transform.TweenShakePosition(0.4f, 8f, 20); }
            return;
        }
        SoundManager.Instance.OrNull()?.PlaySingleSound(SoundIndex.CorrectPickup, false);
        CoinManager.instance.OrNull()?.CoinAnimation(price, Vector2.Zero, ProcessType.Subtract, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        PlayerPrefs.SetInt(SavedKeys.MouseBuyKey(current_item), 1);
        // the bought skin's lock goes at once, not at the next launch
        ShowLocks();
        IsUnlock();
        Punch(current_item);
    }

    /// <summary>
    /// Leave without choosing: the player wears the skin they confirmed last, not the one
    /// previewed (which may not even be bought), and the shop opens on it next time.
    /// </summary>
    public void Back()
    {
        int confirmed = PlayerPrefs.GetInt(SavedKeys.Mouse, 0);
        if (confirmed < 0 || confirmed >= texture.Length || confirmed >= Prices.Length) confirmed = 0;
        Highlight(current_item, false);
        current_item = confirmed;
        Highlight(current_item, true);
        ApplyTexture(confirmed);
        IsUnlock();
        SceneHandler.Instance.OrNull()?.OpenShop(false);
    }

    public void Next()
    {
        PlayerPrefs.SetInt(SavedKeys.Mouse, current_item);
        ShowEquipped();
        SceneHandler.Instance.OrNull()?.OpenShop(false);
    }

    void ApplyTexture(int index)
    {
        if (_Model != null && index >= 0 && index < texture.Length) _Model.Texture = texture[index];
    }

    void Highlight(int index, bool on)
    {
        if (index < 0 || index >= selecteBtns.Length || selecteBtns[index] == null) return;
        Child(selecteBtns[index], 0).OrNull()?.SetActive(on);
    }

    static GameObject Child(Button b, int i) => b.Transform.ChildCount > i ? b.Transform.GetChild(i).GameObject : null;
}
