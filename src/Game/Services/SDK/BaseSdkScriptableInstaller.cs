using Platform.DI;

namespace Quillorn.SDK;

/// <summary>The installer asset of one service's starter; run by <see cref="SdkScriptableInstaller"/> into its container.</summary>
public abstract class BaseSdkScriptableInstaller : ScriptableObjectInstaller
{
}
