using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>The win, fail and shop panels of the shell and the buttons on them.</summary>
public sealed class LevelEndPanel : Behaviour
{
    public GameObject LevelWin;
    public GameObject LevelFail;
    public GameObject ShopPanel;
    /// <summary>Holds the level-end buttons; hidden while the shop is open.</summary>
    public GameObject LevelParent;

    protected override void Start()
    {
        if (SceneHandler.Instance != null) SceneHandler.Instance.levelEndObj = this;
    }

    public void Next() => SceneHandler.Instance.OrNull()?.NextBtn();

    public void Retry()
    {
        var shell = SceneHandler.Instance;
        shell.OrNull()?.StartCoroutine(shell.Load());
    }

    public void MoneyBank() { }
}
