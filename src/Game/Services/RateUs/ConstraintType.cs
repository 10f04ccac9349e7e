/*
 * Lets game code address a rating constraint without its id.
 */
namespace Molvex.RateUs;

public enum ConstraintType
{
    LevelWin = 0,
}
