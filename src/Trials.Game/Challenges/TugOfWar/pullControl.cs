using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>
/// The tug of war's rope: the marker creeps towards the side that is winning (the player's team
/// while the power bar is in the zone, the opponents otherwise) and the first mark it touches
/// decides the round. The losers are flung over the gap, the rope drops and the lever is pulled.
/// </summary>
public sealed class pullControl : Behaviour
{
    public const string PullTrigger = "Pull";
    public const string VictoryTrigger = "Victory";
    public const string PlayerMarkTag = "Player";
    public const string EnemyMarkTag = "enemy";
    public const float FlingImpulse = 200f;

    public GameObject Scene_Panel;
    public GameObject UI;
    public bool startGame;
    public bool gameEnd;
    /// <summary>The rope marker that moves.</summary>
    public Transform moveObj;
    public Rigidbody[] playerRb = Array.Empty<Rigidbody>();
    public Rigidbody[] enemyRb = Array.Empty<Rigidbody>();
    public Rigidbody[] rope = Array.Empty<Rigidbody>();
    /// <summary>The lever's animation; enabled at the end.</summary>
    public Animator Leveranim;
    public AudioSource yellingAudio;
    public float pullSpeed = 5f;
    public float releaseSpeed = 0.5f;
    public float smoothTime = 0.2f;
    /// <summary>The power bar is inside the zone (written by the bar every frame).</summary>
    public bool isTap;
    public Vector3 targetPosition;
    public Vector3 velocity;
    /// <summary>The power bar, put back in its zone when the pull begins.</summary>
    public SliderController bar;
    /// <summary>The level's one report to the shell.</summary>
    public ChallengeLevel level;
    /// <summary>The party round this rope plays, if any: its teams' bars pull, not the solo bar.</summary>
    public TugParty Party;

    protected override void Start()
    {
        if (moveObj != null) targetPosition = moveObj.Position;
        if (level == null) level = ChallengeLevel.On(GameObject);
        level.SceneName = TugOfWarSceneBuilder.SceneName;
        level.Register(OnCountdownDone, OnLevelEnd);
    }

    void OnCountdownDone()
    {
        StartGame();
        if (UI != null) UI.SetActive(true);
    }

    void OnLevelEnd()
    {
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
        if (UI != null) UI.SetActive(false);
    }

    public void StartGame()
    {
        startGame = true;
        // the bar sank while the countdown ran: start the player inside the zone
        if (bar != null) bar.CentreBar();
        Fire(enemyRb, PullTrigger);
        Fire(playerRb, PullTrigger);
        if (yellingAudio != null) yellingAudio.Play();
    }

    protected override void Update()
    {
        if (!startGame || gameEnd || moveObj == null) return;
        var f = Transform.Forward;
        var here = moveObj.Position;
        if (Party != null) targetPosition = here + f * (pullSpeed * Party.Pull01);
        else targetPosition = isTap ? here + f * pullSpeed : here - f * releaseSpeed;
        moveObj.Position = MathX.SmoothDamp(here, targetPosition, ref velocity, smoothTime, Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (gameEnd || other == null) return;
        if (other.CompareTag(PlayerMarkTag)) Lose();
        else if (other.CompareTag(EnemyMarkTag)) Win();
    }

    void Lose()
    {
        gameEnd = true;
        if (Party != null) Party.Decided(1);
        Log.Write("Loose");
        var f = Transform.Forward;
        // the report goes first: nothing cosmetic below may stop it
        level.Report(false, "PULLED OVER!");
        Cosmetic(() =>
        {
            Fling(playerRb, -FlingImpulse * f);
            DropRope();
            Fire(enemyRb, VictoryTrigger);
            if (Leveranim != null) Leveranim.Enabled = true;
            if (yellingAudio != null) yellingAudio.Stop();
        });
    }

    void Win()
    {
        gameEnd = true;
        if (Party != null) Party.Decided(0);
        var f = Transform.Forward;
        level.Report(true, "YOU WIN!");
        Cosmetic(() =>
        {
            Fling(enemyRb, FlingImpulse * f);
            DropRope();
            Fire(playerRb, VictoryTrigger);
            if (Leveranim != null) Leveranim.Enabled = true;
            if (yellingAudio != null) yellingAudio.Stop();
        });
        Log.Write("Win");
    }

    static void Cosmetic(Action steps)
    {
        try { steps(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Each loser goes limp and flies: animation off, gravity on, an impulse, a cry.</summary>
    static void Fling(Rigidbody[] team, Vector3 impulse)
    {
        for (int i = 0; i < team.Length; i++)
        {
            var rb = team[i];
            if (rb == null) continue;
            var anim = rb.GetComponent<Animator>();
            if (anim == null) anim = rb.GetComponentInParent<Animator>();
            if (anim != null) anim.Enabled = false;
            rb.UseGravity = true;
            rb.IsKinematic = false;
            rb.AddForce(impulse, ForceMode.Impulse);
            var cry = rb.GetComponent<AudioSource>();
            if (cry == null) cry = rb.GetComponentInParent<AudioSource>();
            if (cry != null) cry.Play();
        }
    }

    void DropRope()
    {
        for (int i = 0; i < rope.Length; i++)
        {
            var rb = rope[i];
            if (rb == null) continue;
            rb.UseGravity = true;
            rb.IsKinematic = false;
        }
        // the rag and its knot hang on the rope: they go down with the piece they sit on, not stay in the air
        foreach (var name in new[] { "Rag", "Knot" })
        {
            var t = Transform.Find(name);
            var piece = Nearest(t);
            if (t != null && piece != null) t.SetParent(piece.Transform, true);
        }
    }

    Rigidbody Nearest(Transform t)
    {
        if (t == null) return null;
        Rigidbody best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < rope.Length; i++)
        {
            if (rope[i] == null) continue;
            float d = Vector3.DistanceSquared(rope[i].Transform.Position, t.Position);
            if (d < bestD) { bestD = d; best = rope[i]; }
        }
        return best;
    }

    static void Fire(Rigidbody[] team, string trigger)
    {
        for (int i = 0; i < team.Length; i++)
        {
            var rb = team[i];
            if (rb == null) continue;
            var anim = rb.GetComponent<Animator>();
            if (anim == null) anim = rb.GetComponentInParent<Animator>();
            if (anim != null) anim.SetTrigger(trigger);
        }
    }
}
