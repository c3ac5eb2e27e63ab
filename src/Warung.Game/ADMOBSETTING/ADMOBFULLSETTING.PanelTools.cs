using Warung.Ads;

namespace Warung.Game;

// The network calls behind the dialogs and the debug panel: privacy form, inspector, test requests.
public partial class ADMOBFULLSETTING
{
    /// <summary>Rotation counter of the native slot (its unit only picks a network).</summary>
    public static int interval_native_option;

    private void ShowPrivacyOptionsForm(Action<string?> done)
    {
        RememberMainThread();
        _consentController.ShowPrivacyOptionsForm(error => OnMainThread(() => done(error)));
    }

    private void OpenAdInspector(Action<string?> done)
    {
        RememberMainThread();
        HouseAds.Primary.OpenInspector(error => OnMainThread(() => done(error?.ToString())));
    }

    /// <summary>The debug panel's interstitial request: a primary one when none can show, and the secondary current placement.</summary>
    private void RequestInterstitialForTest()
    {
        if (ADMOBinter && !(interstitial is not null && interstitial.CanShowAd())) req_ADMOB_INTER();
        if (UNITYADSinter)
        {
            refresh_unityinter_error = 0;
            LoadUnityInterstitial();
        }
    }

    /// <summary>The app-state notifier may speak from another thread; the foreground handling runs on the main one.</summary>
    private void OnAppStateNotified(AppState state) => OnMainThread(() => OnAppStateChanged(state == AppState.Background));
}
