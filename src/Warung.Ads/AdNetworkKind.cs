/*
 * Selects the rule AdLoadPolicy checks a unit against: ad-unit pattern or plain name.
 */
namespace Warung.Ads;

public enum AdNetworkKind
{
    Primary,
    Secondary,
}
