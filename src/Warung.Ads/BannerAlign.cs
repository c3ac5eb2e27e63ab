/*
 * Horizontal part of a banner's anchor, which BannerDisplay.From pairs with a top flag.
 */
namespace Warung.Ads;

public enum BannerAlign
{
    Left,
    Center,
    Right,
}
