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
    /// <summary>The walkable areas baked so far.</summary>
    public static IReadOnlyList<NavMeshSurface> Surfaces => GameEngine.Current.Navigation.Surfaces;

    /// <summary>Bake a walkable area for the scene being built (or the active scene).</summary>
    public static NavMeshSurface Build(NavMeshBuildSettings settings, IReadOnlyList<NavObstacle> obstacles = null)
        => GameEngine.Current.Navigation.Build(settings, obstacles);

    /// <summary>Bake the top of a ground collider, cutting out the static scenery on the given layers.</summary>
    public static NavMeshSurface BuildFromColliders(Collider ground, NavMeshBuildSettings settings = null, int obstacleLayers = ~0, Scene scene = null)
        => GameEngine.Current.Navigation.BuildFromColliders(ground, settings, obstacleLayers, scene);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => GameEngine.Current.Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);
}
