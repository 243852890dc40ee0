using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// One player's place in a split-screen honeycomb: their tin, cookie and needle, their camera
/// straight above it. The needle is on this object, so its touches come here: an outside piece
/// breaks off, the stamp cracks and the player is out. Only the player's own device moves it
/// (their keys or pad's stick slide it; the mouse player drags it in their own picture), or
/// their bot.
/// </summary>
public sealed class HoneycombSeat : Behaviour
{
    public HoneycombParty Party;
    public int Index;
    public CameraRig Rig;
    public CookieLayout Cookie;
    /// <summary>The holder of the cookie's outside pieces: empty when it is cut out.</summary>
    public Transform Pieces;
    public TinLid Lid;
    /// <summary>Where the keys and the stick keep the needle, and how far from it.</summary>
    public Vector3 PadCentre;
    public float PadRadius = HoneycombSceneBuilder.CookieRadius + 0.06f;
    public int PieceCount;
    /// <summary>The bot's way over the cookie, and how fast it moves (a share of the keys' speed).</summary>
    public readonly CookieRoute Route = new();
    public float BotPace = 1f;
    public bool BotCareless;

    /// <summary>The stamp cracked under this needle.</summary>
    public bool Cracked { get; private set; }
    public bool CutOut => Pieces != null && Pieces.ChildCount == 0;
    public int PiecesLeft => Pieces != null ? Pieces.ChildCount : 0;
    /// <summary>How much of the cookie is broken off, 0 to 1.</summary>
    public float Progress => PieceCount > 0 ? 1f - PiecesLeft / (float)PieceCount : 0f;

    bool _held;
    Vector3 _grabOffset;

    /// <summary>The needle moves: play is on and this player's round is not decided.</summary>
    bool Live => Party != null && Party.Running && !Party.Round.Decided(Index);

    protected override void Update()
    {
        if (!Live || !(Time.DeltaTime > 0f)) { _held = false; return; }
        var who = Party.Round.Player(Index);
        if (who.Bot) { BotStep(); return; }
        if (who.Device == InputDevice.Mouse) { MouseStep(); return; }
        var push = Input.Move(who.Controls);
        Slide(new Vector3(push.X, 0, push.Y));
    }

    void Slide(Vector3 move)
    {
        if (move == Vector3.Zero) return;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        Place(Transform.Position + move * CookieFind.StickSpeed * Time.DeltaTime);
    }

    // the needle stays over the tin, at its own height
    void Place(Vector3 p)
    {
        var flat = new Vector3(p.X - PadCentre.X, 0, p.Z - PadCentre.Z);
        if (flat.Length() > PadRadius) p = new Vector3(PadCentre.X, p.Y, PadCentre.Z) + Vector3.Normalize(flat) * PadRadius;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }

    void MouseStep()
    {
        var cam = Rig != null ? Rig.Camera : null;
        if (cam == null) return;
        if (Input.PointerTapDown && InMyPicture(cam))
        {
            _held = true;
            NeedleDrag.Grab(cam, Transform, out _, out _grabOffset);
        }
        if (!Input.PointerTapHeld) _held = false;
        if (_held) Place(NeedleDrag.Dragged(cam, Transform.Position, _grabOffset));
    }

    static bool InMyPicture(Camera cam)
    {
        var v = cam.ScreenToViewport(new Vector3(Input.MousePosition, 0));
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    void BotStep()
    {
        if (Cookie == null) return;
        if (Route.Layout == null) Route.Use(Cookie);
        var here = Cookie.ToCookie(Transform.Position);
        // a careless bot heads for the middle of the stamp
        var stick = BotCareless ? CookieRoute.Towards(here, Vector2.Zero) : Route.Next(here, out var s) ? s : Vector2.Zero;
        Slide(new Vector3(stick.X, 0, stick.Y) * BotPace);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Live) return;
        if (CookieContact.Touch(this, other, NoGuard, NoGuard))
        {
            Cracked = true;
            _held = false;
            Party.Cracked(Index);
        }
    }

    // no guard comes in a party: the crack alone puts the player out
    static void NoGuard() { }
}
