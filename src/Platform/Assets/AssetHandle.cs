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

    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Runs when the load finishes; at once (synchronously) when it already has.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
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
        callbacks?.Invoke(this);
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
