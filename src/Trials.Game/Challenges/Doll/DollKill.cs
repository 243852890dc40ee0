using System.Collections;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// The doll game's level manager: registers the level with the shell, keeps the contestants
/// still in play and the ones caught at the current red light, and decides the one ending.
/// </summary>
public sealed class DollKill : Behaviour
{
    public static DollKill Instance;

    /// <summary>True while moving is punished (the doll is watching).</summary>
    public bool stopmovement;
    public List<enemies> enemiesList = new();
    public List<enemies> DummyList = new();
    public bool gameOver;
    public GameObject UI;
    public GameObject Scenepanel;
    public bool startLevel;

    static readonly WaitForSeconds DeathGap = new(0.1f);

    /// <summary>True once the level's result has gone to the shell.</summary>
    public bool ResultReported { get; private set; }
    /// <summary>The reported result: true for a win.</summary>
    public bool LevelWon { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }

    protected override void Start()
    {
        var shell = SceneHandler.Instance;
        if (shell == null)
        {
            // opened on its own (no shell to count down): play at once
            Log.Write("Doll game without the shell: starting now");
            OnCountdownDone();
            return;
        }
        shell.SetAction(OnCountdownDone, OnLevelEnd);
        shell.StartPanel.OrNull()?.SetActive(true);
    }

    void OnCountdownDone()
    {
        UI.OrNull()?.SetActive(true);
        startLevel = true;
    }

    void OnLevelEnd()
    {
        UI.OrNull()?.SetActive(false);
        Scenepanel.OrNull()?.SetActive(false);
    }

    /// <summary>
    /// End the level and tell the shell, once. A second ending (the finish touched after the
    /// clock ran out, or after being caught) is ignored; false when the level had already ended.
    /// </summary>
    public bool ReportEnd(bool isLevelComplete)
    {
        if (ResultReported) return false;
        ResultReported = true;
        LevelWon = isLevelComplete;
        gameOver = true;
        SceneHandler.Instance.OrNull()?.LevelStatus(isLevelComplete);
        return true;
    }

    /// <summary>Every contestant in play runs again after the same delay.</summary>
    public void StartAI(float delay)
    {
        for (int i = 0; i < enemiesList.Count; i++) enemiesList[i].OrNull()?.StartRun(delay);
    }

    public void StopAI()
    {
        for (int i = 0; i < enemiesList.Count; i++) enemiesList[i].OrNull()?.StopRun();
    }

    /// <summary>Pick two to four contestants for the guards; the caught never come back.</summary>
    public void Alert()
    {
        if (enemiesList.Count == 0)
        {
            DummyList.Clear();
            return;
        }
        int count = Rand.Range(2, 5);
        DummyList.Clear();
        for (int n = 0; n < count; n++)
        {
            if (enemiesList.Count == 0) continue;
            int i = Rand.Range(0, enemiesList.Count);
            var caught = enemiesList[i];
            DummyList.Add(caught);
            caught.OrNull()?.alert.OrNull()?.SetActive(true);
            enemiesList.RemoveAt(i);
        }
    }

    /// <summary>The caught contestants go down one after another, a tenth of a second apart.</summary>
    public IEnumerator AiDead()
    {
        for (int i = 0; i < DummyList.Count; i++)
        {
            var e = DummyList[i];
            if (e != null)
            {
                e.alert.OrNull()?.SetActive(false);
                e.Die();
            }
            yield return DeathGap;
        }
    }

    public void DestroyAI() => StartCoroutine(AiDead());
}
