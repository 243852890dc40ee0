using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>The box a figure's drawn parts fill in the world, whatever pose it is in.</summary>
public static class FigureBounds
{
    /// <summary>The figure's drawn parts, to measure each frame without looking them up again.</summary>
    public static List<MeshRenderer> Parts(Transform model)
        => model != null ? model.GetComponentsInChildren<MeshRenderer>(true) : new List<MeshRenderer>();

    /// <summary>False when nothing of it is drawn.</summary>
    public static bool Of(List<MeshRenderer> parts, out Bounds bounds)
    {
        bounds = default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r == null || !r.IsVisible || r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }
        if (any) bounds = Bounds.FromMinMax(min, max);
        return any;
    }

    public static bool Of(Transform model, out Bounds bounds) => Of(Parts(model), out bounds);
}
