using System.Globalization;

namespace Trials.Engine;

/// <summary>
/// How a run went, as a replay compares it: every scene that loaded and every result a level
/// reported, in order, then (see <see cref="Summary"/>) the saved keys at the end.
/// </summary>
public sealed class RunOutcome
{
    readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;

    internal void SceneLoaded(string name) => _lines.Add("scene " + name);

    /// <summary>A level ended: won or lost.</summary>
    public void Result(string scene, bool won)
    {
        string line = $"result {scene} {(won ? "win" : "lose")}";
        _lines.Add(line);
        Log.Write("Outcome: " + line);
    }

    /// <summary>The lines so far and then every saved key with its value, sorted by key.</summary>
    public List<string> Summary(IPreferenceStore prefs)
    {
        var all = new List<string>(_lines);
        if (prefs is MemoryPreferenceStore store)
        {
            foreach (var (key, v) in store.Snapshot.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                string value = v.Kind switch
                {
                    PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                    PrefKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
                    _ => "\"" + v.String + "\"",
                };
                all.Add($"key {key} = {value}");
            }
        }
        return all;
    }
}
