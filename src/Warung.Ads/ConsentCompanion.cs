namespace Warung.Ads;

/// <summary>
/// The consent companion of the primary network: gathers the player's consent, opens the privacy options and
/// says whether ads may be requested. On the desktop no consent rule applies unless the policy says otherwise.
/// </summary>
public sealed class ConsentCompanion
{
    private readonly HouseAdNetworks _hub;

    internal ConsentCompanion(HouseAdNetworks hub) => _hub = hub;

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool CanRequestAds => _hub.Policy.ConsentAllowsAds && Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public int PrivacyFormOpenCount { get; private set; }

    /// <summary>Gathers consent; <paramref name="onDone"/> gets an error text, or null when all went well.</summary>
    public void GatherConsent(Action<string?> onDone)
    {
        _hub.AfterLoadDelay(() =>
        {
            Status = _hub.Policy.ConsentAllowsAds ? ConsentStatus.NotRequired : ConsentStatus.Required;
            string? error = _hub.Policy.ConsentError;
            _hub.Deliver(() => onDone(error));
        });
    }

    public void ShowPrivacyOptionsForm(Action<string?> onDone)
    {
        PrivacyFormOpenCount++;
        _hub.AfterLoadDelay(() => _hub.Deliver(() => onDone(null)));
    }
}
