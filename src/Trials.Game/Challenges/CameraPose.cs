using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// A fixed shot for the main camera (a "final camera"): an object placed and turned where the
/// camera should look from. Showing the object blends the main camera there; hiding it hands the
/// camera back to its rig. It has no camera of its own.
/// </summary>
public sealed class CameraPose : Behaviour
{
    /// <summary>Field of view of the shot; 0 keeps the camera's own.</summary>
    public float FieldOfView;
    /// <summary>Seconds the camera takes to get there (and back).</summary>
    public float BlendSeconds = 0.8f;
    /// <summary>The rig it drives; the main camera's rig when left empty.</summary>
    public CameraRig Rig;

    protected override void OnEnable()
    {
        var rig = RigOrMain();
        if (rig != null) rig.BlendTo(this, BlendSeconds);
    }

    protected override void OnDisable()
    {
        var rig = RigOrMain();
        if (rig != null) rig.Release(this, BlendSeconds);
    }

    CameraRig RigOrMain() => Rig != null ? Rig : CameraRig.Main;
}
