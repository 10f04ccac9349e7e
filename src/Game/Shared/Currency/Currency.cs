/*
 * Holds one currency's balance and sends each change through a single path. Earn, Spend and Change
 * work out a new total and hand it to Set, which runs it through the decorators, stores it in
 * memory, raises the events and writes it to the preferences. Load links the decorators to this
 * currency and then brings in the saved or default amount through the same Set, so it has to run
 * before the balance is used.
 */
using System.Globalization;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Maths;
using Platform.Prefs;
using Platform.Serialization;

namespace Molvex.Currency;

/// <summary>A named amount of in-game money, saved under "Currency_" + its type.</summary>
public class Currency : ConfigAsset
{
    /// <summary>
    /// Part of the stored key: a different value here would leave existing balances unread under
    /// the old key.
    /// </summary>
    public const string PREFIX = "Currency_";

    [SerializeField] private string _type = "";
    [SerializeField] private float _defaultAmount;
    [SerializeField] private CurrencyDecorator[] _decorators = Array.Empty<CurrencyDecorator>();
    [SerializeField] private bool _isEnablePrefsStore = true;

    /// <summary>
    /// Not part of the config data; it stays at zero until Load or another Set changes it.
    /// </summary>
    [NonSerialized] private float _currentAmount;

    /// <summary>The amount by which a change lowered the value.</summary>
    public event Action<float>? Spent;

    /// <summary>The amount by which a change raised the value.</summary>
    public event Action<float>? Earned;

    /// <summary>Old value minus new value: negative when the amount grew.</summary>
    public event Action<float>? Updated;

    public string Type => _type;

    public float DefaultAmount => _defaultAmount;

    public float Amount => _currentAmount;

    internal void Setup(string type, float defaultAmount, CurrencyDecorator[] decorators, bool isEnablePrefsStore)
    {
        _type = type;
        _defaultAmount = defaultAmount;
        _decorators = decorators;
        _isEnablePrefsStore = isEnablePrefsStore;
    }

    /// <summary>
    /// A negative amount is refused with a warning and changes nothing, so Earn cannot be used to
    /// take money away; Change accepts either sign.
    /// </summary>
    public void Earn(float amount)
    {
        if (amount < 0f)
        {
            Warn("Trying to earn negative amount");
            return;
        }
        Set(Amount + amount);
    }

    /// <summary>Does not check the balance: callers ask <see cref="IsEnough"/> first.</summary>
    public void Spend(float amount)
    {
        if (amount < 0f)
        {
            Warn("Trying to spend negative amount");
            return;
        }
        Set(Amount - amount);
    }

    public void Change(float amount) => Set(Amount + amount);

    /// <summary>
    /// An exact match counts as enough: a balance of 50 covers a price of 50, because 50 - 50 is 0.
    /// </summary>
    public bool IsEnough(float amount) => Amount - amount >= 0f;

    /// <summary>
    /// With a balance of 90 and a clamp at 100, Set(120) stores 100, raises Spent not at all,
    /// Earned with 10 and Updated with -10.
    /// </summary>
    public void Set(float newAmount)
    {
        var value = newAmount;
        // Each decorator receives the previous one's output, so array order matters. A refusal
        // leaves here before anything is stored, raised or saved.
        for (var i = 0; i < _decorators.Length; i++)
        {
            if (!_decorators[i].TrySet(value, out value))
                return;
        }
        // Compares the decorated value, so a change that the decorators undo raises no event and
        // writes nothing.
        if (Mathf.Approximately(value, _currentAmount))
            return;
        var old = _currentAmount;
        // Assigned before the events are raised, so a handler that reads Amount sees the new
        // balance.
        _currentAmount = value;
        if (old > value)
            SafeEvents.Raise(Spent, old - value);
        else if (old < value)
            SafeEvents.Raise(Earned, value - old);
        SafeEvents.Raise(Updated, old - value);
        SaveAmount(value);
    }

    /// <summary>Hands the filters their currency and sets the saved (or default) amount through them.</summary>
    public void Load()
    {
        for (var i = 0; i < _decorators.Length; i++)
            _decorators[i].Initialize(this);
        // Goes through Set, so loading a nonzero amount into a fresh object raises the change
        // events and saves the decorated result.
        Set(LoadAmount());
    }

    public override string ToString() => Amount.ToString(CultureInfo.InvariantCulture);

    protected void Warn(string message) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] Currency '{1}' log warning: {2}", GetType().FullName, _type, message));

    protected float LoadAmount()
    {
        var key = PREFIX + _type;
        // With the store switched off, or no entry under the key, the default is used without a
        // warning.
        if (!_isEnablePrefsStore || !Engine.Current.Prefs.Snapshot().TryGetValue(key, out var stored))
            return _defaultAmount;
        // A hand-edited or broken save: say what was found instead of resetting the balance without a word.
        switch (stored.Type)
        {
            // NaN and the infinities fail this guard and fall to the next case, which warns and
            // uses the default.
            case PrefType.Float when float.IsFinite(stored.Float):
                return stored.Float;
            case PrefType.Float:
                Warn($"'{key}' holds {stored.Float.ToString(CultureInfo.InvariantCulture)}, not a finite amount; the balance starts at {_defaultAmount.ToString(CultureInfo.InvariantCulture)}");
                return _defaultAmount;
            case PrefType.Int:
                Warn($"'{key}' holds the whole number {stored.Int.ToString(CultureInfo.InvariantCulture)} instead of an amount; it is read as that amount");
                return stored.Int;
            default:
                if (float.TryParse(stored.String, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed))
                {
                    Warn($"'{key}' holds the text \"{stored.String}\" instead of an amount; it is read as {parsed.ToString(CultureInfo.InvariantCulture)}");
                    return parsed;
                }
                Warn($"'{key}' holds the text \"{stored.String}\", not an amount; the balance starts at {_defaultAmount.ToString(CultureInfo.InvariantCulture)} and the text is kept under '{key}_unreadable'");
                // The next save overwrites the main key with a number, so the raw text is copied
                // to a second key first.
                PlayerPrefs.SetString(key + "_unreadable", stored.String ?? "");
                return _defaultAmount;
        }
    }

    protected void SaveAmount(float amount)
    {
        if (_isEnablePrefsStore)
            PlayerPrefs.SetFloat(PREFIX + _type, amount);
    }
}
