namespace Warung.Game;

// The network-side helpers the dialogs and the debug panel need, until the house-ad library offers them.
public partial class ADMOBFULLSETTING
{
    /// <summary>Rotation counter of the native slot (its unit only picks a network).</summary>
    public static int interval_native_option;

    private void ShowPrivacyOptionsForm(Action<string?> done) => done(null);
    private void OpenAdInspector(Action<string?> done) => done(null);
    private void RequestInterstitialForTest() => req_ADMOB_INTER();
}
