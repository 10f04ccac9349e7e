/*
 * Keeps one live manager and a lookup of currencies by their type. Setup supplies the currency
 * list, and Awake then claims the static instance, loads each accepted currency and registers it
 * in both a dictionary, for lookup, and a list, for order. GetCurrency and GetAvailableCurrencies
 * only find what Awake has registered.
 */
using System.Globalization;
using Platform;
using Platform.Logging;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Currency;

/// <summary>Registers its currencies by type when created, loads their saved amounts and hands them out.</summary>
public class CurrencyManager : Component
{
    private static CurrencyManager? _instance;

    [SerializeField] private bool _dontDestroyOnLoad;
    [SerializeField] private Currency[]? _currenciesObjects;

    private readonly Dictionary<string, Currency> _currencies = new(StringComparer.Ordinal);
    private readonly List<Currency> _order = new();

    /// <summary>
    /// Hands over a callback that clears the static reference, which would otherwise outlive the
    /// object it points to.
    /// </summary>
    static CurrencyManager() => EngineStatics.Register(() => _instance = null);

    /// <summary>Set by the scene's builder before the object is activated.</summary>
    internal void Setup(Currency[] currencies, bool dontDestroyOnLoad)
    {
        _currenciesObjects = currencies;
        _dontDestroyOnLoad = dontDestroyOnLoad;
    }

    protected override void Awake()
    {
        var name = GetType().FullName;
        // The manager already alive wins; the newcomer is destroyed before it loads or registers a
        // currency.
        if (_instance.IsAlive() && _instance != this)
        {
            Log.Warning(Format("[{0}] Instance already exist! This one will be destroyed", name));
            Destroy(this);
            return;
        }
        _instance = this;
        if (_dontDestroyOnLoad)
            Engine.Current.Scenes.DontDestroyOnLoad(GameObject);
        if (_currenciesObjects is null || _currenciesObjects.Length == 0)
        {
            Log.Error(Format("[{0}] No one currency is defined", name));
            return;
        }
        foreach (var currency in _currenciesObjects)
        {
            if (string.IsNullOrEmpty(currency.Type))
            {
                Log.Warning(Format("[{0}] Currency type is defined as {1} ", name, "Empty") + "It's not allowed. Are you forget change it?");
                continue;
            }
            // The first currency of a type is kept. A later one is skipped before Load, so it
            // never touches the saved balance.
            if (_currencies.ContainsKey(currency.Type))
            {
                Log.Warning(Format("[{0}] Multiply instances of '{1}'. Just pass this one", name, currency.Type));
                continue;
            }
            // Loaded before it is registered, so lookups hand out currencies that already have
            // their balance.
            currency.Load();
            _currencies.Add(currency.Type, currency);
            _order.Add(currency);
        }
    }

    /// <summary>
    /// An unknown type is logged as an error and gives null, so callers must check the result.
    /// </summary>
    public Currency? GetCurrency(string type)
    {
        if (_currencies.TryGetValue(type, out var currency))
            return currency;
        Log.Error(Format("[{0}] Currency of type '{1}' not found.", GetType().FullName, type));
        return null;
    }

    /// <summary>
    /// Returns a new array in registration order; changing it does not affect the manager.
    /// </summary>
    public Currency[] GetAvailableCurrencies() => _order.ToArray();

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
