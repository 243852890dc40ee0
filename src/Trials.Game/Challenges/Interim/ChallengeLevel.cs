/*
 * Holds one challenge round's state, from waiting through playing to over. Register hands Begin to
 * the shell, or calls it at once when no shell is running. Report closes the round and tells the
 * shell first, then Reported. Other components find the round through Current.
 */
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>Interim stand-in for the challenge kit's level guard (same members), until it lands.</summary>
public sealed class ChallengeLevel : Behaviour
{
    public static ChallengeLevel Current;
    public string SceneName = "";
    public Action<bool> Reported;
    Action _start;

    public bool IsStarted { get; private set; }
    public bool IsOver { get; private set; }
    public bool Won { get; private set; }
    public bool Standalone { get; private set; }
    public bool IsPlaying => IsStarted && !IsOver;

    public static ChallengeLevel On(GameObject go)
    {
        var level = go.GetComponent<ChallengeLevel>();
        return level != null ? level : go.AddComponent<ChallengeLevel>();
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        // Compared by reference, so a level that woke later and took over Current is not cleared
        // when this one goes.
        if (Current == (object)this) Current = null;
    }

    public void Register(Action startAction, Action levelEndAction)
    {
        _start = startAction;
        var shell = SceneHandler.Running;
        if (shell == null)
        {
            Standalone = true;
            Log.Write(SceneName + " without the shell: starting now");
            Begin();
            return;
        }
        shell.SetAction(Begin, levelEndAction);
        if (shell.StartPanel != null) shell.StartPanel.SetActive(true);
    }

    public void Begin()
    {
        if (IsStarted) return;
        IsStarted = true;
        if (_start != null) _start();
    }

    public bool Report(bool won, string bannerText = null)
    {
        if (IsOver) return false;
        // Set before anyone is told, so a Reported handler that calls Report again gets false.
        IsOver = true;
        Won = won;
        var shell = SceneHandler.Running;
        if (shell != null) shell.LevelStatus(won);
        try
        {
            if (Reported != null) Reported(won);
        }
        catch (Exception e)
        {
            // A throwing handler is only logged: the caller still gets true, and candySoilder
            // still saves its win.
            Log.Exception(e);
        }
        return true;
    }
}
