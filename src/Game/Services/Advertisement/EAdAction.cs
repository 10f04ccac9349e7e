/*
 * Numbers the steps and outcomes of an ad; an unset value reads as NONE.
 */
namespace Molvex.Advertisement;

public enum EAdAction
{
    NONE = 0,
    NOT_AVAILABLE = 1,
    STARTED = 2,
    WATCHED = 3,
    CANCELED = 4,
    AVAILABLE = 5,
    CLICKED = 6,
    DEBUG = 7,
}
