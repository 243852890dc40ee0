namespace Trials.Game.Tests.Code;

/// <summary>Game code finds the engine one way: its facades and the per-engine registry.</summary>
public class OneWayTests
{
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trials.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the checkout's root (Trials.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void GameCodeNeverReachesIntoTheCurrentEngine()
    {
        var game = Path.Combine(RepoRoot(), "src", "Trials.Game");
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => x.line.Contains("GameEngine.Current") || x.line.Contains("GameEngine.HasCurrent"))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0,
            "use the engine's facades (Input, EventSystem, NavMesh, SceneManager, Application, Rand, Services, ...) instead:\n"
            + string.Join("\n", offenders));
    }
}
