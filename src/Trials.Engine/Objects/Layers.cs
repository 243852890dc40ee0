namespace Trials.Engine;

/// <summary>
/// The 32 named layers of the running engine (each engine keeps its own names, so scenes of engines
/// running side by side never rename each other's layers). Unnamed layers have an empty name.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static string[] Names => GameEngine.Current.LayerNames;

    /// <summary>A fresh table holding only the built-in names.</summary>
    internal static string[] DefaultTable()
    {
        var names = new string[32];
        Fill(names);
        return names;
    }

    static void Fill(string[] names)
    {
        Array.Fill(names, "");
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
    }

    /// <summary>Give a layer its name (scene builders do this for the layers their scene uses).</summary>
    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        Names[layer] = name ?? "";
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == name && name.Length > 0) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";
}
