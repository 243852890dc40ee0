namespace Trials;

/// <summary>Where saves and the log/analytics go: XDG folders, or one folder given on the command line.</summary>
public sealed record DataFolders(string Saves, string State)
{
    public static DataFolders Resolve(string dataDir, Func<string, string> env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new DataFolders(full, full);
        }
        string home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = env("XDG_DATA_HOME");
        string state = env("XDG_STATE_HOME");
        // Relative XDG paths are invalid and ignored, as the base-directory rules say.
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data)) data = Path.Combine(home, ".local", "share");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state)) state = Path.Combine(home, ".local", "state");
        return new DataFolders(Path.Combine(data, "trials"), Path.Combine(state, "trials"));
    }
}
