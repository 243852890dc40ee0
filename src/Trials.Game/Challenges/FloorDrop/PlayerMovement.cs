using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The floor scenes' walker: moves by the joystick, keys or pad on a dynamic body so it stands on
/// the tiles and drops through the ones that give way. Touching the pit's "FailCollider" loses the
/// level; sinking below the pit's floor stops it for good.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string FailColliderName = "FailCollider";
    public const string NoBodyMessage = "No Rigidbody attached to the character!";
    /// <summary>Below this height the player is gone and stops for good.</summary>
    public const float LostHeight = -5f;

    /// <summary>The cookie floor told about a fall.</summary>
    public CookieFloor _floor;
    /// <summary>The timed floor told about a fall (its scene has no cookie floor).</summary>
    public FloorSetting _setting;
    /// <summary>Float "Speed"; triggers "Lose", "Dead", "Win".</summary>
    public Animator _anim;
    public float moveSpeed = 5f;
    public float rotationSpeed = 10f;
    /// <summary>Footstep loop, muted while standing.</summary>
    public AudioSource _audio;
    /// <summary>The player's part is over: input is ignored.</summary>
    public bool isLevelWin;
    /// <summary>Feet lower than this under the tiles' top count as fallen: a fallen player cannot win.</summary>
    public float fallenBelow = -0.6f;

    Rigidbody _body;
    bool _subscribed;

    /// <summary>In a party round: the round and this figure's place in it (−1 solo).</summary>
    public Trials.Game.Party.PartyRound Round;
    public int RoundIndex = -1;
    /// <summary>A bot's push for a party figure it plays.</summary>
    public Vector2 BotMove;
    bool InParty => Round != null && RoundIndex >= 0;

    /// <summary>True once the player has dropped through the floor.</summary>
    public bool HasFallen => Transform.Position.Y < fallenBelow;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (_body == null) Log.Error(NoBodyMessage);
    }

    protected override void OnEnable()
    {
        // the saved effects volume holds from the first step, not only after the slider moves
        adjAudio(PlayerPrefs.GetFloat(SavedKeys.Sound, 1f));
        if (_audio != null)
        {
            // it plays all along and is heard only while walking
            _audio.Mute = true;
            _audio.Play();
        }
        if (!_subscribed) { SounOnOff.Subscribe(OnVolume); _subscribed = true; }
    }

    protected override void OnDisable()
    {
        if (_subscribed) { SounOnOff.Unsubscribe(OnVolume); _subscribed = false; }
    }

    void OnVolume(float value) => adjAudio(value);

    public void adjAudio(float value)
    {
        if (_audio != null) _audio.Volume = value;
    }

    bool _fallFramed;

    protected override void FixedUpdate()
    {
        // through the floor the round is decided: the end of the round frames the fall from here,
        // though the floor reports it when its turn comes round
        if (!_fallFramed && !InParty && HasFallen)
        {
            _fallFramed = true;
            var level = Trials.Game.Challenges.ChallengeLevel.Current;
            if (level != null && level.IsPlaying) level.FrameEndNow();
        }
        if (isLevelWin) return;
        float h, v;
        if (InParty)
        {
            // a party figure walks by its own player's device alone (or its bot), and only in play
            var who = Round.Player(RoundIndex);
            var move = !Round.Level.IsPlaying ? Vector2.Zero : who.Bot ? BotMove : Trials.Game.Party.PartyControls.Move(who);
            h = move.X;
            v = move.Y;
        }
        else
        {
            h = Input.GetAxis(InputState.Horizontal);
            v = Input.GetAxis(InputState.Vertical);
        }
        float m = MathF.Sqrt(h * h + v * v);
        if (_anim != null) _anim.SetFloat("Speed", m);

        var dir = m > 0.01f ? new Vector3(h / m, 0f, v / m) : Vector3.Zero;
        if (m > 0.01f)
        {
            float dt = Time.FixedDeltaTime;
            var look = MathX.LookRotation(dir, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(rotationSpeed * dt, 0f, 1f));
            if (_body == null) Transform.Position += dir * (moveSpeed * dt);
            if (_audio != null) _audio.Mute = false;
        }
        else if (_audio != null) _audio.Mute = true;
        // through the body, so rails hold the player and gravity keeps pulling
        if (_body != null)
        {
            var vel = _body.Velocity;
            _body.Velocity = new Vector3(dir.X * moveSpeed, vel.Y, dir.Z * moveSpeed);
        }

        if (Transform.Position.Y < LostHeight) Lost();
    }

    void Lost()
    {
        isLevelWin = true;
        if (InParty) Round.Record(RoundIndex, false);
        if (_audio != null) _audio.Stop();
        if (_anim != null) _anim.SetTrigger("Lose");
        // nothing below to land on: hold the body where it is instead of falling for ever
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.IsKinematic = true;
        }
    }

    /// <summary>The level is won: stand still and celebrate.</summary>
    public void Celebrate()
    {
        isLevelWin = true;
        if (_body != null) _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
        if (_audio != null) _audio.Mute = true;
        if (_anim != null)
        {
            _anim.SetFloat("Speed", 0f);
            _anim.SetTrigger("Win");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.Name != FailColliderName) return;
        if (InParty)
        {
            // one party figure is out; the floor goes on for the others
            Round.Record(RoundIndex, false);
            if (_anim != null) _anim.SetTrigger("Dead");
            return;
        }
        // the fail goes first: a missing animator must not keep the level from ending
        if (_floor != null) _floor.FailLevel();
        else if (_setting != null) _setting.FailLevel();
        if (_anim != null) _anim.SetTrigger("Dead");
    }
}
