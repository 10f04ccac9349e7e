using Platform.DI;
using Quillorn.SDK;

namespace Quillorn.Analytics;

/// <summary>
/// A wrapper that follows its service's starter: started once an attempt has ended, and sending what it queued
/// only after a successful one.
/// </summary>
public abstract class SdkAnalyticsWrapper : BaseAnalyticsWrapper, IInitializable, IDisposable
{
    private readonly ISdkInitializer? _sdkInitializer;

    protected SdkAnalyticsWrapper(ISdkInitializer? sdkInitializer) => _sdkInitializer = sdkInitializer;

    public override bool IsInitialized => _sdkInitializer is { IsInitialized: true };

    public override bool IsInitializedSuccess => IsInitialized && _sdkInitializer!.IsInitializedSuccess;

    public void Initialize()
    {
        if (_sdkInitializer is not null)
            _sdkInitializer.Initialized += OnSdkInitialized;
    }

    public void Dispose()
    {
        if (_sdkInitializer is not null)
            _sdkInitializer.Initialized -= OnSdkInitialized;
    }

    private void OnSdkInitialized(bool success)
    {
        if (success)
            InvokeAllCachedEvents();
    }
}
