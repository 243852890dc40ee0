namespace Trials.Engine;

/// <summary>Where a file store's values came from when it opened.</summary>
public enum PreferenceSource { File, Backup, Empty }
