using System.Text.RegularExpressions;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Tests;

/// <summary>The scene names --scene takes are said in one place; the README, --help and the engine agree with it.</summary>
public class SceneListTests
{
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trials.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the checkout's root (Trials.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Help_lists_every_declared_scene_and_the_readme_names_none_that_is_not()
    {
        // the README points at --help for the full list, so a new challenge needs no README edit;
        // the names it does give must still be real, and the rotation's first and last where it says so
        var row = File.ReadLines(Path.Combine(RepoRoot(), "README.md")).Single(l => l.StartsWith("| `--scene NAME`", StringComparison.Ordinal));
        var inReadme = Regex.Matches(row, "`([A-Za-z]+)`").Select(m => m.Groups[1].Value).Where(n => n != "NAME").ToList();
        Assert.NotEmpty(inReadme);
        Assert.All(inReadme, n => Assert.Contains(n, AppOptions.SceneNames));
        Assert.Contains($"the first is `{BuildList.Rotation[0]}`, the last `{BuildList.Rotation[^1]}`", row);

        var help = AppOptions.Usage;
        foreach (var name in AppOptions.SceneNames) Assert.Matches(@"\b" + name + @"\b", help);
        Assert.Contains(string.Join(", ", BuildList.Rotation), help);
    }

    [Fact]
    public void The_engine_registers_each_declared_scene_once_after_consent_and_shell()
    {
        var engine = Program.CreateEngine(new AppOptions(), new DataFolders(null, null), new ManualClock(), 540, 960);
        Assert.Equal(AppOptions.SceneNames, engine.Scenes.BuildNames);
        Assert.Equal(BuildList.Rotation, BuildList.Scenes.Where(s => s.InRotation).Select(s => s.Name));
        Assert.All(BuildList.Scenes.Where(s => s.InRotation), s => Assert.NotNull(s.Autopilot));
    }
}
