using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// The honeycomb table: the tin that opens, the shape picked for this level, the 75-second clock
/// and the guard who shoots when the shape cracks. Removing every outside piece in time wins.
/// </summary>
public sealed class candySoilder : Behaviour
{
    public const string FireTrigger = "Fire";
    public const float WarningSeconds = 10f;

    /// <summary>The tin's opening animation.</summary>
    public TinLid Box_anim;
    /// <summary>The guard; trigger "Fire".</summary>
    public Animator anim;
    public GameObject gun;
    public GameObject gunEffect;
    /// <summary>The close-up shot over the cookie during play.</summary>
    public GameObject playCam;
    /// <summary>The shot shown on a win.</summary>
    public GameObject finalCam;
    public GameObject objectsParent;
    /// <summary>Holder of the chosen shape's outside pieces.</summary>
    public Transform piece;
    public int piecesCount;
    public bool startGame;
    public GameObject popEffect;
    public Text timerText;
    public float timer = 75f;
    /// <summary>The last-ten-seconds warning has started.</summary>
    public bool timerOn;
    /// <summary>Warning sound of the last ten seconds.</summary>
    public AudioSource audio;
    public AudioSource bgAudio;
    /// <summary>The player's body, knocked down by the shot.</summary>
    public Rigidbody victim;
    /// <summary>The player's animator: it cheers when the cookie is cut out.</summary>
    public Animator playerAnim;
    /// <summary>How the shot throws the player (a velocity change).</summary>
    public System.Numerics.Vector3 victimPush = new(0, 0.5f, -2.5f);
    /// <summary>The level's one report to the shell.</summary>
    public ChallengeLevel level;

    public static readonly Color WarningColour = new(1f, 0f, 0f, 1f);

    int _shownMinutes = -1, _shownSeconds = -1;

    /// <summary>The shape on show this level (-1 before the game starts).</summary>
    public int ShapeIndex { get; private set; } = -1;

    protected override void Awake()
    {
        if (level == null) level = ChallengeLevel.On(GameObject);
    }

    /// <summary>The clock's texts, made once per second shown.</summary>
    static readonly SecondsTexts Clock = new(s => ClockText(s));

    public void StartGame()
    {
        Clock.Prepare((int)MathF.Ceiling(timer));
        if (Box_anim != null) Box_anim.Restart();
        if (playCam != null) playCam.SetActive(true);
        int count = objectsParent != null ? objectsParent.Transform.ChildCount : 0;
        if (count == 0) { Log.Warning("Honeycomb: no cookie shapes in the scene"); return; }
        int index = PlayerPrefs.GetInt(SavedKeys.Candy, 0);
        // past the last shape, or a broken negative value: a surprise shape
        if (index >= count || index < 0) index = Rand.Range(0, count);
        ShapeIndex = index;
        var shape = objectsParent.Transform.GetChild(index);
        shape.GameObject.SetActive(true);
        piece = shape.ChildCount > 1 ? shape.GetChild(1) : null;
        piecesCount = piece != null ? piece.ChildCount : 0;
        startGame = true;
    }

    protected override void Update()
    {
        var find = CookieFind.Instance;
        if (!startGame || find == null || find.gameOver) return;

        piecesCount = piece != null ? piece.ChildCount : 0;
        if (timer > 0f)
        {
            ShowClock(timer);
            timer -= Time.DeltaTime;
        }
        else
        {
            // time's up: the music and the last-seconds alarm both end with the clock
            if (bgAudio != null) bgAudio.Stop();
            if (audio != null) audio.Stop();
            if (timerText != null)
            {
                timerText.Value = "0:0";
                timerText.Enabled = false;
            }
            find.gameOver = true;
            Invoke(Fail, CookieContact.FailDelay);
            // the clock ran out first: the last piece falling this frame changes nothing
            return;
        }
        if (timer < WarningSeconds && !timerOn)
        {
            if (timerText != null) timerText.Color = WarningColour;
            timerOn = true;
            if (audio != null) audio.Play();
        }
        if (piecesCount == 0)
        {
            if (bgAudio != null) bgAudio.Stop();
            if (audio != null) audio.Stop();
            if (timerText != null && timerText.Transform.Parent != null) timerText.Transform.Parent.GameObject.SetActive(false);
            find.gameOver = true;
            if (popEffect != null) popEffect.SetActive(true);
            Invoke(CandyWin, 1f);
        }
    }

    /// <summary>Minutes and seconds as plain numbers: 75 s shows 1:15, 9 s shows 0:9.</summary>
    public static string ClockText(float seconds)
        => ((int)MathF.Floor(seconds / 60f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
           ((int)MathF.Floor(seconds % 60f)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void ShowClock(float seconds)
    {
        if (timerText == null) return;
        int m = (int)MathF.Floor(seconds / 60f), s = (int)MathF.Floor(seconds % 60f);
        // the text changes once a second; building it every frame would churn garbage
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        timerText.Value = Clock[(int)MathF.Floor(seconds)];
    }

    /// <summary>The guard's turn, a second after the crack: the music stops, the close-up ends, and the gun goes off.</summary>
    public void Die()
    {
        if (bgAudio != null) bgAudio.Stop();
        if (audio != null) audio.Stop();
        if (timerText != null) timerText.Enabled = false;
        if (playCam != null) playCam.SetActive(false);
        // the guard raises the rifle; its animation shows the gun
        fire();
        Invoke(Shoot, 1.5f);
    }

    public void Shoot()
    {
        if (gunEffect != null) gunEffect.SetActive(true);
        if (victim != null)
        {
            var a = victim.GetComponentInParent<Animator>();
            if (a != null) a.Enabled = false;
            victim.IsKinematic = false;
            victim.UseGravity = true;
            victim.AddForce(victimPush, ForceMode.VelocityChange);
        }
    }

    public void fire()
    {
        if (anim != null) anim.SetTrigger(FireTrigger);
    }

    public void TurnOnGun()
    {
        if (gun != null) gun.SetActive(true);
    }

    public void Fail() => level.Report(false, ShotOrTime());

    string ShotOrTime() => CookieFind.Instance != null && CookieFind.Instance.Cracked ? "CRACKED!" : "TIME'S UP!";

    public void CandyWin()
    {
        if (finalCam != null) finalCam.SetActive(true);
        if (level.Report(true, "CUT OUT!"))
        {
            // nothing else raises it: each win moves on to the next shape
            PlayerPrefs.SetInt(SavedKeys.Candy, PlayerPrefs.GetInt(SavedKeys.Candy, 0) + 1);
            if (playerAnim != null) playerAnim.SetTrigger("Victory");
        }
    }
}
