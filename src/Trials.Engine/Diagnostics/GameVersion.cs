using System.Reflection;

namespace Trials.Engine;

/// <summary>
/// Which build of the game this is: the version number set once for the whole build, and the commit
/// it was built from (the build stamps it after a '+'). Logs and saves carry <see cref="Text"/>, so a
/// bug report or a strange save file says which build wrote it.
/// </summary>
public static class GameVersion
{
    static readonly (string Number, string Commit) Parts =
        Split(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, e.g. "0.1.0".</summary>
    public static string Number => Parts.Number;

    /// <summary>The short commit hash, or "unknown" when the build had none.</summary>
    public static string Commit => Parts.Commit;

    /// <summary>"0.1.0 (abc1234)": the form written to logs and saves.</summary>
    public static string Text => $"{Number} ({Commit})";

    /// <summary>"0.1.0+abc1234…" → ("0.1.0", "abc1234"); a missing or empty stamp gives "0.0.0" / "unknown".</summary>
    public static (string Number, string Commit) Split(string informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", "unknown");
        int plus = informational.IndexOf('+');
        string number = (plus < 0 ? informational : informational[..plus]).Trim();
        string commit = plus < 0 ? "" : informational[(plus + 1)..].Trim();
        if (number.Length == 0) number = "0.0.0";
        if (commit.Length == 0) commit = "unknown";
        else if (commit.Length > 7 && IsHex(commit)) commit = commit[..7];
        return (number, commit);
    }

    static bool IsHex(string s)
    {
        foreach (char c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
