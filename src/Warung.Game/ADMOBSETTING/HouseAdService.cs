using System.Runtime.CompilerServices;
using Warung.Ads;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Joins the house-ad networks to a running game: it advances them on the game's frames (only while they have
/// something to do, so an idle ad layer costs nothing per frame), pauses the game under a full-screen advert,
/// reports the window coming back or going away to the app-state notifier, and lets loads reach the ad server
/// only once the game is online. One per loop; tests hand in their own networks to set the failure policy.
/// </summary>
public sealed class HouseAdService
{
    private static readonly ConditionalWeakTable<GameLoop, HouseAdService> ByLoop = new();

    private readonly GameLoop _loop;
    private readonly Action _pump;
    private int _pumping;
    private bool _pausedGame;
    private float _scaleBeforeAdvert = 1f;

    private HouseAdService(GameLoop loop, HouseAdNetworks networks)
    {
        _loop = loop;
        Networks = networks;
        _pump = Pump;
        networks.Creatives = HouseAdCatalog.Creatives;
        networks.IsReachable = static () => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE;
        networks.WorkArrived += StartPumping;
        networks.CallbackFailed += e => loop.Log.Error("A house-ad listener failed: " + e);
        loop.Application.PauseChanged += paused =>
            networks.Primary.AppState.Report(paused ? AppState.Background : AppState.Foreground);
    }

    public HouseAdNetworks Networks { get; }

    /// <summary>Joins <paramref name="networks"/> to the loop (a loop has one set for its whole run).</summary>
    public static HouseAdService Attach(GameLoop loop, HouseAdNetworks networks)
    {
        var service = new HouseAdService(loop, networks);
        ByLoop.AddOrUpdate(loop, service);
        return service;
    }

    /// <summary>The loop's service; a loop made without <see cref="GameApp"/> gets default networks.</summary>
    public static HouseAdService Of(GameLoop loop) => ByLoop.TryGetValue(loop, out var service) ? service : AttachDefault(loop);

    // Apart from Of, which the host calls every frame: the clock lambda's captured loop would be allocated on every call.
    private static HouseAdService AttachDefault(GameLoop loop) => Attach(loop, new HouseAdNetworks(() => loop.Clock.Now));

    private void StartPumping()
    {
        if (Interlocked.Exchange(ref _pumping, 1) == 0) _loop.MainThread.Post(_pump);
    }

    // Runs at the start of a frame, before any behaviour, and asks for the next frame while there is work.
    private void Pump()
    {
        Networks.Advance(_loop.Time.UnscaledDeltaTime);
        HoldGameUnderAdvert();
        if (Networks.IsBusy) _loop.MainThread.Post(_pump);
        else Volatile.Write(ref _pumping, 0);
    }

    private void HoldGameUnderAdvert()
    {
        bool advert = Networks.Showing is not null;
        if (advert && !_pausedGame)
        {
            _pausedGame = true;
            _scaleBeforeAdvert = _loop.Time.TimeScale;
            _loop.Time.TimeScale = 0f;
        }
        else if (advert && _loop.Time.TimeScale != 0f)
        {
            // Something under the advert (a scene load) set the time going again: hold it, and restore that later.
            _scaleBeforeAdvert = _loop.Time.TimeScale;
            _loop.Time.TimeScale = 0f;
        }
        else if (!advert && _pausedGame)
        {
            _pausedGame = false;
            _loop.Time.TimeScale = _scaleBeforeAdvert;
        }
    }
}
