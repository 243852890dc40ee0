/*
 * Scans the repository's C# sources as text and fails with a list of the lines or files that break
 * a house rule. RepoRoot finds the checkout from the test's output folder, and the scans walk the
 * tree below it, skipping obj folders. Rules about single lines use a substring or regular
 * expression per line; the one-type rule looks at a file as a whole. Offenders are collected first
 * and asserted once, so one run shows them all.
 */
namespace Trials.Game.Tests.Code;

/// <summary>Game code finds the engine one way: its facades and the per-engine registry.</summary>
public class OneWayTests
{
    /// <summary>
    /// Climbs from the test binaries towards the drive's root until a folder holds Trials.slnx. It
    /// throws when none does, since a scan of a wrong folder could find nothing and pass.
    /// </summary>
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

    /// <summary>
    /// Group 1 is the indent and group 2 the type's name: "    public sealed class Foo" gives four
    /// spaces and "Foo". "record" is listed both as a modifier and as a keyword, so "record struct
    /// P" and plain "record P" both match.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex PublicType = new(
        @"^(\s*)public\s+(?:(?:sealed|static|abstract|readonly|partial|record|ref)\s+)*(?:class|struct|enum|interface|record|delegate\s+\S+)\s+(\w+)");

    [Fact]
    public void Every_source_file_holds_one_public_type_named_as_the_file()
    {
        var src = Path.Combine(RepoRoot(), "src");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(file);
            // top level: the first column under a file-wide namespace, one indent inside a namespace block
            string top = lines.Any(l => l.StartsWith("namespace ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(';')) ? "" : "    ";
            // Comparing the indent with top drops nested public types, which sit one level deeper
            // and may share the file.
            var types = lines.Select(l => PublicType.Match(l)).Where(m => m.Success && m.Groups[1].Value == top).Select(m => m.Groups[2].Value).ToList();
            // HeadlessHost.Input.cs is a part of HeadlessHost; BehaviourWithModel{T}.cs and UiEventOfT.cs hold generic types
            string named = Path.GetFileName(file).Split('.')[0].Split('{')[0];
            // UiEventOfT becomes UiEvent, the name the pattern captures for the generic type,
            // since \w+ stops at the angle bracket.
            if (named.EndsWith("OfT", StringComparison.Ordinal)) named = named[..^3];
            // A file with no public type passes; with exactly one, the name must match, including
            // upper and lower case.
            if (types.Count > 1 || (types.Count == 1 && types[0] != named))
                offenders.Add($"{Path.GetRelativePath(src, file)}: {string.Join(", ", types)}");
        }
        Assert.True(offenders.Count == 0, "one public type per file, the file named after it:\n" + string.Join("\n", offenders));
    }

    // a static field that is not readonly or const, a static auto-property with a setter, or a field-like static event
    static readonly System.Text.RegularExpressions.Regex MutableStatic = new(
        @"^\s*(?:(?:public|internal|private|protected)\s+)*static\s+(?:(?!readonly\b|class\b|partial\b|extern\b|void\b|async\b)[\w<>\[\],.?]+\s+\w+\s*(?:=[^>].*)?;|[\w<>\[\],.?]+\s+\w+\s*\{\s*get;\s*(?:private\s+|internal\s+)?set;|event\s+[\w<>\[\],.?]+\s+\w+\s*;)");

    /// <summary>
    /// The pattern above catches "static int Count;" and "static int Count { get; set; }". It lets
    /// "static readonly int Max = 3;" pass through the lookahead, and "static int Max =&gt; 3;"
    /// because an "=" followed by "&gt;" is no initialiser.
    /// </summary>
    [Fact]
    public void Game_code_keeps_no_mutable_static_state()
    {
        // per-engine state lives in the engine's registry (Services), so engines side by side never share it
        var game = Path.Combine(RepoRoot(), "src", "Trials.Game");
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => MutableStatic.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "keep it per engine (Services) or make it readonly:\n" + string.Join("\n", offenders));
    }
}
