using System.Globalization;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Party;

/// <summary>
/// The scoreboard between rounds (each player's total counting up by the round's points, the
/// "+N" popping in beside it, rows in order of the new totals) and, once the party is decided, the
/// podium with the winner's celebration. The leader's confirm (or a click on NEXT) goes on.
/// On the podium, once the party is decided, any player may ask for one rewarded advert (their
/// up, or a click on the offer): it pays coins into the game's wallet and changes nothing of the
/// party's result. Nothing is shown unless asked, and only while an advert is ready.
/// </summary>
public sealed class PartyBoard : Behaviour
{
    /// <summary>Seconds the round's points take to count into the totals.</summary>
    public const float CountSeconds = 1.2f;
    /// <summary>With bots at every seat, the board goes on by itself after this long.</summary>
    public const float AutoSeconds = 3f;

    public PartySession Session;
    public readonly Text[] RowNames = new Text[PartyRoster.MaxPlayers];
    public readonly Text[] RowTotals = new Text[PartyRoster.MaxPlayers];
    public readonly Text[] RowGains = new Text[PartyRoster.MaxPlayers];
    public readonly Image[] RowSwatches = new Image[PartyRoster.MaxPlayers];
    public readonly GameObject[] Rows = new GameObject[PartyRoster.MaxPlayers];
    public Text Title, Hint;
    /// <summary>The podium's rewarded offer (null between rounds).</summary>
    public Button Offer;
    public Text OfferText;
    /// <summary>Coins the podium's rewarded advert pays, as the main menu's free coins do.</summary>
    public const int OfferCoins = 200;
    public const string OfferLabel = "ADVERT: +200 COINS";
    float _shown;
    bool _done;
    PartyPlayer _hintLeader;
    string _hintNext;
    bool _hintOffer;
    /// <summary>The offer was taken (one advert per party's end).</summary>
    public bool OfferAsked { get; private set; }
    public bool OfferPaid { get; private set; }

    /// <summary>The totals as the board shows them now (they count up).</summary>
    public int ShownTotal(int seat)
    {
        int before = Session.Scoring.Totals[seat] - (Session.Phase == PartyPhase.Board ? Session.LastPoints[seat] : 0);
        float k = Math.Clamp(_shown / CountSeconds, 0f, 1f);
        return before + (int)MathF.Round((Session.Scoring.Totals[seat] - before) * k);
    }

    protected override void Start()
    {
        if (Session == null) Session = PartySession.Instance;
        Show();
    }

    protected override void Update()
    {
        if (Session == null || _done) return;
        _shown += Time.DeltaTime;
        Show();
        ShowOffer();
        // an advert on screen holds the board: no press under it goes on
        if (Trials.Engine.Time.IsPausedBy(Shell.PauseHolds.Advert)) return;
        if (Offer != null && OfferOpen)
            foreach (var p in Session.Roster.Players)
                if (!p.Bot && p.Device != InputDevice.Mouse && Input.MovePushed(GameAction.MoveUp, p.Controls)) { AskOffer(p.Name); return; }
        var leader = Session.Roster.Leader;
        bool go = leader != null && !leader.Bot && _shown > 0.4f && PartyControls.ConfirmDown(leader);
        if (Session.Autoplay && _shown >= AutoSeconds) go = true;
        if (go) Next();
    }

    /// <summary>The offer can be taken: on the podium, not taken yet, a rewarded advert ready.</summary>
    public bool OfferOpen
    {
        get
        {
            if (Session == null || Session.Phase != PartyPhase.Podium || OfferAsked || _done) return false;
            var ads = Ads.AdsManager.Instance;
            return ads != null && ads.IsRewardAdReady();
        }
    }

    /// <summary>A player asks for the rewarded advert (the offer's button or their up key).</summary>
    public void AskOffer(string who = null)
    {
        if (!OfferOpen) return;
        OfferAsked = true;
        Log.Write($"Party: {who ?? "a player"} asked for a rewarded advert");
        Ads.AdsManager.Instance.Show_Ad_Reward(PayOffer);
    }

    void PayOffer()
    {
        if (OfferPaid) return;
        OfferPaid = true;
        int wallet = PlayerPrefs.GetInt(Shell.SavedKeys.CoinCounter, 0);
        PlayerPrefs.SetInt(Shell.SavedKeys.CoinCounter, MathX.SaturatingAdd(wallet, OfferCoins));
        PlayerPrefs.Save();
        Log.Write($"Party: the advert paid {OfferCoins.ToString(CultureInfo.InvariantCulture)} coins");
    }

    void ShowOffer()
    {
        if (Offer == null) return;
        bool show = OfferOpen || OfferPaid;
        if (Offer.GameObject.ActiveSelf != show) Offer.GameObject.SetActive(show);
        Offer.Interactable = OfferOpen;
        string text = OfferPaid ? $"+{OfferCoins.ToString(CultureInfo.InvariantCulture)} COINS!" : OfferLabel;
        if (OfferText != null && OfferText.Value != text) OfferText.Value = text;
    }

    /// <summary>On to the next round, or from the podium back to the main menu.</summary>
    public void Next()
    {
        if (_done || Session == null) return;
        _done = true;
        if (Session.Phase == PartyPhase.Podium) Session.Finish();
        else Session.Continue();
    }

    /// <summary>Seats from the top of the table down; on the podium the winner of a sudden death heads it.</summary>
    public static int[] Order(PartySession session, bool podium)
    {
        var order = session.Scoring.Standings().ToList();
        if (podium && session.Champion >= 0) { order.Remove(session.Champion); order.Insert(0, session.Champion); }
        return order.ToArray();
    }

    void Show()
    {
        bool podium = Session.Phase == PartyPhase.Podium;
        var order = Order(Session, podium);
        if (Title != null)
        {
            Title.Value = podium
                ? Session.Roster.Players[Session.Champion].Name.ToUpperInvariant() + " WINS!"
                : $"ROUND {(Session.RoundIndex + 1).ToString(CultureInfo.InvariantCulture)} OF {Session.Rotation.Length.ToString(CultureInfo.InvariantCulture)}";
        }
        for (int r = 0; r < Rows.Length; r++)
        {
            if (Rows[r] == null) continue;
            bool used = r < order.Length;
            if (Rows[r].ActiveSelf != used) Rows[r].SetActive(used);
            if (!used) continue;
            int seat = order[r];
            var p = Session.Roster.Players[seat];
            RowSwatches[r].Color = p.Colour;
            string name = Session.Dropped.Contains(seat) ? p.Name + " (left)" : p.Name;
            if (RowNames[r].Value != name) RowNames[r].Value = name;
            string total = ShownTotal(seat).ToString(CultureInfo.InvariantCulture);
            if (RowTotals[r].Value != total) RowTotals[r].Value = total;
            int gain = podium ? 0 : Session.LastPoints[seat];
            string g = gain > 0 ? "+" + gain.ToString(CultureInfo.InvariantCulture) : "";
            if (RowGains[r].Value != g) RowGains[r].Value = g;
            // the gain grows in as the total counts
            float k = Math.Clamp(_shown / CountSeconds, 0f, 1f);
            RowGains[r].Transform.LocalScale = new System.Numerics.Vector3(0.6f + 0.4f * k);
        }
        if (Hint != null)
        {
            var leader = Session.Roster.Leader;
            string next = podium ? "back to the menu" : Session.RoundIndex + 1 < Session.Rotation.Length ? "next round" : "the final result";
            bool offer = OfferOpen;
            // the line is made again only when what it says changes
            if (!ReferenceEquals(leader, _hintLeader) || !ReferenceEquals(next, _hintNext) || offer != _hintOffer || Hint.Value == null)
            {
                _hintLeader = leader;
                _hintNext = next;
                _hintOffer = offer;
                Hint.Value = leader == null ? "" : $"{leader.Name}: CONFIRM for {next}{(offer ? " · ▲ advert for coins" : "")}";
            }
        }
    }
}
