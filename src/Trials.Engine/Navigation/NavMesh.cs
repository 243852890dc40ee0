using System.Numerics;

namespace Trials.Engine;

/// <summary>Queries on the walkable areas of the loaded scenes.</summary>
public static class NavMesh
{
    /// <summary>An area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// The nearest walkable point within maxDistance of a point (3D distance); false and an empty hit
    /// when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => GameEngine.Current.Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>A route between two points; false when either end has no walkable ground near it.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => GameEngine.Current.Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);
}
