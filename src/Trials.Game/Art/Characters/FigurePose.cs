namespace Trials.Game.Art;

/// <summary>
/// Joint angles of a figure, in degrees. Arm and leg pitch: negative swings the limb forward.
/// Arm and leg spread: positive lifts the limb out to its own side. Body pitch: positive leans forward.
/// </summary>
public struct FigurePose
{
    public float BodyDrop;   // hips lowered by this many units (negative lifts)
    public float Topple;     // the whole figure tips about its hips (positive forward), legs included
    public float BodyPitch, BodyRoll, BodyYaw;
    public float HeadPitch, HeadYaw;
    public float ArmLPitch, ArmLSpread, ArmRPitch, ArmRSpread;
    public float LegLPitch, LegRPitch;
    public float LegLSpread, LegRSpread;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t) => new()
    {
        BodyDrop = a.BodyDrop + (b.BodyDrop - a.BodyDrop) * t,
        Topple = a.Topple + (b.Topple - a.Topple) * t,
        BodyPitch = a.BodyPitch + (b.BodyPitch - a.BodyPitch) * t,
        BodyRoll = a.BodyRoll + (b.BodyRoll - a.BodyRoll) * t,
        BodyYaw = a.BodyYaw + (b.BodyYaw - a.BodyYaw) * t,
        HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
        HeadYaw = a.HeadYaw + (b.HeadYaw - a.HeadYaw) * t,
        ArmLPitch = a.ArmLPitch + (b.ArmLPitch - a.ArmLPitch) * t,
        ArmLSpread = a.ArmLSpread + (b.ArmLSpread - a.ArmLSpread) * t,
        ArmRPitch = a.ArmRPitch + (b.ArmRPitch - a.ArmRPitch) * t,
        ArmRSpread = a.ArmRSpread + (b.ArmRSpread - a.ArmRSpread) * t,
        LegLPitch = a.LegLPitch + (b.LegLPitch - a.LegLPitch) * t,
        LegRPitch = a.LegRPitch + (b.LegRPitch - a.LegRPitch) * t,
        LegLSpread = a.LegLSpread + (b.LegLSpread - a.LegLSpread) * t,
        LegRSpread = a.LegRSpread + (b.LegRSpread - a.LegRSpread) * t,
    };
}
