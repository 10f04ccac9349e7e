/*
 * The availability condition of a Filter, evaluated by SkinSystem against the skin's catalog.
 */
namespace Molvex.SkinSystem;

public enum Availability
{
    All = 0,
    Available = 1,
    NotAvailable = 2,
}
