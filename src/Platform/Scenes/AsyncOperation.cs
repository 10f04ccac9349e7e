using Platform.Routines;

namespace Platform.Scenes;

/// <summary>A load that completes over frames. A routine can yield it to wait until it is done.</summary>
public class AsyncOperation : IYieldInstruction
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a scene load holds at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    private Action<AsyncOperation>? _completed;

    /// <summary>Runs when the operation finishes; at once (synchronously) when it already has.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null)
                return;
            if (IsDone)
                Invoke(value);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        if (callbacks is not null)
            Invoke(callbacks);
    }

    private void Invoke(Action<AsyncOperation> callbacks)
    {
        try
        {
            callbacks(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
