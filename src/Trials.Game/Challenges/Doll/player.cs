using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>
/// The player's contestant: walks by the joystick, is caught if it moves while the doll watches,
/// falls when the guards' check comes, and wins on touching the finish.
/// </summary>
public sealed class player : Behaviour
{
    public const string NoBodyMessage = "No Rigidbody attached to the character!";
    public const string FinishTag = "Finish";

    /// <summary>Parameters "Speed" (float) and "JumpGoal" (trigger).</summary>
    public Animator anim;
    /// <summary>Every physics body under the player: its ragdoll.</summary>
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public bool isDead;
    /// <summary>The number on the shirt.</summary>
    public TextMesh number;
    /// <summary>Shown when caught.</summary>
    public GameObject alert;
    /// <summary>Marks the player among the crowd; hidden when caught.</summary>
    public GameObject indicator;
    /// <summary>Footsteps; muted while standing.</summary>
    public AudioSource _audio;
    /// <summary>Celebration at the finish.</summary>
    public GameObject popEffect;
    /// <summary>The hit: a puff where the shot lands.</summary>
    public ParticleSystem hitEffect;
    /// <summary>The scene's music.</summary>
    public AudioSource bgAudio;
    public Transform Camera;
    public float Runspeed = 5f;
    public float turnSpeed = 100f;
    public float CameraDistance = 3.5f;

    /// <summary>Backward push on each ragdoll body when the player is shot.</summary>
    public const float FallImpulse = 2f;
    /// <summary>How far above a body's centre the push lands, so the body tips over instead of sliding.</summary>
    public const float FallLever = 0.5f;
    /// <summary>The backward tip given with the push (radians a second): a shot player always goes down, never stays standing.</summary>
    public const float FallSpin = 3.5f;

    /// <summary>Where a guard aims: the chest.</summary>
    public Vector3 ChestPoint => Transform.TransformPoint(new Vector3(0f, 0.35f, 0f));

    Walker _walker;

    /// <summary>In a party round: the round and this figure's place in it (−1 solo).</summary>
    public Trials.Game.Party.PartyRound Round;
    public int RoundIndex = -1;
    /// <summary>A bot's push for a party figure it plays.</summary>
    public Vector2 BotMove;
    /// <summary>The party player's shirt number (solo: the saved one).</summary>
    public string ShirtNumber;
    bool _madeIt, _shot;

    bool InParty => Round != null && RoundIndex >= 0;
    /// <summary>This party figure crossed the finish.</summary>
    public bool MadeIt => _madeIt;

    protected override void Start()
    {
        // moved through the walker, so the court's walls hold the player in
        _walker = GetComponent<Walker>();
        if (_walker == null) _walker = GameObject.AddComponent<Walker>();
        rbs = GetComponentsInChildren<Rigidbody>(true).ToArray();
        IsKinematic(true);
        if (number != null) number.Text = ShirtNumber ?? PlayerNumber.Text;
        PlaceCamera();
        if (GetComponent<Rigidbody>() == null) Log.Error(NoBodyMessage);
    }

    void PlaceCamera()
    {
        if (Camera == null) return;
        var p = Transform.Position;
        Camera.Position = new Vector3(p.X, Camera.Position.Y, p.Z - CameraDistance);
    }

    protected override void FixedUpdate()
    {
        if (isDead) return;
        PlaceCamera();
        var over = DollKill.Instance;
        if (_madeIt || (!InParty && over != null && over.Level != null && over.Level.IsOver && over.Level.Won))
        {
            // over the line: no more walking (the camera would end up in the doll); the player turns to the camera and cheers
            if (anim != null) anim.SetFloat("Speed", 0f);
            if (_audio != null) _audio.Mute = true;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY), Math.Clamp(4f * Time.FixedDeltaTime, 0f, 1f));
            return;
        }

        float h = 0f, v = 0f;
        var level = DollKill.Instance;
        // the keys and the pad work before the countdown ends, unlike the on-screen stick that
        // only appears with the level; nobody walks to the finish while the start panel waits
        if (InParty && level != null && level.startLevel && !Round.Over)
        {
            // a party figure walks by its own player's device alone (or its bot)
            var who = Round.Player(RoundIndex);
            var move = who.Bot ? BotMove : Trials.Game.Party.PartyControls.Move(who);
            h = move.X;
            v = move.Y;
        }
        else if (!InParty && (level == null || level.startLevel))
        {
            h = Input.GetAxis(InputState.Horizontal);
            v = Input.GetAxis(InputState.Vertical);
        }
        float m = MathF.Sqrt(h * h + v * v);
        if (anim != null) anim.SetFloat("Speed", m);

        if (m > 0.01f)
        {
            var kill = DollKill.Instance;
            if (kill != null && kill.stopmovement) Caught();
            if (_audio != null) _audio.Mute = false;
            float dt = Time.FixedDeltaTime;
            var dir = new Vector3(h / m, 0f, v / m);
            _walker.Move(dir * (Runspeed * dt));
            var look = MathX.LookRotation(dir, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(turnSpeed * dt, 0f, 1f));
        }
        else if (_audio != null) _audio.Mute = true;
    }

    void Caught()
    {
        if (anim != null) anim.SetFloat("Speed", 0f);
        isDead = true;
        if (alert != null) alert.SetActive(true);
        if (indicator != null) indicator.SetActive(false);
        Log.Write("BooYah!");
    }

    /// <summary>The guards' check: a caught player is shot, falls and the level is lost.</summary>
    public void DeadMethod()
    {
        if (!isDead) return;
        if (InParty)
        {
            // one party figure falls; the round goes on for the others
            if (_shot) return;
            _shot = true;
            Runspeed = 0f;
            if (alert != null) alert.SetActive(false);
            if (hitEffect != null) { hitEffect.Transform.Position = ChestPoint; hitEffect.Play(); }
            IsKinematic(false);
            Round.Record(RoundIndex, false);
            return;
        }
        var kill = DollKill.Instance;
        // the level was already decided (clock, finish): nothing more to report
        if (kill != null && kill.ResultReported) return;
        if (kill != null) kill.gameOver = true;
        Runspeed = 0f;
        if (alert != null) alert.SetActive(false);
        if (hitEffect != null) { hitEffect.Transform.Position = ChestPoint; hitEffect.Play(); }
        IsKinematic(false);
        if (bgAudio != null) bgAudio.Stop();
        if (kill != null) kill.ReportEnd(false, DollKill.ShotText);
        Log.Write("DeadMethod");
    }

    /// <summary>True holds the ragdoll to the animation; false lets it fall backwards.</summary>
    public void IsKinematic(bool option)
    {
        if (option)
        {
            for (int i = 0; i < rbs.Length; i++) if (rbs[i] != null) rbs[i].IsKinematic = true;
            return;
        }
        if (anim != null) anim.Enabled = false;
        var push = -FallImpulse * Transform.Forward;
        for (int i = 0; i < rbs.Length; i++)
        {
            var rb = rbs[i];
            if (rb == null) continue;
            rb.IsKinematic = false;
            rb.AddForceAtPosition(push, rb.Position + Vector3.UnitY * FallLever, ForceMode.Impulse);
            // tip backwards about the axis across the shoulders, whatever the contact does to the push
            rb.AngularVelocity = -Transform.Right * FallSpin;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag(FinishTag)) return;
        var kill = DollKill.Instance;
        // a caught player crossing the line in the step it was caught still falls; a decided level stays decided
        if (isDead || _madeIt || (kill != null && kill.ResultReported)) return;
        if (InParty)
        {
            _madeIt = true;
            Round.Record(RoundIndex, true);
            if (popEffect != null) popEffect.SetActive(true);
            if (anim != null) anim.SetTrigger("JumpGoal");
            return;
        }
        Log.Write("Win!");
        // the result first: a missing effect or sound never keeps it from the shell
        if (kill != null) kill.ReportEnd(true, DollKill.WinText);
        if (bgAudio != null) bgAudio.Stop();
        if (popEffect != null) popEffect.SetActive(true);
        var steps = GetComponent<AudioSource>();
        if (steps != null) steps.Stop();
        if (anim != null) anim.SetTrigger("JumpGoal");
    }
}
