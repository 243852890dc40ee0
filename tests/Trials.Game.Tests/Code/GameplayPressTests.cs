namespace Trials.Game.Tests.Code;

/// <summary>Scenes read the player's presses through the input's one rule (<c>Input.TapDown</c>, <c>TapHeld</c>, <c>TapUp</c>).</summary>
public class GameplayPressTests
{
    [Fact]
    public void No_game_code_reads_the_raw_pointer_button()
    {
        // the raw button also fires for a finger that landed on a widget
        var game = Path.Combine(OneWayTests.RepoRoot(), "src", "Trials.Game");
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => x.line.Contains("GetMouseButton"))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "read presses with Input.TapDown / TapHeld / TapUp:\n" + string.Join("\n", offenders));
    }
}
