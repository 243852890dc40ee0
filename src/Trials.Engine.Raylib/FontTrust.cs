using System.Security.Cryptography;
using System.Text;

namespace Trials.Engine.Raylib;

/// <summary>
/// Decides whether a font file may be loaded in the game's own process. The native font loader
/// trusts every byte of the file, and no check by hand covers every way a damaged font can send it
/// outside the file; so a font the game did not ship is first loaded in a short-lived copy of the
/// game (the trial load), and used only if that copy survived. The verdict is kept by the file's
/// hash in the state folder, so each font is tried once and later starts stay fast.
/// </summary>
public sealed class FontTrust
{
    public const string CacheName = "font-checks.txt";
    /// <summary>Verdicts kept; the oldest go first.</summary>
    const int MaxEntries = 256;
    const long MaxCacheBytes = 256 * 1024;

    /// <summary>The font shipped with the game, as shipped: loaded without a trial.</summary>
    public const string ShippedHash = "0d977336a6d5fba34eab8e3199eb218327161b5143749f802982c2bc34df0c96";

    readonly string _cachePath;
    readonly Func<string, string> _trial;
    readonly Action<string> _log;
    bool _cacheProblemReported;
    readonly Dictionary<string, string> _thisRun = new();

    /// <param name="stateDir">Where the verdicts are kept (null: kept for this run only).</param>
    /// <param name="trialLoad">Loads a file in a separate process: null when it survived, else why not.</param>
    public FontTrust(string stateDir, Func<string, string> trialLoad, Action<string> log = null)
    {
        ArgumentNullException.ThrowIfNull(trialLoad);
        _cachePath = stateDir == null ? null : Path.Combine(stateDir, CacheName);
        _trial = trialLoad;
        _log = log;
    }

    /// <summary>Why these bytes (read from <paramref name="path"/>) must not be loaded here, or null when they may.</summary>
    public string Problem(string path, byte[] bytes)
    {
        string hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (hash == ShippedHash) return null;
        if (_thisRun.TryGetValue(hash, out var known)) return Verdict(known);
        var cache = ReadCache();
        int at = cache.FindIndex(e => e.Hash == hash);
        if (at >= 0) { _thisRun[hash] = cache[at].Verdict; return Verdict(cache[at].Verdict); }

        string problem = _trial(path);
        string verdict = problem == null ? "ok" : "bad " + OneLine(problem);
        _thisRun[hash] = verdict;
        cache.Add((hash, verdict));
        WriteCache(cache);
        return problem;
    }

    static string Verdict(string entry) => entry == "ok" ? null : entry[4..];

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim();

    /// <summary>The kept verdicts, oldest first; a line that is not one is passed over.</summary>
    List<(string Hash, string Verdict)> ReadCache()
    {
        var list = new List<(string, string)>();
        if (_cachePath == null || !File.Exists(_cachePath)) return list;
        try
        {
            foreach (var line in RegularFile.ReadAllText(_cachePath, MaxCacheBytes).Split('\n'))
            {
                if (line.Length < 67 || line[64] != ' ' || line.AsSpan(0, 64).ContainsAnyExcept("0123456789abcdef")) continue;
                string verdict = line[65..];
                if (verdict == "ok" || verdict.StartsWith("bad ", StringComparison.Ordinal)) list.Add((line[..64], verdict));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a cache that cannot be read only costs a trial load
            Report($"Font: the font checks in {_cachePath} cannot be read ({e.Message}); fonts are tried again");
        }
        return list;
    }

    void WriteCache(List<(string Hash, string Verdict)> cache)
    {
        if (_cachePath == null) return;
        var sb = new StringBuilder();
        foreach (var (hash, verdict) in cache.Skip(Math.Max(0, cache.Count - MaxEntries))) sb.Append(hash).Append(' ').Append(verdict).Append('\n');
        try { AtomicFile.Write(_cachePath, Encoding.UTF8.GetBytes(sb.ToString())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Font: the font check cannot be kept in {_cachePath} ({e.Message}); the font is tried again next time");
        }
    }

    void Report(string line)
    {
        if (_cacheProblemReported) return;
        _cacheProblemReported = true;
        _log?.Invoke(line);
    }
}
