/*
 * Whether a tag list counts as matched by all its tags or by one.
 */
namespace Molvex.SkinSystem;

public enum Operator
{
    And = 0,
    Or = 1,
}
