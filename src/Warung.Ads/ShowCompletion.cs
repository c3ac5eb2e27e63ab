/*
 * Tells a show listener how the advert ended: Completed when watched, otherwise Skipped.
 */
namespace Warung.Ads;

public enum ShowCompletion
{
    Skipped,
    Completed,
    Unknown,
}
