using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>Dragging a needle under the finger, in the plane it sat in when the finger took it.</summary>
public static class NeedleDrag
{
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
