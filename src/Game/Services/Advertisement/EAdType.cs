/*
 * Numbers the kinds of ad; an unset value reads as NONE.
 */
namespace Molvex.Advertisement;

public enum EAdType
{
    NONE = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,
    BANNER = 3,
}
