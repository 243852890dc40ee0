using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>
/// The tug of war as a party round: the players split into the two teams (first, third → the near
/// team; second, fourth → the far one), each wearing their colour at the front of their line. Each
/// team has its own power bar and zone; every tap of a member raises their team's bar, and a team
/// whose bar sits in its zone pulls. The team that drags the rag over its mark makes it, the other
/// is out. A team with fewer players gets a bot's steady taps for each missing one.
/// </summary>
public sealed class TugParty : Behaviour
{
    public const float Rise = 5f, Decay = 10f, ZoneWidth = 20f, ZoneEvery = 5f;
    /// <summary>A bot taps at most this often.</summary>
    public const float BotTapsPerSecond = 4.5f;
    /// <summary>A party pull lasts this long at most; then the side the rag is on wins.</summary>
    public const float RoundSeconds = 45f;

    public PartyRound Round;
    public pullControl Pull;
    /// <summary>0 for the near team, 1 for the far one, by round index.</summary>
    public int[] TeamOf = [];
    public readonly float[] Power = new float[2];
    public readonly float[] ZoneLow = new float[2];
    readonly int[] _bots = new int[2];
    readonly float[] _botWait = new float[2];
    float _zoneClock, _clock;
    readonly float[] _botSkill = new float[2];
    Vector3 _ropeStart;
    public readonly Image[] Fills = new Image[2];
    public readonly Image[] Zones = new Image[2];
    public readonly GameObject[] Bars = new GameObject[2];
    /// <summary>The figures' name tags, kept off the teams' bars.</summary>
    public readonly List<TextMesh> Tags = new();
    readonly List<Vector3> _tagHome = new();
    readonly RectTransform[] _barRects = new RectTransform[2];

    public bool InZone(int team) => Power[team] >= ZoneLow[team] && Power[team] <= ZoneLow[team] + ZoneWidth;

    public static TugParty Setup(PartySession session, pullControl pull)
    {
        ArgumentNullException.ThrowIfNull(session);
        var round = PartyRound.Setup(session, pull.level);
        pull.level.FramesEnd = false;
        var party = pull.GameObject.AddComponent<TugParty>();
        party.Round = round;
        party.Pull = pull;
        pull.Party = party;
        party.TeamOf = new int[round.Count];
        int[] humans = new int[2];
        for (int i = 0; i < round.Count; i++)
        {
            int team = i % 2;
            party.TeamOf[i] = team;
            var who = round.Player(i);
            if (!who.Bot) humans[team]++;
            // the team's members from the front: first seat of a team at the front, the next behind
            var line = team == 0 ? pull.playerRb : pull.enemyRb;
            int slot = i / 2;
            if (slot < line.Length && line[slot] != null)
            {
                var fig = line[slot].GetComponentInParent<CharacterFigure>();
                if (fig != null)
                {
                    PartyLook.Dress(fig, who);
                    // the near team's names stand off to the side: seen from behind the line, the second's name would sit on the first
                    PartyLook.NameTag(fig.Transform, who, team == 0 ? 1.7f : 2.2f, 0.42f, team == 0 ? -0.9f : 0f);
                    var tag = fig.Transform.Find("NameTag");
                    if (tag != null) { party.Tags.Add(tag.GetComponent<TextMesh>()); party._tagHome.Add(tag.LocalPosition); }
                    // the solo player's arrow would single out one member; the name tags say whose each figure is
                    var arrow = fig.Transform.Find("Indicator");
                    if (arrow != null) arrow.GameObject.SetActive(false);
                }
            }
        }
        // bots: every bot seat taps, and a team short of players gets one for each missing
        int[] seats = [0, 0];
        for (int i = 0; i < round.Count; i++) seats[i % 2]++;
        int most = Math.Max(seats[0], seats[1]);
        for (int team = 0; team < 2; team++) party._bots[team] = seats[team] - humans[team] + (most - seats[team]);
        party.BuildBars();
        if (pull.bar != null)
        {
            // the solo bar's picture goes with it: the teams' bars stand at the sides
            if (pull.bar.slider != null)
            {
                var frame = pull.bar.slider.Transform.Parent != null ? pull.bar.slider.Transform.Parent.Find("PowerFrame") : null;
                if (frame != null) frame.GameObject.SetActive(false);
                pull.bar.slider.GameObject.SetActive(false);
            }
            if (pull.bar.rangedSlider != null) pull.bar.rangedSlider.GameObject.SetActive(false);
            pull.bar.GameObject.SetActive(false);
        }
        // the line of what to do speaks to both teams, low on the screen, clear of the far team
        var what = pull.Scene_Panel != null ? pull.Scene_Panel.Transform.Find("Hint") : null;
        if (what != null && what.GameObject.GetComponent<Text>() is Text whatText)
        {
            whatText.Value = "Pull the rag over your team's line!";
            Layout(what.GameObject, Box(20, 900, 500, 44));
        }
        PartyLook.PartyScreen("Tap to pull: each team's taps fill its bar\nKeep your team's bar in its green zone!");
        return party;
    }

    protected override void Start()
    {
        for (int t = 0; t < 2; t++) { ZoneLow[t] = 40f; Power[t] = 50f; _botSkill[t] = Rand.Range(0.55f, 1f); }
        if (Pull != null && Pull.moveObj != null) _ropeStart = Pull.moveObj.Position;
    }

    protected override void Update()
    {
        if (Round == null || Pull == null || !Pull.startGame || Pull.gameEnd) { ShowBars(); return; }
        float dt = Time.DeltaTime;
        for (int t = 0; t < 2; t++) Power[t] = Math.Max(0f, Power[t] - Decay * dt);
        for (int i = 0; i < Round.Count; i++)
        {
            var who = Round.Player(i);
            if (!who.Bot && PartyControls.ConfirmDown(who)) Power[TeamOf[i]] = Math.Min(100f, Power[TeamOf[i]] + Rise);
        }
        for (int t = 0; t < 2; t++)
        {
            if (_bots[t] == 0) continue;
            // a bot taps when the bar sinks under the middle of the zone, no faster than its pace
            _botWait[t] -= dt;
            if (_botWait[t] > 0f || Power[t] > ZoneLow[t] + ZoneWidth * 0.5f) continue;
            // a bot misses a beat now and then, some more than others
            if (Rand.Value < _botSkill[t]) Power[t] = Math.Min(100f, Power[t] + Rise * _bots[t]);
            _botWait[t] = 1f / BotTapsPerSecond * Rand.Range(0.8f, 1.6f);
        }
        _clock += dt;
        if (_clock >= RoundSeconds)
        {
            // time: the rag's side decides (the rope's forward points at the near team)
            float d = Vector3.Dot(Pull.moveObj.Position - _ropeStart, Pull.Transform.Forward);
            Pull.gameEnd = true;
            Decided(d >= 0f ? 0 : 1);
            ShowBars();
            return;
        }
        _zoneClock += dt;
        if (_zoneClock >= ZoneEvery)
        {
            _zoneClock = 0f;
            for (int t = 0; t < 2; t++) ZoneLow[t] = Rand.Range(10f, 70f);
        }
        ShowBars();
    }

    /// <summary>How the rope moves this frame: towards the near team when only it pulls, away when only the far one does.</summary>
    public float Pull01 => (InZone(0) ? 1f : 0f) - (InZone(1) ? 1f : 0f);

    /// <summary>The rag crossed a mark: the near team (0) or the far one (1) made it.</summary>
    public void Decided(int winner)
    {
        for (int i = 0; i < Round.Count; i++) Round.Record(i, TeamOf[i] == winner);
    }

    void BuildBars()
    {
        var canvas = ChallengeHud.Canvas("TugPartyBars");
        for (int t = 0; t < 2; t++)
        {
            float x = t == 0 ? 14 : 482;
            var back = Panel(canvas.Transform, "TeamBar" + t.ToString(CultureInfo.InvariantCulture), Box(x, 300, 44, 400), Palette.Ink with { A = 0.8f }, Palette.Rounded);
            back.RaycastTarget = false;
            Bars[t] = back.GameObject;
            _barRects[t] = back.RectTransform;
            Zones[t] = Panel(back.Transform, "Zone", Box(4, 0, 36, 80), Palette.Green with { A = 0.55f });
            Fills[t] = Panel(back.Transform, "Marker", Box(0, 0, 44, 10), Color.White, Palette.Pill);
            // the team's members in their own colours, one a line, under their bar
            var names = string.Join("\n", Enumerable.Range(0, Round.Count).Where(i => TeamOf[i] == t).Select(i => $"<color={Round.Player(i).Colour.ToHex()}>{Round.Player(i).Name}</color>"));
            var label = Label(canvas.Transform, "TeamName" + t.ToString(CultureInfo.InvariantCulture), Box(t == 0 ? 10 : 380, 704, 150, 64), names, 22, Color.White);
            label.Alignment = t == 0 ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
            label.OutlineColor = Palette.Ink;
        }
        ShowBars();
    }

    protected override void LateUpdate() => KeepTagsOffBars();

    /// <summary>Half a name tag's width in the world: a long name is wider than its figure.</summary>
    public static float TagHalfWidth(TextMesh tag) => Math.Max(0.2f, tag.Text.Length * tag.CharacterSize * 0.3f);

    // the bars stand at the picture's sides, where a near figure's tag can fall in a wide window
    // or with a long name: such a tag slides along the picture towards the middle until it is clear
    void KeepTagsOffBars()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (int k = 0; k < Tags.Count; k++)
        {
            var tag = Tags[k];
            if (tag == null) continue;
            var tr = tag.Transform;
            tr.LocalPosition = _tagHome[k];
            float half = TagHalfWidth(tag);
            var at = cam.WorldToScreenPoint(tr.Position);
            if (at.Z <= 0f) continue;
            float halfPx = cam.WorldToScreenPoint(tr.Position + right * half).X - at.X;
            float halfUp = cam.WorldToScreenPoint(tr.Position + up * tag.CharacterSize * 0.5f).Y - at.Y;
            if (halfPx <= 0f) continue;
            float shift = 0f;
            for (int t = 0; t < 2; t++)
            {
                if (_barRects[t] == null || !Bars[t].ActiveInHierarchy) continue;
                var r = _barRects[t].ScreenRect;
                float gap = 0.15f * halfPx + 4f;
                if (at.Y + halfUp < r.Y || at.Y - halfUp > r.YMax) continue;
                float left = at.X + shift - halfPx, rightEdge = at.X + shift + halfPx;
                if (left >= r.XMax + gap || rightEdge <= r.X - gap) continue;
                // the left bar pushes a tag to the right, the right bar to the left
                shift += t == 0 ? r.XMax + gap - left : r.X - gap - rightEdge;
            }
            if (shift != 0f) tr.Position += right * (shift * half / halfPx);
        }
    }

    void ShowBars()
    {
        for (int t = 0; t < 2; t++)
        {
            if (Zones[t] == null) continue;
            // value 100 at the top of the 400-high bar
            Layout(Zones[t].GameObject, Box(4, 400 - (ZoneLow[t] + ZoneWidth) * 4f, 36, ZoneWidth * 4f));
            Layout(Fills[t].GameObject, Box(0, 400 - Power[t] * 4f - 5f, 44, 10));
            Zones[t].Color = InZone(t) ? Palette.Green with { A = 0.7f } : Palette.Red with { A = 0.45f };
        }
    }
}
