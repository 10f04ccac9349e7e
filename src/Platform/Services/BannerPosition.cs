/*
 * Chooses a banner's screen edge; an unset value means TopCenter.
 */
namespace Platform.Services;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
