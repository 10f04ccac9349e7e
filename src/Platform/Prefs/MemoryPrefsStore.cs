namespace Platform.Prefs;

/// <summary>Preferences kept in memory; the file store builds on it, tests use it alone.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    /// <summary>Something changed since the last save.</summary>
    public bool IsDirty { get; protected set; }

    /// <summary>Grows with every change that alters a value, so a writer can tell a quiet store from a busy one.</summary>
    public long Version { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed();
    }

    public virtual void Save() => IsDirty = false;

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(Values);

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value already stored changes nothing, so it schedules no write.
        if (Values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        Values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        Version++;
    }
}
