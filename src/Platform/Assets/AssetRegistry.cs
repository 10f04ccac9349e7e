/*
 * Keeps objects of mixed types in one dictionary keyed by case-sensitive address, with types
 * checked only on a typed read.
 */
namespace Platform.Assets;

/// <summary>Templates and assets registered by content code under addresses.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering an address again replaces the earlier object.
    /// </summary>
    public void Register(string address, object asset) => _assets[address] = asset;

    public void Register(Template template) => Register(template.Name, template);

    public bool TryGet(string address, out object asset) => _assets.TryGetValue(address, out asset!);

    public bool Contains(string address) => _assets.ContainsKey(address);

    public IEnumerable<string> Addresses => _assets.Keys;

    /// <summary>
    /// An object of another type throws just as a missing address does.
    /// </summary>
    public T Get<T>(string address) where T : class =>
        TryGet(address, out var asset) && asset is T typed
            ? typed
            : throw new KeyNotFoundException($"No {typeof(T).Name} is registered under '{address}'.");
}
