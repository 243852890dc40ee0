using System.Collections;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// The doll game's level manager: registers the level with the shell, keeps the contestants
/// still in play and the ones caught at the current red light, and decides the one ending.
/// </summary>
public sealed class DollKill : Behaviour
{
    public static DollKill Instance { get => Services.Get<DollKill>(); set => Services.Set(value); }

    /// <summary>True while moving is punished (the doll is watching).</summary>
    public bool stopmovement;
    public List<enemies> enemiesList = new();
    public List<enemies> DummyList = new();
    /// <summary>A party round's figures, one per player (empty solo).</summary>
    public List<player> PartyPlayers = new();
    /// <summary>The party round this court plays, if any.</summary>
    public Trials.Game.Party.PartyRound Round;
    public bool gameOver;
    public GameObject UI;
    public GameObject Scenepanel;
    public bool startLevel;

    public const string WinText = ChallengeLevel.WinText;
    public const string ShotText = ChallengeLevel.LoseText;
    public const string TimeUpText = "TIME'S UP!";

    /// <summary>The level's report-once guard and its contract with the shell.</summary>
    public ChallengeLevel Level;

    /// <summary>True once the level's result has gone to the shell.</summary>
    public bool ResultReported => Level != null && Level.IsOver;
    /// <summary>The reported result: true for a win.</summary>
    public bool LevelWon => Level != null && Level.Won;

    protected override void Awake()
    {
        Instance = this;
        if (Level == null) Level = ChallengeLevel.On(GameObject);
        Level.SceneName = "Doll game";
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    protected override void Start() => Level.Register(OnCountdownDone, OnLevelEnd);

    void OnCountdownDone()
    {
        if (Round != null) Round.Started();
        // the title and the rule line give way to the light banner where the title was
        if (Scenepanel != null) Scenepanel.SetActive(false);
        if (UI != null) UI.SetActive(true);
        startLevel = true;
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        if (Scenepanel != null) Scenepanel.SetActive(false);
    }

    /// <summary>
    /// End the level and tell the shell, once. A second ending (the finish touched after the
    /// clock ran out, or after being caught) is ignored; false when the level had already ended.
    /// </summary>
    public bool ReportEnd(bool isLevelComplete, string bannerText = null)
    {
        if (Round != null)
        {
            // in a party the clock's end decides everyone still walking
            gameOver = true;
            bool first = !Round.Over;
            Round.TimeUp(isLevelComplete, bannerText);
            return first;
        }
        gameOver = true;
        return Level.Report(isLevelComplete, bannerText);
    }

    /// <summary>Every contestant in play runs again after the same delay.</summary>
    public void StartAI(float delay) => Crowd.StartAll(enemiesList, delay);

    public void StopAI() => Crowd.StopAll(enemiesList);

    /// <summary>Pick two to four contestants for the guards; with nobody left in play, nobody is caught.</summary>
    public void Alert()
    {
        if (enemiesList.Count == 0)
        {
            DummyList.Clear();
            return;
        }
        Crowd.Catch(enemiesList, DummyList);
    }

    /// <summary>The caught contestants go down one after another, a tenth of a second apart.</summary>
    public IEnumerator AiDead() => Crowd.Fall(DummyList);

    public void DestroyAI() => StartCoroutine(AiDead());
}
