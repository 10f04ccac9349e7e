using Platform.Routines;

namespace Platform.Assets;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>An asynchronous load; completion arrives on the main thread on a later frame.</summary>
public sealed class AssetHandle<T> : IYieldInstruction, IReleasable where T : class
{
    private Action<AssetHandle<T>>? _completed;

    internal AssetHandle(string address) => Address = address;

    public string Address { get; }

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; }

    public bool IsValid => !Released;

    public bool Released { get; private set; }

    public T? Result { get; private set; }

    // A released load never finishes: whoever waits on it resumes instead of waiting forever.
    bool IYieldInstruction.KeepWaiting => !IsDone && !Released;

    /// <summary>Runs when the load finishes; at once (synchronously) when it already has; never once released.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (Released)
                return;
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(T? result)
    {
        if (Released)
            return;
        Result = result;
        Status = result is null ? AssetStatus.Failed : AssetStatus.Succeeded;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        if (callbacks is null)
            return;
        // One listener's exception is logged and the others still hear of the load.
        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action<AssetHandle<T>>)callback)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    void IReleasable.Release() => Release();

    /// <summary>Gives the load back to the asset system; a release before completion drops the completion.</summary>
    public void Release()
    {
        Released = true;
        Result = null;
        _completed = null;
    }
}

internal interface IReleasable
{
    void Release();
}
