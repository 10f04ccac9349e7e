/*
 * Bit flags, combinable with |, that tell Field how to adjust cell coordinates.
 */
namespace Molvex.Field;

[Flags]
public enum ReturningOption
{
    Default = 0,
    Clamped = 1,
    Rounded = 2,
}
