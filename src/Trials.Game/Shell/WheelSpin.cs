using System.Collections;
using System.Globalization;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The reward wheel on the shell's spin panel. It spins by itself when the panel opens, stops on a
/// weighted-random piece and then offers close (no bonus) or collect (rewarded advert, the piece's
/// coins); both hand back to the shell with <see cref="SceneHandler.SpinNextButton"/>.
/// </summary>
public sealed class WheelSpin : Behaviour
{
    public SceneHandler _Scene;
    public GameObject lineTemplate;
    public Transform linesParent;
    public Transform PickerWheelTransform;
    public Transform wheelCircle;
    public GameObject wheelPieceTemplate;
    public Transform wheelPiecesParent;
    public AudioSource audioSource;
    public AudioClip tickAudioClip;
    public float volume = 0.5f;
    public float pitch = 1f;
    public int spinDuration = 8;
    public float wheelSize = 1f;
    public WheelPiece[] wheelPieces = Array.Empty<WheelPiece>();
    public Button CloseBtn;
    public Text AmountText;
    public Button RewardBtn;
    public bool SetTimer;
    public SpinTimer ClaimTimer = new();
    public Action onSpinStartEvent;
    public Action<WheelPiece> onSpinEndEvent;
    public bool _isSpinning;
    public Vector2 pieceMinSize = new(81f, 146f);
    public Vector2 pieceMaxSize = new(144f, 213f);
    public int piecesMin = 2;
    public int piecesMax = 12;
    public float pieceAngle;
    public float halfPieceAngle;
    public float halfPieceAngleWithPaddings;
    public double accumulatedWeight;
    public List<int> nonZeroChancesIndices = new();
    public Image currentshine;

    // Pieces are laid out clockwise, the opposite way to the wheel's own (0, 0, −θ) turn, so the
    // wheel stopping at −θ brings the chosen piece under the pointer at the top.
    static readonly Vector3 Away = -Vector3.UnitZ;

    Trials.Game.Ads.AdsManager.Delegate_Reward _rewardCallback;
    WheelPiece _wonPiece;
    bool _claiming;
    bool _resultShown;
    string _badClaimTime;
    // the wheel's angle as tweened, unwrapped, so ticks aren't miscounted when the Euler angle wraps
    float _wheelAngle;

    public bool IsSpinning => _isSpinning;

    /// <summary>The piece the last spin stopped on (none before the first spin ends).</summary>
    public WheelPiece LastWonPiece => _wonPiece;

    protected override void Start()
    {
        int n = wheelPieces.Length;
        pieceAngle = n == 0 ? 0f : 360 / n;
        halfPieceAngle = pieceAngle * 0.5f;
        // the stop stays in the middle half of the piece: the pointer's own width (a few degrees
        // either side of its tip at the rim) then never reaches the border
        halfPieceAngleWithPaddings = halfPieceAngle - 0.5f * halfPieceAngle;

        for (int i = 0; i < n; i++) DrawPiece(wheelPieces[i], i);
        CalculateWeightsAndIndices();

        if (audioSource != null)
        {
            audioSource.Clip = tickAudioClip;
            audioSource.Volume = volume;
            audioSource.Pitch = pitch;
        }
        if (SetTimer) StartCoroutine(ClaimStatusUpdater());
    }

    protected override void OnEnable() => Spin_Func();

    // Collect is only offered while a rewarded advert can show: a button that does nothing when
    // pressed reads as broken, and the player still leaves with close. Checked after the frame's
    // updates, so an advert that loads this frame enables it at once.
    protected override void LateUpdate()
    {
        if (RewardBtn != null && _resultShown && !_claiming) RewardBtn.Interactable = RewardReady();
    }

    static bool RewardReady()
    {
        var ads = Trials.Game.Ads.AdsManager.Instance;
        return ads != null && ads.IsRewardAdReady();
    }

    protected override void OnDisable()
    {
        if (CloseBtn != null) CloseBtn.GameObject.SetActive(false);
        if (RewardBtn != null) RewardBtn.Interactable = false;
        _resultShown = false;
        if (currentshine != null) currentshine.Color = new Color(1f, 1f, 1f, 0f);
    }

    void DrawPiece(WheelPiece piece, int i)
    {
        if (wheelPieceTemplate == null || wheelPiecesParent == null) return;
        var copy = Instantiate(wheelPieceTemplate, wheelPiecesParent);
        copy.Transform.Position = wheelPiecesParent.Position;
        copy.Transform.LocalRotation = Quaternion.Identity;
        var content = copy.Transform.GetChild(0);
        Log.Write(content.Name);
        var icon = content.GetChild(0).GetComponent<Image>();
        if (icon != null)
        {
            icon.Texture = piece.Icon;
            icon.Color = Color.White;
        }
        var label = content.GetChild(1).GetComponent<Text>();
        if (label != null) label.Value = piece.Amount.ToString(CultureInfo.InvariantCulture);

        var centre = wheelPiecesParent.Position;
        if (lineTemplate != null && linesParent != null)
        {
            var line = Instantiate(lineTemplate, linesParent);
            line.Transform.Position = linesParent.Position;
            line.Transform.RotateAround(centre, Away, halfPieceAngle + pieceAngle * i);
        }
        content.RotateAround(centre, Away, pieceAngle * i);
    }

    internal void CalculateWeightsAndIndices()
    {
        accumulatedWeight = 0;
        nonZeroChancesIndices.Clear();
        for (int i = 0; i < wheelPieces.Length; i++)
        {
            var piece = wheelPieces[i];
            accumulatedWeight += piece.Chance;
            piece._weight = accumulatedWeight;
            piece.Index = i;
            if (piece.Chance > 0) nonZeroChancesIndices.Add(i);
        }
        if (nonZeroChancesIndices.Count == 0 && wheelPieces.Length > 0)
            Log.Error("You can't set all pieces chance to zero");
    }

    internal int GetRandomPieceIndex()
    {
        // the engine's generator, so a seed and the player's input decide the piece
        double r = Rand.NextDouble();
        for (int i = 0; i < wheelPieces.Length; i++)
            if (r * accumulatedWeight <= wheelPieces[i]._weight) return i;
        return 0;
    }

    /// <summary>Pick the piece a spin will stop on, steering away from zero-chance pieces.</summary>
    internal int ChoosePiece()
    {
        int k = GetRandomPieceIndex();
        if (wheelPieces.Length > 0 && wheelPieces[k].Chance == 0 && nonZeroChancesIndices.Count > 0)
            k = nonZeroChancesIndices[Rand.Range(0, nonZeroChancesIndices.Count)];
        return k;
    }

    /// <summary>The total turn (degrees) that leaves piece k under the pointer.</summary>
    internal float TargetAngle(int k)
    {
        float a = (-pieceAngle * k + halfPieceAngleWithPaddings) % 360f;
        float b = (-pieceAngle * k - halfPieceAngleWithPaddings) % 360f;
        float phi = Rand.Range(a, b);
        return phi + 720f * spinDuration;
    }

    /// <summary>The piece under the pointer at the top when the wheel stands at this angle (degrees, as tweened).</summary>
    public int PieceUnderPointer(float angle)
    {
        int n = wheelPieces.Length;
        if (n == 0 || pieceAngle <= 0f) return 0;
        // piece k sits k pieces clockwise from the top; the wheel's turn brings it back by the angle
        int k = (int)MathF.Round(angle / pieceAngle);
        return ((k % n) + n) % n;
    }

    // the text under the wheel names the prize the pointer is on, as it passes
    int _shownPiece = -1;

    void ShowPrizeUnderPointer(float angle)
    {
        if (AmountText == null || wheelPieces.Length == 0 || pieceAngle <= 0f) return;
        int k = PieceUnderPointer(angle);
        if (k == _shownPiece) return;
        _shownPiece = k;
        AmountText.Value = wheelPieces[k].Amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSpinStart(Action action) => onSpinStartEvent = action;
    public void OnSpinEnd(Action<WheelPiece> action) => onSpinEndEvent = action;

    public void Spin_Func()
    {
        OnSpinEnd(SpinEnd);
        Spin();
    }

    public void Spin()
    {
        if (_isSpinning) return;
        _isSpinning = true;
        _resultShown = false;
        onSpinStartEvent?.Invoke();

        int k = ChoosePiece();
        var piece = wheelPieces.Length > 0 ? wheelPieces[k] : null;
        float theta = TargetAngle(k);

        float start = wheelCircle != null ? wheelCircle.LocalEulerAngles.Z : 0f;
        _wheelAngle = start;
        float prevAngle = start, currentAngle = start;
        bool onTheLine = false;
        float half = halfPieceAngle;

        Tweens.To(() => _wheelAngle, angle => _wheelAngle = angle, -theta, spinDuration, wheelCircle).SetEase(Ease.InOutQuart).OnUpdate(() =>
        {
            float angle = _wheelAngle;
            if (wheelCircle != null) wheelCircle.LocalEulerAngles = new Vector3(0f, 0f, angle);
            ShowPrizeUnderPointer(angle);
            if (MathF.Abs(prevAngle - currentAngle) >= half)
            {
                if (onTheLine)
                {
                    if (audioSource != null && audioSource.Clip != null) audioSource.PlayOneShot(audioSource.Clip);
                    prevAngle = currentAngle;
                    onTheLine = false;
                }
                else
                {
                    prevAngle = currentAngle;
                    onTheLine = true;
                }
            }
            currentAngle = _wheelAngle;
        }).OnComplete(() =>
        {
            _isSpinning = false;
            if (piece != null) onSpinEndEvent?.Invoke(piece);
            onSpinStartEvent = null;
            onSpinEndEvent = null;
        });
    }

    void SpinEnd(WheelPiece piece)
    {
        Log.Write("Spin End");
        _wonPiece = piece;
        _claiming = false;
        currentshine = piece.ShineImage;
        if (currentshine != null) { var shine = currentshine; Tweens.Fade(() => shine.Color, c => shine.Color = c, 1f, 0.3f, shine); }
        if (AmountText != null) AmountText.Value = piece.Amount.ToString(CultureInfo.InvariantCulture);
        _shownPiece = piece.Index;

        // one reward callback per spin, so a late second payout can't come from an old spin
        int amount = piece.Amount;
        _rewardCallback = () => BeginClaim(amount);

        if (CloseBtn != null)
        {
            CloseBtn.OnClick.RemoveAllListeners();
            CloseBtn.OnClick.AddListener(CloseAction);
            CloseBtn.GameObject.SetActive(true);
        }
        if (RewardBtn != null)
        {
            RewardBtn.OnClick.RemoveAllListeners();
            RewardBtn.OnClick.AddListener(CollectAction);
            RewardBtn.Interactable = RewardReady();
        }
        _resultShown = true;
    }

    void CloseAction()
    {
        SoundManager.Instance.OrNull()?.PlaySingleSound(0, false);
        BeginClaim(-1);
    }

    void CollectAction()
    {
        SoundManager.Instance.OrNull()?.PlaySingleSound(0, false);
        var ads = Trials.Game.Ads.AdsManager.Instance;
        if (ads != null) ads.Show_Ad_Reward(_rewardCallback);
    }

    void BeginClaim(int amount)
    {
        // Close and a paid reward can both arrive before the panel hides; hand back once.
        if (_claiming) return;
        _claiming = true;
        if (CloseBtn != null) CloseBtn.GameObject.SetActive(false);
        if (RewardBtn != null) RewardBtn.Interactable = false;
        StartCoroutine(SetClaim(amount));
    }

    public IEnumerator SetClaim(int Amount)
    {
        if (Amount != -1)
        {
            Log.Write(Amount.ToString(CultureInfo.InvariantCulture));
            CoinManager.instance.OrNull()?.CoinAnimation(Amount, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
            yield return new WaitForSeconds(1f);
        }
        if (_Scene != null) _Scene.SpinNextButton();
    }

    IEnumerator ClaimStatusUpdater()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            UpdateClaimStatus();
            yield return wait;
        }
    }

    /// <summary>One tick of the claim-status updater.</summary>
    internal void UpdateClaimStatus()
    {
        ClaimTimer.canClaimReward = true;
        // the engine's calendar clock: a replay shows the countdown the player saw
        DateTime now = Time.UtcNow;
        DateTime? last = StoredClaimTime();
        if (last is DateTime t)
        {
            double hours = (now - t).TotalHours;
            if (hours > ClaimTimer.claimDeadLine) PlayerPrefs.DeleteKey(SavedKeys.SpinlastClaimTime);
            else if (hours < ClaimTimer.claimCooldown) ClaimTimer.canClaimReward = false;
        }
        if (ClaimTimer.isGiveReward) ClaimTimer.canClaimReward = true;

        string status;
        if (ClaimTimer.canClaimReward) status = "Reward Spin";
        else
        {
            var left = last.Value.AddHours(ClaimTimer.claimCooldown) - now;
            status = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
        }
        foreach (var label in ClaimTimer.Status)
            if (label != null) label.Value = status;
    }

    DateTime? StoredClaimTime()
    {
        if (!PlayerPrefs.HasKey(SavedKeys.SpinlastClaimTime)) return null;
        string text = PlayerPrefs.GetString(SavedKeys.SpinlastClaimTime);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var t)) return t;
        if (text != _badClaimTime)
        {
            _badClaimTime = text;
            Log.Write($"SpinlastClaimTime \"{text}\" is not a date; treating it as no claim");
        }
        return null;
    }

    /// <summary>Designer check: size the wheel and complain about a piece count it can't draw.</summary>
    public void OnValidate()
    {
        if (PickerWheelTransform != null) PickerWheelTransform.LocalScale = new Vector3(wheelSize, wheelSize, 1f);
        if (wheelPieces.Length > piecesMax || wheelPieces.Length < piecesMin)
            Log.Error("[ PickerWheelwheel ]  pieces length must be between " + piecesMin + " and " + piecesMax);
    }
}
