/*
 * Rounding choices for whole amounts; Cut drops the fraction, toward zero.
 */
namespace Molvex.Currency;

public enum RoundMode
{
    Round = 0,
    Cut = 1,
    ToLower = 2,
    ToUpper = 3,
}
