using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.HideAndSeek;

/// <summary>
/// The mode's menu canvas sits over the shell's tap-to-start panel, so its gear can be pressed;
/// while the shell's own settings or loading screen is up it stands aside (unseen, unpressed),
/// as if it lay under them.
/// </summary>
public sealed class BelowShellPanels : Behaviour
{
    public CanvasGroup Group;

    protected override void LateUpdate()
    {
        if (Group == null) return;
        var shell = SceneHandler.Instance;
        bool covered = shell != null
            && ((shell.Settings != null && shell.Settings.ActiveInHierarchy) || (shell.LoadingPanel != null && shell.LoadingPanel.ActiveInHierarchy));
        Group.Alpha = covered ? 0f : 1f;
        Group.BlocksRaycasts = !covered;
        Group.Interactable = !covered;
    }
}
