namespace Trials.Engine;

/// <summary>Saved key-value state: integers, floats and strings. A key holds one type at a time.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Write pending changes to lasting storage.</summary>
    void Save();
    /// <summary>Changes made since the last save that reached lasting storage.</summary>
    bool HasUnsavedChanges { get; }
    /// <summary>Why changes cannot reach lasting storage now (read-only folder, full disk); null when they can.</summary>
    string WriteProblem { get; }
}
