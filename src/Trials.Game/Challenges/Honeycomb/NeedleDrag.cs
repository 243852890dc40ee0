using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// Dragging a needle under the finger over the cookie: the finger's ray meets the flat plane the
/// needle lay on at the grab, so wherever the camera is (still coming down to the close-up, say)
/// the needle stays on the cookie and never dives under the table.
/// </summary>
public static class NeedleDrag
{
    /// <summary>
    /// One frame of the finger on the needle: a press of the game (never one that starts on a
    /// widget) takes it, a held finger carries it, a release lets go. While the game is paused the
    /// needle holds still and the grab follows the finger, so it doesn't jump when play goes on.
    /// </summary>
    public static void Follow(Camera camera, GameObject needle, ref GameObject taken, ref float zPosition, ref Vector3 offset)
    {
        if (Input.TapDown) Take(camera, needle, ref taken, ref zPosition, ref offset);
        if (taken != null && Time.TimeScale <= 0f) Take(camera, taken, ref taken, ref zPosition, ref offset);
        else if (taken != null) Carry(camera, taken, zPosition, offset);
        if (!Input.TapHeld) taken = null;
    }

    /// <summary>The finger takes the needle where it sits, keeping its offset from the finger.</summary>
    public static void Take(Camera camera, GameObject needle, ref GameObject taken, ref float zPosition, ref Vector3 offset)
    {
        if (needle == null || camera == null) return;
        taken = needle;
        Grab(camera, needle.Transform, out zPosition, out offset);
    }

    /// <summary>The taken needle under the finger, on its plane.</summary>
    public static void Carry(Camera camera, GameObject taken, float zPosition, Vector3 offset)
    {
        if (taken == null || camera == null) return;
        taken.Transform.Position = Dragged(camera, taken.Transform.Position, offset);
    }

    /// <summary>The needle's screen depth and its offset (along the plane) from the finger's point at the grab.</summary>
    public static void Grab(Camera camera, Transform needle, out float zPosition, out Vector3 offset)
    {
        var at = needle.Position;
        zPosition = camera.WorldToScreenPoint(at).Z;
        offset = at - PointerWorld(camera, at);
        offset.Y = 0f;
    }

    /// <summary>
    /// Where the pointer's ray meets the level plane through <paramref name="needle"/>; a ray that
    /// never comes down to it (the pointer above the horizon) keeps the needle where it is.
    /// </summary>
    public static Vector3 PointerWorld(Camera camera, Vector3 needle)
    {
        if (camera == null) return needle;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-5f) return needle;
        float t = (needle.Y - ray.Origin.Y) / dy;
        if (!(t > 0f)) return needle;
        var p = ray.Origin + ray.Direction * t;
        return new Vector3(p.X, needle.Y, p.Z);
    }

    /// <summary>The needle after a drag step: under the finger, on its plane.</summary>
    public static Vector3 Dragged(Camera camera, Vector3 needle, Vector3 offset)
    {
        var p = PointerWorld(camera, needle) + offset;
        return new Vector3(p.X, needle.Y, p.Z);
    }
}
