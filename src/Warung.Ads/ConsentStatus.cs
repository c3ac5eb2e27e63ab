/*
 * GatherConsent sets NotRequired or Required; CanRequestAds needs NotRequired or Obtained, plus
 * the policy's permission.
 */
namespace Warung.Ads;

public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
