using Platform.Routines;

namespace Platform.Scenes;

/// <summary>A load that completes over frames. A routine can yield it to wait until it is done.</summary>
public class AsyncOperation : IYieldInstruction
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a scene load holds at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e);
        }
    }
}
