using Platform;
using Platform.Serialization;

namespace Molvex.Currency;

/// <summary>Keeps the amount within optional lower and upper bounds.</summary>
public class ClampCurrencyDecorator : CurrencyDecorator
{
    [SerializeField] private bool _useUpLimit = true;
    [SerializeField] private float _upLimit = 100f;
    [SerializeField] private bool _useDownLimit = true;
    [SerializeField] private float _downLimit;

    internal void Setup(bool useUpLimit, float upLimit, bool useDownLimit, float downLimit)
    {
        _useUpLimit = useUpLimit;
        _upLimit = upLimit;
        _useDownLimit = useDownLimit;
        _downLimit = downLimit;
    }

    public override bool TrySet(float newAmount, out float decoratedAmount)
    {
        var lower = _useDownLimit ? _downLimit : float.MinValue;
        var upper = _useUpLimit ? _upLimit : float.MaxValue;
        // The lower bound is tested first, so it wins when the bounds cross.
        if (newAmount < lower)
            decoratedAmount = lower;
        else if (newAmount > upper)
            decoratedAmount = upper;
        else
            decoratedAmount = newAmount;
        return true;
    }
}
