using Platform;
using Platform.Assets;
using Platform.Objects;

namespace _project.Scripts.Tools;

/// <summary>
/// Loads assets by reference and hands them to a callback; releasing an asset gives back one of its loads.
/// Each load is its own, so the asset system counts the references.
/// </summary>
public static class AsyncAssetLoader
{
    public static void LoadAssetAsync<T>(AssetReference assetReference, Action<T?>? callback) where T : class
    {
        var handle = assetReference.LoadAssetAsync<T>();
        var loads = Loads();
        handle.Completed += done =>
        {
            if (done.Result is not null)
                loads.Add(done.Result, done);
            callback?.Invoke(done.Result);
        };
    }

    /// <summary>Releases a live asset and clears the caller's variable; nothing for none.</summary>
    public static void UnloadAsset<T>(ref T? item) where T : class
    {
        if (!IsLive(item))
            return;
        Loads().Release(item!);
        item = null;
    }

    /// <summary>The same release, leaving the caller's variable as it is.</summary>
    public static void UnloadAsset<T>(T? item) where T : class
    {
        if (IsLive(item))
            Loads().Release(item!);
    }

    /// <summary>Loads of <paramref name="item"/> not yet released.</summary>
    public static int LoadCount(object item) => Loads().Count(item);

    private static bool IsLive(object? item) => item is not null && (item is not EngineObject engineObject || engineObject.IsAlive());

    private static LoadedAssets Loads()
    {
        var engine = Engine.Current;
        var loads = engine.TryGetSystem<LoadedAssets>();
        if (loads is null)
        {
            loads = new LoadedAssets();
            engine.SetSystem(loads);
        }
        return loads;
    }

    private sealed class LoadedAssets
    {
        private readonly Dictionary<object, List<IAssetLoad>> _loads = new(ReferenceEqualityComparer.Instance);

        public void Add<T>(object asset, AssetHandle<T> handle) where T : class
        {
            if (!_loads.TryGetValue(asset, out var list))
                _loads[asset] = list = new List<IAssetLoad>();
            list.Add(new Load<T>(handle));
        }

        public void Release(object asset)
        {
            if (!_loads.TryGetValue(asset, out var list) || list.Count == 0)
                return;
            var last = list[^1];
            list.RemoveAt(list.Count - 1);
            if (list.Count == 0)
                _loads.Remove(asset);
            last.Release();
        }

        public int Count(object asset) => _loads.TryGetValue(asset, out var list) ? list.Count : 0;
    }

    private interface IAssetLoad
    {
        void Release();
    }

    private sealed class Load<T> : IAssetLoad where T : class
    {
        private readonly AssetHandle<T> _handle;

        public Load(AssetHandle<T> handle) => _handle = handle;

        public void Release() => _handle.Release();
    }
}
