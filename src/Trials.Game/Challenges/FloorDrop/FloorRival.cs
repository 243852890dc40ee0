using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// Another contestant on the floor: each turn it heads for a tile — mostly a safe one, now and
/// then the wrong one — and drops with the floor when it guessed wrong. It never decides the
/// player's level and passes through the player.
/// </summary>
public sealed class FloorRival : Behaviour
{
    public CookieFloor _floor;
    public FloorSetting _setting;
    public Animator _anim;
    public float moveSpeed = 4f;
    /// <summary>Chance per turn of picking a tile that gives way.</summary>
    public float mistake = 0.2f;

    Rigidbody _body;
    Vector3 _target;
    bool _hasTarget;
    int _turn = -1;
    float _delay;
    bool _out;

    /// <summary>True once it has dropped through the floor.</summary>
    public bool IsOut => _out;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_out) return;
        if (Transform.Position.Y < -0.6f)
        {
            Fall();
            return;
        }
        Plan();
        var dir = Vector3.Zero;
        if (_hasTarget && _delay <= 0f)
        {
            var d = _target - Transform.Position;
            d.Y = 0f;
            float len = d.Length();
            if (len > 0.25f) dir = d / len;
        }
        _delay -= Time.FixedDeltaTime;
        if (_anim != null) _anim.SetFloat("Speed", dir == Vector3.Zero ? 0f : 1f);
        if (dir != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(dir, Vector3.UnitY), Math.Clamp(10f * Time.FixedDeltaTime, 0f, 1f));
        if (_body != null) _body.Velocity = new Vector3(dir.X * moveSpeed, _body.Velocity.Y, dir.Z * moveSpeed);
    }

    /// <summary>Pick this turn's tile once the safe ones are known.</summary>
    void Plan()
    {
        int turn;
        MeshRenderer[] tiles;
        if (_floor != null)
        {
            if (_floor.Announced < 0 || _floor.Phase != CookieFloorPhase.Announce) return;
            turn = _floor.Turn;
            tiles = _floor.cookie_boxes;
        }
        else if (_setting != null)
        {
            if (_setting.groundList.Count == 0) return;
            turn = _setting.Turn;
            tiles = _setting._boxes;
        }
        else return;
        if (turn == _turn) return;
        _turn = turn;
        bool wrong = Rand.Value < mistake;
        int pick = -1, seen = 0;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null || IsSafe(i) == wrong) continue;
            // an even pick among the candidates, in one pass
            if (Rand.Range(0, ++seen) == 0) pick = i;
        }
        if (pick < 0) return;
        var p = tiles[pick].Transform.Position;
        // not all on the tile's middle
        _target = new Vector3(p.X + Rand.Range(-0.4f, 0.4f), 0f, p.Z + Rand.Range(-0.4f, 0.4f));
        _hasTarget = true;
        _delay = Rand.Range(0.1f, 0.9f);
    }

    bool IsSafe(int i) => _floor != null ? _floor.Dealt[i] == _floor.Announced : _setting.groundList.Contains(i);

    void Fall()
    {
        _out = true;
        if (_anim != null) _anim.SetTrigger("Dead");
        if (_body != null) _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
        // gone for good a moment later, out of sight in the pit
        Destroy(GameObject, 3f);
    }
}
