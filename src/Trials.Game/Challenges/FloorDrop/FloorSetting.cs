using System.Collections;
using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The timed floor: a few tiles light up as safe, five seconds count down, then every other tile
/// gives way. Eight safe tiles in the first turn and one fewer each turn; a fall loses.
/// </summary>
public sealed class FloorSetting : Behaviour
{
    public const string CountPattern = "00:00";
    public const string DropText = "Floor Drop";
    public const string ArrangeText = "Arrange Floors";
    public const int CountFrom = 5;

    public PlayerMovement _player;
    public CameraController _cam;
    /// <summary>The countdown and what the floor is doing.</summary>
    public Text _timer;
    /// <summary>How many tiles are safe this turn.</summary>
    public Text Floors;
    public MeshRenderer[] _boxes = Array.Empty<MeshRenderer>();
    public Material Ground_mat;
    public Material Unground_mat;
    /// <summary>The colours the other tiles take at the drop and after it.</summary>
    public Color unground1;
    public Color unground2;
    Color? _safeColour;
    /// <summary>Safe tiles this turn; one fewer each turn.</summary>
    public int StartingBoxes = 8;
    /// <summary>This turn's safe tiles.</summary>
    public List<int> groundList = new();
    public bool isLevelFail;
    /// <summary>The party round this floor plays, if any.</summary>
    public FloorParty Party;
    public GameObject UI;
    public GameObject Scene_Panel;

    static readonly WaitForSeconds Second = new(1f);
    static readonly WaitForSeconds AfterDrop = new(6f);
    static readonly string[] CountTexts = BuildCountTexts();

    Collider[] _colliders = Array.Empty<Collider>();
    ChallengeLevel _level;

    /// <summary>The level's one ending goes through this.</summary>
    public ChallengeLevel Level => _level;
    /// <summary>Turns started so far.</summary>
    public int Turn { get; private set; }
    /// <summary>True from the drop until the floor is whole again.</summary>
    public bool Dropped { get; private set; }

    static string[] BuildCountTexts()
    {
        var t = new string[CountFrom + 1];
        for (int i = 0; i <= CountFrom; i++) t[i] = Format(i);
        return t;
    }

    public static string Format(int seconds) => seconds.ToString(CountPattern, CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        _level = ChallengeLevel.On(GameObject);
        if (_level.SceneName.Length == 0) _level.SceneName = "FloorDrop";
    }

    protected override void Start()
    {
        _colliders = new Collider[_boxes.Length];
        for (int i = 0; i < _boxes.Length; i++) if (_boxes[i] != null) _colliders[i] = _boxes[i].GetComponent<Collider>();
        // never more safe tiles than there are tiles, and at least one turn
        StartingBoxes = Math.Clamp(StartingBoxes, 1, Math.Max(1, _boxes.Length));
        if (_timer != null) _timer.Value = CountTexts[CountFrom];
        if (Unground_mat != null) Unground_mat.Color = Color.White;
        _level.Register(OnStart, OnLevelEnd);
        if (Floors != null) Floors.Value = StartingBoxes.ToString(CultureInfo.InvariantCulture);
    }

    void OnStart()
    {
        if (_cam != null) _cam.isStart = true;
        if (UI != null) UI.SetActive(true);
        Box_Set();
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
    }

    /// <summary>Pick this turn's safe tiles, colour the floor and start the countdown.</summary>
    public void Box_Set()
    {
        if (Floors != null) Floors.Value = StartingBoxes.ToString(CultureInfo.InvariantCulture);
        int want = Math.Min(StartingBoxes, _boxes.Length);
        while (groundList.Count < want)
        {
            int i = Rand.Range(0, _boxes.Length);
            if (!groundList.Contains(i)) groundList.Add(i);
        }
        // the safe tiles in the player's palette (blue when colour-safe)
        if (Ground_mat != null)
        {
            if (_safeColour is null) _safeColour = Ground_mat.Color;
            Ground_mat.Color = CueColours.Go(_safeColour.Value);
        }
        for (int i = 0; i < _boxes.Length; i++)
            if (_boxes[i] != null) _boxes[i].SharedMaterial = groundList.Contains(i) ? Ground_mat : Unground_mat;
        Turn++;
        StartCoroutineUnheld(StartTime());
    }

    /// <summary>Countdown, drop, and the floor back again; then the next turn or the win.</summary>
    public IEnumerator StartTime()
    {
        if (isLevelFail) yield break;
        yield return Second;
        for (int s = CountFrom; s >= 1; s--)
        {
            if (_timer != null) _timer.Value = CountTexts[s];
            yield return Second;
        }
        if (_timer != null) _timer.Value = CountTexts[0];
        if (_timer != null) _timer.Value = DropText;

        Dropped = true;
        for (int i = 0; i < _colliders.Length; i++)
            if (_colliders[i] != null) _colliders[i].Enabled = groundList.Contains(i);
        // every turn fades the same way: the tweens and callbacks are kept from turn to turn
        if (_fadeGone == null || _fadeGone.Target != (object)this) { _fadeGone = FadeGone; _restore = RestoreFloor; }
        if (Unground_mat != null)
            Unground_mat.TweenColor(CueColours.Stop(unground1), 1f, ref _dropFade).SetEase(Ease.Linear).OnComplete(_fadeGone);
        else Tweens.Delay(4f, _restore);
        groundList.Clear();
        yield return AfterDrop;

        StartingBoxes -= 1;
        if (StartingBoxes <= 0 && !isLevelFail)
        {
            if (Party != null) { Party.EndRound(); yield break; }
            if (_player != null && _player.HasFallen) { FailLevel(); yield break; }
            if (_player != null) _player.Celebrate();
            if (_cam != null) _cam.isStart = true;
            Log.Write("Level Complete");
            _level.Report(true);
        }
        else if (StartingBoxes > 0)
        {
            if (_timer != null) _timer.Value = ArrangeText;
            if (!isLevelFail) Box_Set();
        }
    }

    Tween _dropFade, _goneFade;
    Action _fadeGone, _restore;

    void FadeGone() => Unground_mat.TweenColor(CueColours.Stop(unground2), 1f, ref _goneFade).SetEase(Ease.Linear).SetDelay(2f).OnComplete(_restore);

    /// <summary>The whole floor comes back, white again for the next turn.</summary>
    void RestoreFloor()
    {
        if (Unground_mat != null) Unground_mat.Color = Color.White;
        for (int i = 0; i < _boxes.Length; i++)
            if (_boxes[i] != null) _boxes[i].SharedMaterial = Unground_mat;
        for (int i = 0; i < _colliders.Length; i++)
            if (_colliders[i] != null) _colliders[i].Enabled = true;
        Dropped = false;
    }

    public void FailLevel()
    {
        if (_level.IsOver) return;
        if (_cam != null) _cam.isStart = true;
        isLevelFail = true;
        Log.Write("Level Fail");
        _level.Report(false);
    }
}
