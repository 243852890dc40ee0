using Trials.Engine;

namespace Quarry.Managers;

/// <summary>Loads the mode's two templates by resource path.</summary>
public class ResourcesManager : IDisposable
{
    public const string UnitMarkerPath = "Prefabs/UnitMarker";
    public const string FieldOfViewPath = "Prefabs/FieldOfView";

    public GameObject LoadUnitMarker() => Resources.Load<GameObject>(UnitMarkerPath);

    public GameObject LoadFieldOfView() => Resources.Load<GameObject>(FieldOfViewPath);

    /// <summary>Templates are shared and live as long as the resources; nothing to unload here.</summary>
    public void ReleaseAsset(object asset)
    {
    }

    public void Dispose()
    {
    }
}
