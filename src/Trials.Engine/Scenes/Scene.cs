namespace Trials.Engine;

/// <summary>A loaded (or loading) scene and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public string Name { get; }
    /// <summary>Index in the build list, or −1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
