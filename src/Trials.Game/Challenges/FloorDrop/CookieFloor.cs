using System.Collections;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The cookie floor: every tile shows a cookie for a moment, the cookies go blank, one cookie is
/// announced and only the tiles that showed it stay up. Four turns; a fall loses.
/// </summary>
public sealed class CookieFloor : Behaviour
{
    public const float TileGap = 0.2f;
    public const float MemoriseSeconds = 3f;
    public const float BlankSeconds = 2f;
    public const float AnnounceSeconds = 4f;
    public const float DropSeconds = 4f;

    public PlayerMovement _player;
    /// <summary>The announced cookie, large at the top of the screen.</summary>
    public Image maincookie;
    public Texture2D[] cookie_sp = Array.Empty<Texture2D>();
    /// <summary>One per tile: the cookie drawn on it.</summary>
    public SpriteRenderer[] cookie = Array.Empty<SpriteRenderer>();
    /// <summary>The tiles, in the order of <see cref="cookie"/>.</summary>
    public MeshRenderer[] cookie_boxes = Array.Empty<MeshRenderer>();
    /// <summary>Per cookie, how often it was dealt this turn.</summary>
    public List<int> groundList = new();
    /// <summary>Turns still to follow the current one.</summary>
    public int counter = 3;
    public bool isLevelFail;
    /// <summary>The party round this floor plays, if any.</summary>
    public FloorParty Party;
    public GameObject UI;
    public GameObject Scene_Panel;

    static readonly WaitForSeconds Second = new(1f);
    static readonly WaitForSeconds Gap = new(TileGap);
    static readonly WaitForSeconds Memorise = new(MemoriseSeconds);
    static readonly WaitForSeconds Blank = new(BlankSeconds);
    static readonly WaitForSeconds Announce = new(AnnounceSeconds);
    static readonly WaitForSeconds Drop = new(DropSeconds);

    int[] _dealt = Array.Empty<int>();
    int _dealtTiles;
    ChallengeLevel _level;

    /// <summary>The cookie on each tile this turn (−1: none yet).</summary>
    public IReadOnlyList<int> Dealt => _dealt;
    /// <summary>The announced cookie this turn, −1 before the announcement and after the drop.</summary>
    public int Announced { get; private set; } = -1;
    /// <summary>Turns started so far.</summary>
    public int Turn { get; private set; }
    public CookieFloorPhase Phase { get; private set; }
    /// <summary>The level's one ending goes through this.</summary>
    public ChallengeLevel Level => _level;

    protected override void Awake()
    {
        _level = ChallengeLevel.On(GameObject);
        if (_level.SceneName.Length == 0) _level.SceneName = "CookieFloor";
    }

    protected override void Start()
    {
        FitSceneData();
        _level.Register(OnStart, OnLevelEnd);
    }

    /// <summary>
    /// A cookie is dealt at most twice, so only twice as many tiles as cookies can be dealt; the
    /// rest stay blank and give way every turn. The deal counts need one entry per cookie.
    /// </summary>
    void FitSceneData()
    {
        int tiles = Math.Min(cookie.Length, cookie_boxes.Length);
        while (groundList.Count < cookie_sp.Length) groundList.Add(0);
        _dealtTiles = Math.Min(tiles, 2 * cookie_sp.Length);
        if (_dealtTiles < tiles) Log.Warning($"Cookie floor: {tiles} tiles but only {cookie_sp.Length} cookies to deal twice; {tiles - _dealtTiles} tiles stay blank");
        _dealt = new int[tiles];
        Array.Fill(_dealt, -1);
        if (maincookie != null) maincookie.GameObject.SetActive(false);
    }

    void OnStart()
    {
        if (UI != null) UI.SetActive(true);
        StartCoroutineUnheld(SetCookiestoView());
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
    }

    /// <summary>One turn: deal, memorise, blank, announce, drop, and on to the next.</summary>
    public IEnumerator SetCookiestoView()
    {
        if (isLevelFail) yield break;
        Turn++;
        Phase = CookieFloorPhase.Dealing;
        yield return Second;

        for (int i = 0; i < _dealt.Length; i++)
        {
            int v = i < _dealtTiles ? GetRandom() : -1;
            yield return Gap;
            _dealt[i] = v;
            var pic = cookie[i];
            if (pic == null) continue;
            pic.Texture = v >= 0 ? cookie_sp[v] : null;
            pic.Enabled = v >= 0;
        }

        Phase = CookieFloorPhase.Memorise;
        yield return Memorise;
        for (int i = 0; i < cookie.Length; i++) if (cookie[i] != null) cookie[i].Enabled = false;

        Phase = CookieFloorPhase.Blank;
        yield return Blank;
        Phase = CookieFloorPhase.Announce;
        Announced = AnnounceDealt();
        if (maincookie != null)
        {
            maincookie.Texture = Announced >= 0 ? cookie_sp[Announced] : null;
            maincookie.GameObject.SetActive(true);
        }

        yield return Announce;
        for (int i = 0; i < _dealt.Length; i++)
            if (_dealt[i] != Announced && cookie_boxes[i] != null) cookie_boxes[i].GameObject.SetActive(false);

        Phase = CookieFloorPhase.Drop;
        yield return Drop;
        int reset = Math.Min(_dealt.Length, groundList.Count);
        for (int i = 0; i < reset; i++) groundList[i] = 0;
        for (int i = 0; i < cookie_boxes.Length; i++) if (cookie_boxes[i] != null) cookie_boxes[i].GameObject.SetActive(true);
        Array.Fill(_dealt, -1);
        Announced = -1;
        if (maincookie != null) maincookie.GameObject.SetActive(false);

        if (counter <= 0 && !isLevelFail)
        {
            Phase = CookieFloorPhase.Over;
            if (Party != null) { Party.EndRound(); yield break; }
            // a player on the way down when the floor comes back has still fallen
            if (_player != null && _player.HasFallen) { FailLevel(); yield break; }
            Log.Write("win");
            if (_player != null) _player.Celebrate();
            Log.Write("Level Complete");
            _level.Report(true);
        }
        else if (counter > 0)
        {
            counter -= 1;
            StartCoroutineUnheld(SetCookiestoView());
        }
    }

    /// <summary>A cookie dealt fewer than two times this turn, counted as dealt once more.</summary>
    public int GetRandom()
    {
        int n = Math.Min(cookie_sp.Length, groundList.Count);
        if (n == 0) throw new InvalidOperationException("the cookie floor has no cookies to deal");
        bool any = false;
        for (int i = 0; i < n; i++) if (groundList[i] <= 1) { any = true; break; }
        if (!any) throw new InvalidOperationException("every cookie was dealt twice this turn");
        int v;
        do v = Rand.Range(0, n); while (groundList[v] > 1);
        groundList[v] += 1;
        return v;
    }

    /// <summary>
    /// The announced cookie is one a tile showed this turn, so a safe tile always exists; with
    /// nothing dealt it is any cookie.
    /// </summary>
    int AnnounceDealt()
    {
        int n = Math.Min(cookie_sp.Length, groundList.Count);
        if (n == 0) return -1;
        int dealt = 0;
        for (int i = 0; i < n; i++) if (groundList[i] > 0) dealt++;
        if (dealt == 0) return Rand.Range(0, n);
        int pick = Rand.Range(0, dealt);
        for (int i = 0; i < n; i++)
        {
            if (groundList[i] == 0) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    public void FailLevel()
    {
        if (_level.IsOver) return;
        Phase = CookieFloorPhase.Over;
        isLevelFail = true;
        Log.Write("Level Fail");
        _level.Report(false);
    }
}
