/*
 * Names the six screen anchors that SecondaryBanner turns into edge and alignment.
 */
namespace Warung.Ads;

public enum SecondaryBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
