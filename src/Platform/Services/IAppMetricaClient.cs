namespace Platform.Services;

/// <summary>The AppMetrica analytics library.</summary>
public interface IAppMetricaClient
{
    /// <summary>Raised when the library has activated.</summary>
    event Action? Activated;

    void Activate(AppMetricaActivation activation);

    void ReportEvent(string eventName);

    void ReportEvent(string eventName, string jsonValue);

    void ReportAdRevenue(AppMetricaAdRevenue revenue);

    void SendEventsBuffer();
}
