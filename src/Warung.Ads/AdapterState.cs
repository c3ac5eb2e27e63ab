/*
 * Reported per adapter name when the primary network starts; a failed start passes null instead.
 */
namespace Warung.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
