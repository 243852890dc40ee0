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
    /// <summary>The floor's tiles, framed whole by the camera whatever the window's shape.</summary>
    public Func<MeshRenderer[]> Field;
    public CameraController Orbit;
    Bounds? _field;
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
        party.Orbit = orbit;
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
        Frame();
    }

    // Share of the picture the floor may take from its middle: the round's name and count above
    // and the hint below stay clear.
    public const float SideRoom = 0.94f, TopRoom = 0.52f, BottomRoom = 0.74f;

    // the camera comes as near as the whole floor allows: a wide window shows the figures larger,
    // a tall one keeps the side tiles in the picture
    void Frame()
    {
        if (_field == null && Field != null) _field = FieldBounds(Field());
        if (_field is not Bounds field) return;
        if (Orbit != null && Orbit.target != null)
        {
            var cam = Orbit.GetComponentInChildren<Camera>();
            if (cam == null) return;
            Orbit.Place();
            var t = cam.Transform;
            // measured from the camera itself: it may sit off the orbit's own point
            var pivot = t.Position + t.Forward * Orbit.distance;
            Orbit.distance = FitDistance(field, pivot, t.Forward, t.Right, t.Up, cam.FieldOfView, cam.Aspect);
            Orbit.Place();
            return;
        }
        // a fixed camera keeps its angle and slides along it to the floor's middle
        var fixedCam = Camera.Main;
        if (fixedCam == null) return;
        var ft = fixedCam.Transform;
        var middle = field.Center with { Y = field.Max.Y };
        float d = FitDistance(field, middle, ft.Forward, ft.Right, ft.Up, fixedCam.FieldOfView, fixedCam.Aspect);
        ft.Position = middle - ft.Forward * d;
    }

    /// <summary>The box round every tile where it lies now (before any drop).</summary>
    public static Bounds? FieldBounds(MeshRenderer[] tiles)
    {
        if (tiles == null) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var r in tiles)
        {
            if (r == null || r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }
        return any ? Bounds.FromMinMax(min, max) : null;
    }

    /// <summary>How far from <paramref name="target"/> along −forward the camera must sit to see the whole field in its share of the picture.</summary>
    public static float FitDistance(Bounds field, Vector3 target, Vector3 forward, Vector3 right, Vector3 up, float fovDegrees, float aspect)
    {
        float ty = MathF.Tan(fovDegrees * MathX.Deg2Rad * 0.5f), tx = ty * aspect;
        float d = 1f;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? field.Min.X : field.Max.X, (c & 2) == 0 ? field.Min.Y : field.Max.Y, (c & 4) == 0 ? field.Min.Z : field.Max.Z);
            var v = p - target;
            float x = Vector3.Dot(v, right), y = Vector3.Dot(v, up), z = Vector3.Dot(v, forward);
            d = MathF.Max(d, MathF.Abs(x) / (tx * SideRoom) - z);
            d = MathF.Max(d, (y >= 0 ? y / (ty * TopRoom) : -y / (ty * BottomRoom)) - z);
        }
        return d;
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
