using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Serialization;

namespace Quillorn.Analytics;

/// <summary>
/// Keeps analytics context records in the preferences as engine-style JSON, so an event can still carry them
/// at the next launch. Within a run a load returns the very object that was saved.
/// </summary>
public static class AnalyticsEventsDataSaver
{
    private static readonly Dictionary<string, object> s_cachedData = new();

    static AnalyticsEventsDataSaver() => EngineStatics.Register(s_cachedData.Clear);

    public static bool TrySaveEventData(string prefsSubkey, ISerializedAnalyticsEventData eventData, bool save)
    {
        s_cachedData[prefsSubkey] = eventData;
        try
        {
            PlayerPrefs.SetString(PrefsKey(prefsSubkey), EngineJson.ToJson(eventData));
            if (save)
                PlayerPrefs.Save();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"{nameof(AnalyticsEventsDataSaver)}->{nameof(TrySaveEventData)}->'{e.Message}'");
            return false;
        }
    }

    public static bool TryLoadEventData<T>(string prefsSubkey, out T? eventData) where T : class, ISerializedAnalyticsEventData
    {
        var key = PrefsKey(prefsSubkey);
        // The preference decides: a deleted key is missing even while the cache still holds a record.
        if (!PlayerPrefs.HasKey(key))
        {
            eventData = null;
            return false;
        }
        if (s_cachedData.TryGetValue(prefsSubkey, out var cached) && cached is T typed)
        {
            eventData = typed;
            return true;
        }
        try
        {
            var loaded = EngineJson.FromJson<T>(PlayerPrefs.GetString(key))
                ?? throw new FormatException($"'{key}' holds no {typeof(T).Name}");
            s_cachedData[prefsSubkey] = loaded;
            eventData = loaded;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"{nameof(AnalyticsEventsDataSaver)}->{nameof(TryLoadEventData)}->'{e.Message}'");
            eventData = null;
            return false;
        }
    }

    public static T LoadEventData<T>(string prefsSubkey, T defaultData) where T : class, ISerializedAnalyticsEventData =>
        TryLoadEventData<T>(prefsSubkey, out var eventData) ? eventData! : defaultData;

    public static void SaveData() => PlayerPrefs.Save();

    private static string PrefsKey(string prefsSubkey) => PrefsKeys.analytics_data + "." + prefsSubkey;

    public static class PrefsKeys
    {
        public const string analytics_data = "analytics_event_data";
    }
}
