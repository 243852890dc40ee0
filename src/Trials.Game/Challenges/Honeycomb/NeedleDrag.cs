using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>Dragging a needle under the finger, in the plane it sat in when the finger took it.</summary>
public static class NeedleDrag
{
    /// <summary>
    /// One frame of the finger on the needle: a press that does not start on a widget takes it, a
    /// held finger carries it, a release lets go.
    /// </summary>
    public static void Follow(Camera camera, GameObject needle, ref GameObject taken, ref float zPosition, ref Vector3 offset)
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.PressBeganOverWidget()) Take(camera, needle, ref taken, ref zPosition, ref offset);
        if (taken != null) Carry(camera, taken, zPosition, offset);
        if (Input.GetMouseButtonUp(0)) taken = null;
    }

    /// <summary>The finger takes the needle where it sits, keeping its offset from the finger.</summary>
    public static void Take(Camera camera, GameObject needle, ref GameObject taken, ref float zPosition, ref Vector3 offset)
    {
        if (needle == null || camera == null) return;
        taken = needle;
        Grab(camera, needle.Transform, out zPosition, out offset);
    }

    /// <summary>The taken needle under the finger.</summary>
    public static void Carry(Camera camera, GameObject taken, float zPosition, Vector3 offset)
    {
        if (taken == null || camera == null) return;
        taken.Transform.Position = PointerWorld(camera, zPosition) + offset;
    }

    /// <summary>The needle's screen depth and its offset from the finger's point at the grab.</summary>
    public static void Grab(Camera camera, Transform needle, out float zPosition, out Vector3 offset)
    {
        zPosition = camera.WorldToScreenPoint(needle.Position).Z;
        offset = needle.Position - PointerWorld(camera, zPosition);
    }

    /// <summary>The pointer at the given screen depth, in the world.</summary>
    public static Vector3 PointerWorld(Camera camera, float zPosition)
    {
        if (camera == null) return Vector3.Zero;
        var p = Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, zPosition));
    }
}
