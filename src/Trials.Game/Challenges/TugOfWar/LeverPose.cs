using Trials.Engine;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>Shows the lever's animation: the handle swings from back to forward over the clip.</summary>
public sealed class LeverPose : Behaviour, IPoseDriver
{
    public Transform Hinge;
    public float FromPitch = -35f;
    public float ToPitch = 55f;

    public void ApplyPose(in AnimatorPose pose)
    {
        if (Hinge == null) return;
        float k = pose.Phase;
        k = 1f - (1f - k) * (1f - k);
        Hinge.LocalEulerAngles = new System.Numerics.Vector3(FromPitch + (ToPitch - FromPitch) * k, 0, 0);
    }
}
