using Platform;
using Platform.Services;

namespace Quillorn.Analytics;

/// <summary>
/// Binds a recording wrapper for one service, started at once with success: the stand-in until
/// the service's own wrapper and starter exist. Events land in "analytics/{service}.jsonl" under the data directory.
/// </summary>
public sealed class RecordingAnalyticsWrapperScriptableInstaller : BaseAnalyticsWrapperScriptableInstaller
{
    private readonly EAnalytic _analytic;

    public RecordingAnalyticsWrapperScriptableInstaller(EAnalytic analytic) => _analytic = analytic;

    public override void InstallBindings()
    {
        var wrapper = new RecordingAnalyticsWrapper(_analytic, RecordingAnalyticsClient.InDataDirectory(_analytic.ToString()));
        wrapper.MarkStarted(true);
        Container.Bind<IAnalyticsWrapper>().FromInstance(wrapper).AsSingle();
    }
}
