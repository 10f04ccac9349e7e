using Platform;
using Platform.DI;

namespace Quillorn.Analytics;

/// <summary>The installer asset of one analytics wrapper; run by <see cref="AnalyticsScriptableInstaller"/> into its container.</summary>
public abstract class BaseAnalyticsWrapperScriptableInstaller : ScriptableObjectInstaller
{
}
