/*
 * Names the screen edge, top or bottom, where a banner is centred.
 */
namespace Platform.Ads;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
