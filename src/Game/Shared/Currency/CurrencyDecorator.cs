using Newtonsoft.Json;

namespace Molvex.Currency;

/// <summary>A value filter of a currency; returning false from <see cref="TrySet"/> cancels the change.</summary>
[JsonConverter(typeof(CurrencyDecoratorJsonConverter))]
public abstract class CurrencyDecorator
{
    [NonSerialized] private Currency? _baseCurrency;

    protected Currency? BaseCurrency => _baseCurrency;

    public void Initialize(Currency currency) => _baseCurrency = currency;

    public virtual bool TrySet(float newAmount, out float decoratedAmount)
    {
        decoratedAmount = newAmount;
        return true;
    }
}
