using _project.Scripts.Tools.Coroutines;

namespace Quillorn.SDK;

/// <summary>The object that runs the service starters' routines.</summary>
public sealed class SDKCoroutinesRunner : BaseCoroutinesRunner
{
}
