namespace Platform.Prefs;

/// <summary>The engine's key-value preferences: int, float and string values under string keys.</summary>
public interface IPrefsStore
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

    /// <summary>Writes the store now.</summary>
    void Save();

    IReadOnlyDictionary<string, PrefValue> Snapshot();
}
