using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// The end of a round, the same in every challenge: the main camera leaves whatever moved it and
/// frames the player's figure, in the middle of the picture and low enough that the end banner
/// sits above the head; it keeps the figure framed as it falls, dances or lies still (a fall is
/// followed down a few metres, then watched from there), never from inside a wall, a figure or the
/// floor and never with something between it and the figure. The in-play buttons and the joystick
/// go, so nothing covers the figure but the banner.
/// </summary>
public sealed class EndShot : Behaviour
{
    /// <summary>Part of the picture's height a standing figure fills.</summary>
    public const float FillHeight = 0.24f;
    /// <summary>Height in the picture (0 bottom, 1 top) of the figure's middle: under the banner.</summary>
    public const float AimHeight = 0.41f;
    /// <summary>How far down the camera follows a fall before it only turns to watch.</summary>
    public const float MaxFollowDrop = 5f;
    /// <summary>Room kept free around the camera.</summary>
    public const float CameraRadius = 0.3f;
    /// <summary>Seconds the camera takes to get there when the way is clear (else it cuts).</summary>
    public const float BlendSeconds = 0.5f;
    /// <summary>Something this close to the figure's middle touches it rather than hiding it.</summary>
    public const float Touching = 0.45f;

    // first the side the camera was on, then turns around the figure, then higher and higher looks down
    static readonly float[] Turns = { 0f, 35f, -35f, 70f, -70f, 110f, -110f, 150f, -150f, 180f };
    static readonly float[] Pitches = { 18f, 34f, 52f, 70f };

    Camera _cam;
    Transform _player;
    List<MeshRenderer> _parts;
    Vector3 _dir;
    float _pitch;
    float _distance;
    float _lowest;
    float _startY;
    float _floor;
    bool _hold;
    float _holdY;
    float _elapsed;
    float _research;
    bool _cut;
    Vector3 _velocity;
    readonly RaycastHit[] _hits = new RaycastHit[16];
    readonly Collider[] _overlaps = new Collider[8];

    /// <summary>The figure it frames.</summary>
    public Transform Player => _player;
    /// <summary>The camera it drives.</summary>
    public Camera View => _cam;

    /// <summary>The running end shot, or null.</summary>
    public static EndShot Current => Services.Get<EndShot>();

    protected override void OnDestroy() => Services.Release(this);

    /// <summary>
    /// Take the main camera for the end shot of the given player. Null when there is no camera or
    /// no player to frame.
    /// </summary>
    public static EndShot Begin(Transform player, Transform model)
    {
        var cam = Camera.Main;
        if (cam == null || player == null) return null;
        var shot = cam.GameObject.GetComponent<EndShot>();
        if (shot != null) return shot;
        // whatever moved the camera stops: its rig, follow scripts on it, the rig it rides
        var rig = cam.GetComponentInParent<CameraRig>();
        if (rig != null) rig.Hold();
        var stopped = new List<Behaviour>();
        foreach (var b in cam.GameObject.GetComponents<Behaviour>())
            if (b is not Camera && b is not AudioListener && b.Enabled) { b.Enabled = false; stopped.Add(b); }
        var parent = cam.Transform.Parent;
        var local = (cam.Transform.LocalPosition, cam.Transform.LocalRotation);
        cam.Transform.SetParent(null, true);
        shot = cam.GameObject.AddComponent<EndShot>();
        shot._rig = rig;
        shot._stopped = stopped;
        shot._parent = parent;
        shot._local = local;
        Services.Set(shot);
        shot._cam = cam;
        shot._player = player;
        shot._parts = FigureBounds.Parts(model != null ? model : player);
        shot.Choose(first: true);
        return shot;
    }

    CameraRig _rig;
    List<Behaviour> _stopped;
    Transform _parent;
    (Vector3 Position, Quaternion Rotation) _local;

    /// <summary>A new round in the same scene: the camera goes back to its rig and what moved it before.</summary>
    public void End()
    {
        if (_cam != null)
        {
            if (_parent != null)
            {
                _cam.Transform.SetParent(_parent, false);
                _cam.Transform.LocalPosition = _local.Position;
                _cam.Transform.LocalRotation = _local.Rotation;
            }
            foreach (var b in _stopped)
                if (b != null) b.Enabled = true;
        }
        if (_rig != null) _rig.Release();
        Services.Release(this);
        // it goes at the end of the frame; it places nothing more meanwhile
        Enabled = false;
        Destroy(this);
    }

    /// <summary>The middle of the figure and the height it stands to.</summary>
    bool Measure(out Vector3 centre, out float size)
    {
        if (FigureBounds.Of(_parts, out var b))
        {
            centre = b.Center;
            // lying or falling it is as tall as it is long
            size = Math.Clamp(MathF.Max(b.Size.Y, MathF.Max(b.Size.X, b.Size.Z)), 1f, 4f);
            return true;
        }
        centre = _player != null ? _player.Position + Vector3.UnitY : Vector3.Zero;
        size = 1.8f;
        return _player != null;
    }

    void Choose(bool first)
    {
        if (!Measure(out var c, out float size)) return;
        float tan = MathF.Tan(_cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        _distance = size / (FillHeight * 2f * tan);
        if (first)
        {
            _lowest = c.Y - MaxFollowDrop;
            _startY = c.Y;
            // never lower than what the figure stood on when the round was decided: not under the
            // water, the floor or the glass it falls through, looking up at it
            _floor = c.Y - size * 0.5f + CameraRadius + 0.2f;
        }

        // from the side the camera was on (the world reads the right way round), then around
        var face = _cam.Transform.Position - c;
        face.Y = 0f;
        if (face.LengthSquared() < 1e-4f)
        {
            face = _player.Forward;
            face.Y = 0f;
        }
        face = MathX.SafeNormalize(face, -Vector3.UnitZ);

        // following the figure down; else held where it is now; else back at the height it fell from,
        // looking down at it (into a pit, past the edge of a bridge)
        float now = MathF.Max(c.Y, _lowest);
        for (int h = 0; h < 3; h++)
        {
            bool hold = h > 0;
            float y = h == 1 ? now : _startY + (h == 2 ? 1.5f : 0f);
            if (h == 1 && !_hold && now >= c.Y) continue;
            var o = c with { Y = hold ? y : now };
            foreach (float pitch in Pitches)
            foreach (float turn in Turns)
            {
                var dir = Vector3.Transform(face, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
                var at = AboveFloor(o + Offset(dir, pitch) * _distance);
                if (Crowded(at) || Blocked(at, c, Touching)) continue;
                _hold = hold;
                _holdY = y;
                Set(dir, pitch, _distance, first);
                return;
            }
        }

        // boxed in: as far as the clearest way allows
        _hold = false;
        float bestRoom = -1f;
        Vector3 bestDir = face;
        float bestPitch = Pitches[0];
        foreach (float pitch in Pitches)
        foreach (float turn in Turns)
        {
            var dir = Vector3.Transform(face, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
            float room = Room(c with { Y = now }, dir, pitch, _distance);
            if (room > bestRoom) { bestRoom = room; bestDir = dir; bestPitch = pitch; }
        }
        Set(bestDir, bestPitch, Math.Clamp(bestRoom - CameraRadius, 0.8f, _distance), first);
    }

    void Set(Vector3 dir, float pitch, float distance, bool first)
    {
        _dir = dir;
        _pitch = pitch;
        _distance = distance;
        // a blend only where the camera's way there is clear; else a cut
        Measure(out var c, out _);
        var to = Place(c);
        _cut = Blocked(_cam.Transform.Position, to) || Crowded(Vector3.Lerp(_cam.Transform.Position, to, 0.5f));
        if (!first && !_cut) _velocity = Vector3.Zero;
    }

    /// <summary>Distance from the figure's middle along the direction that is free of everything but the figure itself.</summary>
    float Room(Vector3 c, Vector3 dir, float pitch, float distance)
    {
        var ray = Offset(dir, pitch);
        int n = Physics.RaycastNonAlloc(c, ray, _hits, distance + CameraRadius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float room = distance + CameraRadius;
        for (int i = 0; i < n; i++)
        {
            if (Own(_hits[i].Collider) || _hits[i].Distance < Touching) continue;
            room = MathF.Min(room, _hits[i].Distance);
        }
        float free = room - CameraRadius;
        if (free >= distance && Crowded(c + ray * distance)) return distance * 0.5f;
        return free;
    }

    // the figure's own body: its colliders, or the one on the object that carries it
    bool Own(Collider col) => col == null || (_player != null && (col.Transform.IsChildOf(_player) || _player.IsChildOf(col.Transform)));

    bool Crowded(Vector3 at)
    {
        int n = Physics.OverlapSphereNonAlloc(at, CameraRadius, _overlaps, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        return n > 0;
    }

    /// <summary>Something other than the figure on the way from one point to the other (a rival touching the figure at its end hides nothing).</summary>
    bool Blocked(Vector3 from, Vector3 to, float touching = 0f)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(from, d / len, _hits, len, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++) if (!Own(_hits[i].Collider) && _hits[i].Distance < len - touching) return true;
        return false;
    }

    static Vector3 Offset(Vector3 dir, float pitch)
    {
        float p = pitch * MathX.Deg2Rad;
        return dir * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p);
    }

    Vector3 Place(Vector3 c)
    {
        var followed = c with { Y = _hold ? _holdY : MathF.Max(c.Y, _lowest) };
        return AboveFloor(followed + Offset(_dir, _pitch) * _distance);
    }

    Vector3 AboveFloor(Vector3 at) => at with { Y = MathF.Max(at.Y, _floor) };

    /// <summary>The lowest the camera goes: above what the figure stood on when the shot began.</summary>
    public float Floor => _floor;

    protected override void LateUpdate()
    {
        if (_cam == null || _player == null) return;
        float dt = Time.DeltaTime;
        // paused: the picture holds
        if (dt <= 0f) return;
        if (!Measure(out var c, out _)) return;
        _elapsed += dt;
        _research -= dt;
        var followed = c with { Y = _hold ? _holdY : MathF.Max(c.Y, _lowest) };
        // the way to the figure got blocked (it fell behind something, a rival walked in): look again
        bool inTheWay = Blocked(_cam.Transform.Position, c, Touching) || Crowded(_cam.Transform.Position);
        if (inTheWay || (_research <= 0f && Room(followed, _dir, _pitch, _distance) < _distance - 0.01f))
        {
            _research = 0.25f;
            Choose(first: false);
            if (inTheWay) _cut = true;
        }
        var t = _cam.Transform;
        var want = Place(c);
        if (_cut) { t.Position = want; _cut = false; }
        else t.Position = MathX.SmoothDamp(t.Position, want, ref _velocity, BlendSeconds * 0.4f, dt);
        // look a little above the middle, so the figure sits low in the picture under the banner
        float tan = MathF.Tan(_cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        float dist = Vector3.Distance(t.Position, c);
        var aim = c + Vector3.UnitY * (dist * (0.5f - AimHeight) * 2f * tan);
        t.LookAt(aim);
    }
}
