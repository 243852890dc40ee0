using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// A floor as a party round: every player a walker of their own colour on the floor, each out on
/// their own fall, everyone still standing when the last turn's floor comes back has made it; the
/// camera turns about the middle of them. Bots walk the seats nobody holds to a safe tile.
/// </summary>
public sealed class FloorParty : Behaviour
{
    public PartyRound Round;
    public readonly List<PlayerMovement> Players = new();
    /// <summary>Where a bot should stand now (null: stay), given its walker.</summary>
    public Func<PlayerMovement, bool, Vector3?> SafeTarget;
    /// <summary>Chance, drawn once per bot, that it picks a tile that drops.</summary>
    public float Careless = 0.15f;
    Transform _middle;
    bool[] _careless = [];

    public static FloorParty Setup(PartySession session, ChallengeLevel level, PlayerMovement first, Func<Vector3, PlayerMovement> makeWalker, CameraController orbit)
    {
        ArgumentNullException.ThrowIfNull(session);
        var round = PartyRound.Setup(session, level);
        level.FramesEnd = false;
        var party = level.GameObject.AddComponent<FloorParty>();
        party.Round = round;
        for (int i = 0; i < round.Count; i++)
        {
            // side by side across the middle of the floor
            var at = new Vector3((i - (round.Count - 1) / 2f) * 1.2f, 0.02f, 0f);
            var w = i == 0 ? first : makeWalker(at);
            w.Transform.Position = at;
            w.Round = round;
            w.RoundIndex = i;
            w.GameObject.Name = "PartyPlayer" + i.ToString(CultureInfo.InvariantCulture);
            var who = round.Player(i);
            PartyLook.Dress(w.GetComponentInChildren<CharacterFigure>(), who);
            PartyLook.NameTag(w.Transform, who, 2.1f, 0.3f);
            party.Players.Add(w);
        }
        PartyLook.PartyScreen("Walk on your own keys, pad or mouse\nand stay off the tiles that drop!");
        party._middle = new GameObject("PartyMiddle").Transform;
        if (orbit != null) orbit.target = party._middle;
        return party;
    }

    protected override void LateUpdate()
    {
        if (_middle == null || Players.Count == 0) return;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var p in Players)
        {
            if (p == null || p.isLevelWin) continue;
            sum += p.Transform.Position;
            n++;
        }
        if (n > 0) _middle.Position = new Vector3(sum.X / n, 0f, sum.Z / n);
    }

    /// <summary>The last turn is over: whoever stands on the floor has made it.</summary>
    public void EndRound()
    {
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (p == null || Round.Decided(i)) continue;
            bool standing = !p.HasFallen;
            if (standing) p.Celebrate();
            Round.Record(i, standing);
        }
        Round.TimeUp(false);
    }

    protected override void Update()
    {
        if (Round == null || SafeTarget == null) return;
        if (_careless.Length != Players.Count)
        {
            _careless = new bool[Players.Count];
            for (int i = 0; i < _careless.Length; i++) _careless[i] = Rand.Value < Careless;
        }
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (p == null || !Round.Player(i).Bot) continue;
            var target = p.isLevelWin ? null : SafeTarget(p, _careless[i]);
            if (target is not Vector3 goal) { p.BotMove = Vector2.Zero; continue; }
            var d = goal - p.Transform.Position;
            d.Y = 0f;
            float len = d.Length();
            p.BotMove = len < FloorAutopilot.Arrived ? Vector2.Zero : new Vector2(d.X / len, d.Z / len);
        }
    }

    /// <summary>The nearest tile to the walker for which <paramref name="wanted"/> holds.</summary>
    public static Vector3? Nearest(MeshRenderer[] tiles, PlayerMovement p, Func<int, bool> wanted)
    {
        Vector3? best = null;
        float bestD = float.PositiveInfinity;
        var at = p.Transform.Position;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null || !wanted(i)) continue;
            var c = tiles[i].Transform.Position;
            float d = (c.X - at.X) * (c.X - at.X) + (c.Z - at.Z) * (c.Z - at.Z);
            if (d < bestD) { bestD = d; best = new Vector3(c.X, 0f, c.Z); }
        }
        return best;
    }
}
