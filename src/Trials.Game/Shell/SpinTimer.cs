using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>The wheel's daily-claim bookkeeping and the labels that show it.</summary>
public sealed class SpinTimer
{
    public bool canClaimReward;
    public bool isClaimActive;
    /// <summary>When set the reward always counts as claimable.</summary>
    public bool isGiveReward;
    /// <summary>Hours between two claims.</summary>
    public float claimCooldown = 24f;
    /// <summary>Hours after which a stored claim time is forgotten.</summary>
    public float claimDeadLine = 48f;
    public Text[] Status = System.Array.Empty<Text>();
}
