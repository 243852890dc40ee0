using System.Collections;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>
/// The stepping stones: two rows of places lead to the far bank, one stone of each step bears the
/// player and the other breaks. The safe stones glow one by one before play; then the player jumps
/// left or right, step by step. A breaking stone loses; the bank wins.
/// </summary>
public sealed class SnowPlaces : Behaviour
{
    public const float JumpPower = 2f;
    public const float JumpSeconds = 0.7f;
    public const float GlowSeconds = 0.5f;
    public const float CameraLag = 5f;
    public const float CameraBehind = 8f;

    /// <summary>The running scene's stones (one per engine).</summary>
    public static SnowPlaces Instance { get => Services.Get<SnowPlaces>(); set => Services.Set(value); }

    public GameObject Tutorial;
    /// <summary>The jump buttons.</summary>
    public GameObject UI;
    /// <summary>Celebration on the far bank.</summary>
    public GameObject Particles;
    public Transform _camera;
    /// <summary>Landing point on the far bank.</summary>
    public Transform FinalPos;
    /// <summary>The player, moved by the jumps.</summary>
    public Transform _playerPos;
    /// <summary>Triggers "Jump", "Dance".</summary>
    public Animator _playerAnim;
    public Transform[] LeftSide = Array.Empty<Transform>();
    public Transform[] RightSide = Array.Empty<Transform>();
    /// <summary>Templates of the safe and the breaking stone.</summary>
    public GameObject Stone;
    public GameObject BreakStone;
    public List<MeshRenderer> _simpleStones = new();
    public List<BreakObject> _breakStones = new();
    /// <summary>A safe stone's glow, and its look after it.</summary>
    public Material _mat1;
    public Material _mat2;
    /// <summary>Jumping is blocked.</summary>
    public bool LevelEnd = true;
    /// <summary>The next step.</summary>
    public int currentIndex;
    /// <summary>Height added to a landing point.</summary>
    public float y = 1f;
    public bool jumpState;
    /// <summary>In a party round by turns the round takes the results, and no first-time tutorial is shown.</summary>
    public StonesParty Party;

    static readonly WaitForSeconds Second = new(1f);
    static readonly WaitForSeconds TutorialTime = new(3f);
    static readonly WaitForSeconds Glow = new(GlowSeconds);

    ChallengeLevel _level;
    Rigidbody _body;
    bool[] _safeLeft = Array.Empty<bool>();

    /// <summary>The level's one ending goes through this.</summary>
    public ChallengeLevel Level => _level;
    /// <summary>Steps between the near and the far bank.</summary>
    public int Steps => Math.Min(LeftSide.Length, RightSide.Length);
    /// <summary>True when step <paramref name="i"/>'s safe stone is on the left.</summary>
    public bool SafeIsLeft(int i) => _safeLeft[i];
    /// <summary>True once every safe stone has glowed.</summary>
    public bool PreviewDone { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _level = ChallengeLevel.On(GameObject);
        if (_level.SceneName.Length == 0) _level.SceneName = "SteppingStones";
    }

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }

    protected override void Start()
    {
        int steps = Steps;
        _safeLeft = new bool[steps];
        for (int i = 0; i < steps; i++)
        {
            int r = Rand.Range(0, 2);
            Log.Write((r == 1).ToString());
            _safeLeft[i] = r == 1;
            var safeAt = r == 1 ? LeftSide[i] : RightSide[i];
            var breakAt = r == 1 ? RightSide[i] : LeftSide[i];
            var safe = Place(Stone, safeAt);
            var breaking = Place(BreakStone, breakAt);
            _breakStones.Add(breaking != null ? breaking.GetComponentInChildren<BreakObject>(true) : null);
            _simpleStones.Add(safe != null ? safe.GetComponentInChildren<MeshRenderer>(true) : null);
        }
        if (_playerPos != null) _body = _playerPos.GetComponent<Rigidbody>();
        _level.Register(OnStart, OnLevelEnd);
    }

    static GameObject Place(GameObject template, Transform at)
    {
        if (template == null || at == null) return null;
        var go = Instantiate(template, at);
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }

    void OnStart()
    {
        // the buttons come with the start; presses wait for the end of the glow
        if (UI != null) UI.SetActive(true);
        if (Party == null && PlayerPrefs.GetInt(SavedKeys.Tut, 0) == 0 && Tutorial != null) Tutorial.SetActive(true);
        StartCoroutine(WaitToStart());
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Tutorial != null) Tutorial.SetActive(false);
    }

    /// <summary>Tutorial the first time, then the safe stones glow one after another, then play.</summary>
    public IEnumerator WaitToStart()
    {
        if (Party != null || PlayerPrefs.GetInt(SavedKeys.Tut, 0) != 0) yield return Second;
        else
        {
            yield return TutorialTime;
            if (Tutorial != null) Tutorial.SetActive(false);
            PlayerPrefs.SetInt(SavedKeys.Tut, 1);
            yield return Second;
        }
        for (int i = 0; i < _simpleStones.Count; i++)
        {
            var s = _simpleStones[i];
            if (s != null) s.SharedMaterial = _mat1;
            // a glowing stone is what the player must watch
            if (s != null) _level.AddCue(s.Transform, 0.6f);
            yield return Glow;
            if (s != null) { s.SharedMaterial = _mat2; _level.Cues.Remove(s.Transform); }
        }
        PreviewDone = true;
        // in a party the turns open the jumping
        if (!_level.IsOver && Party == null) LevelEnd = false;
    }

    /// <summary>The jumps now carry this figure, from the near bank (the next player's turn).</summary>
    public void Carry(Transform player, Animator anim)
    {
        _playerPos = player;
        _playerAnim = anim;
        _body = player != null ? player.GetComponent<Rigidbody>() : null;
        currentIndex = 0;
        jumpState = false;
    }

    protected override void LateUpdate()
    {
        if (LevelEnd || _camera == null || _playerPos == null) return;
        var c = _camera.Position;
        var goal = new Vector3(c.X, c.Y, _playerPos.Position.Z - CameraBehind);
        _camera.Position = Vector3.Lerp(c, goal, Math.Clamp(Time.DeltaTime * CameraLag, 0f, 1f));
    }

    protected override void FixedUpdate()
    {
        // the jump carries the body; gravity takes over only when it lands (or a stone breaks under it)
        if (jumpState && _body != null && !_body.IsKinematic) _body.Velocity = Vector3.Zero;
    }

    /// <summary>One jump to the next step's left or right stone, or to the bank after the last step.</summary>
    public void Jump(bool isLeft)
    {
        if (LevelEnd || jumpState || _playerPos == null) return;
        jumpState = true;
        if (_playerAnim != null) _playerAnim.SetTrigger("Jump");
        PlaySound(SoundIndex.Jump);

        Transform target;
        Action done;
        if (currentIndex < Steps)
        {
            target = isLeft ? LeftSide[currentIndex] : RightSide[currentIndex];
            done = Landed;
        }
        else
        {
            Log.Write("LevelComplete");
            target = FinalPos;
            LevelEnd = true;
            done = FinalSequence;
        }
        var p = target != null ? target.Position : _playerPos.Position;
        _playerPos.TweenJump(new Vector3(p.X, p.Y + y, p.Z), JumpPower, 1, JumpSeconds).SetEase(Ease.Linear).OnComplete(done);
        currentIndex += 1;
    }

    void Landed() => jumpState = false;

    void FinalSequence()
    {
        jumpState = false;
        _playerPos.TweenRotate(new Vector3(0f, 180f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(Celebrate);
    }

    void Celebrate()
    {
        // a stone that broke under the player already decided the level
        if (_level.IsOver) return;
        PlaySound(SoundIndex.Celebration);
        if (Particles != null) Particles.SetActive(true);
        if (_playerAnim != null) _playerAnim.SetTrigger("Dance");
        if (Party == null) _level.Report(true);
        else Party.Crossed();
        if (_camera != null)
        {
            var c = _camera.Position;
            _camera.TweenMove(new Vector3(c.X, 26f, _playerPos.Position.Z - 13f), 1f).SetEase(Ease.Linear);
            _camera.TweenRotate(Vector3.Zero, 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>A breaking stone gave way under the player: no more jumps, the level is lost.</summary>
    public bool Fell()
    {
        LevelEnd = true;
        if (_level.IsOver) return false;
        Log.Write("Levelfail");
        if (Party != null) { Party.Fell(); return true; }
        return _level.Report(false);
    }

    static void PlaySound(int index)
    {
        var sound = SoundManager.Instance;
        if (sound != null) sound.PlaySingleSound(index, false);
    }
}
