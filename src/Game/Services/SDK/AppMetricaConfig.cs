/*
 * Holds the key, session timeout, location switch and log switches for AppMetrica, on top of the
 * start rules from BaseSdkConfig. AppMetricaInitializer reads them once, when it builds the
 * activation; the class offers no setters of its own.
 */
using Platform.Serialization;

namespace Quillorn.SDK;

// Fields the asset file sets.
#pragma warning disable CS0649

public sealed class AppMetricaConfig : BaseSdkConfig
{
    public const string ASSET_FILE_NAME = "AppMetricaConfig";

    [SerializeField] private string _apiKey = "";
    [SerializeField] private int _sessionTimeout;
    [SerializeField] private bool _locationTracking;
    [SerializeField] private bool _logsEnabled;
    [SerializeField] private bool _editorLogsEnabled;

    public string ApiKey => _apiKey;
    public int SessionTimeout => _sessionTimeout;
    public bool LocationTracking => _locationTracking;

    // There is no editor here: the device setting holds.
    public bool LogsEnabled => _logsEnabled;
    public bool EditorLogsEnabled => _editorLogsEnabled;
}
