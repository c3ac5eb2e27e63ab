/*
 * Runs the start, load and show steps of the secondary network on top of the shared hub, which
 * supplies the delays, the failure decisions, the creatives and the delivery of callbacks. Start
 * has to succeed before Load can do more than report NotStarted, and Load has to store a creative
 * before Show can find one. Each outcome goes to the listener passed with that call, through the
 * hub's Deliver and not by a direct call.
 */
using System.Text.RegularExpressions;

namespace Warung.Ads;

/// <summary>
/// The secondary network: started with a game identifier, it loads and shows adverts by placement name and
/// reports to listeners. A placement whose name contains "Reward" is a rewarded advert, any other a plain one.
/// </summary>
public sealed partial class SecondaryAdNetwork
{
    private readonly HouseAdNetworks _hub;
    /// <summary>
    /// Creatives waiting to be shown, by exact, case-sensitive placement name. Load puts one in and
    /// Show takes it out, so each show needs a load of its own.
    /// </summary>
    private readonly Dictionary<string, HouseAdCreative> _loaded = new(StringComparer.Ordinal);

    internal SecondaryAdNetwork(HouseAdNetworks hub)
    {
        _hub = hub;
        Banner = new SecondaryBanner(hub, this);
    }

    public bool IsStarted { get; private set; }
    public int StartCount { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public SecondaryBanner Banner { get; }

    /// <summary>Placements asked for so far, in order.</summary>
    public List<string> LoadRequests { get; } = new();

    /// <summary>Placements shown so far, in order.</summary>
    public List<string> Shown { get; } = new();

    public bool IsLoaded(string placement) => _loaded.ContainsKey(placement);

    public void Start(string? gameId, bool testMode, ISecondaryStartListener listener)
    {
        // Counted and recorded before the outcome is known, so a failed start also raises
        // StartCount and replaces GameId and TestMode.
        StartCount++;
        GameId = gameId;
        TestMode = testMode;
        _hub.AfterLoadDelay(() =>
        {
            // The identifier is checked before the server, so a malformed one reports
            // InvalidArgument even when the server is also out of reach. "warung-01" passes;
            // "warung 01" fails on its space.
            if (string.IsNullOrEmpty(gameId) || !GameIdForm().IsMatch(gameId))
                _hub.Deliver(() => listener.OnStartFailed(SecondaryError.InvalidArgument, "The game identifier is not valid"));
            else if (_hub.Policy.SecondaryStartFails || !_hub.IsReachable())
                _hub.Deliver(() => listener.OnStartFailed(SecondaryError.StartFailed, "The ad server could not be reached"));
            else
            {
                IsStarted = true;
                _hub.Deliver(listener.OnStartComplete);
            }
        });
    }

    public void Load(string placement, ISecondaryLoadListener listener)
    {
        // Recorded ahead of the start check, so a refused request is listed too.
        LoadRequests.Add(placement);
        if (!IsStarted)
        {
            _hub.Deliver(() => listener.OnLoadFailed(placement, SecondaryError.NotStarted, "The network has not started"));
            return;
        }
        _hub.AfterLoadDelay(() =>
        {
            if (_hub.LoadFails(AdNetworkKind.Secondary, FormatOf(placement), placement, out var reason))
            {
                _hub.Deliver(() => listener.OnLoadFailed(placement, SecondaryError.NoFill, reason));
                return;
            }
            // A second load of the same placement replaces the waiting creative; loads do not add
            // up.
            _loaded[placement] = _hub.NextCreative();
            _hub.Deliver(() => listener.OnLoaded(placement));
        });
    }

    public void Show(string placement, ISecondaryShowListener listener)
    {
        // Comes before the creative is taken from _loaded, so a show refused here keeps its load
        // for another try.
        if (_hub.Showing is not null || _hub.Policy.ShowFails)
        {
            _hub.Deliver(() => listener.OnShowFailed(placement, SecondaryError.AlreadyShowing, "The advert could not be shown"));
            return;
        }
        if (!_loaded.Remove(placement, out var creative))
        {
            _hub.Deliver(() => listener.OnShowFailed(placement, SecondaryError.NotReady, "The placement is not loaded"));
            return;
        }
        var format = FormatOf(placement);
        bool rewarded = format == AdFormat.Rewarded;
        var show = new AdShow(_hub, AdNetworkKind.Secondary, format, placement, creative,
            rewarded ? _hub.RewardedSeconds : _hub.InterstitialSeconds,
            rewarded ? 0 : _hub.InterstitialSeconds,
            null,
            watched => listener.OnShowComplete(placement, watched ? ShowCompletion.Completed : ShowCompletion.Skipped),
            () => listener.OnShowClicked(placement));
        _hub.BeginShow(show);
        Shown.Add(placement);
        _hub.Deliver(() => listener.OnShowStarted(placement));
    }

    /// <summary>
    /// The order of the tests decides mixed names: "Reward_Banner" is Rewarded, because Reward is
    /// looked for first. Case is ignored, and a name with neither word, such as "Level_End", is an
    /// Interstitial.
    /// </summary>
    internal static AdFormat FormatOf(string placement) =>
        placement.Contains("Reward", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded
        : placement.Contains("Banner", StringComparison.OrdinalIgnoreCase) ? AdFormat.Banner
        : AdFormat.Interstitial;

    [GeneratedRegex(@"^[A-Za-z0-9_\-]{1,64}$")]
    private static partial Regex GameIdForm();
}
