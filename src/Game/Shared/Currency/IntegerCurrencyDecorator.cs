/*
 * Rounds each proposed amount to a whole number and never refuses a change.
 */
using Platform;
using Platform.Serialization;

namespace Molvex.Currency;

/// <summary>Keeps the amount whole, by the chosen rounding.</summary>
public class IntegerCurrencyDecorator : CurrencyDecorator
{
    [SerializeField] private RoundMode _roundMode = RoundMode.Round;

    internal void Setup(RoundMode roundMode) => _roundMode = roundMode;

    public override bool TrySet(float newAmount, out float decoratedAmount)
    {
        // Round takes halves to the even neighbour: 2.5 gives 2, 3.5 gives 4. For -1.5, ToLower
        // gives -2 and Cut gives -1.
        decoratedAmount = _roundMode switch
        {
            RoundMode.Round => MathF.Round(newAmount),
            RoundMode.ToLower => MathF.Floor(newAmount),
            RoundMode.ToUpper => MathF.Ceiling(newAmount),
            _ => unchecked((int)newAmount),
        };
        return true;
    }
}
