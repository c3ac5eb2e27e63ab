/*
 * Holds what is needed to draw one banner while the hub lists those on screen. A click reported
 * here goes to the handler its creator installed, which for a BannerView is the view's own Click.
 */
namespace Warung.Ads;

/// <summary>A banner on screen: its advert, size and where it is anchored.</summary>
public sealed class BannerDisplay
{
    internal BannerDisplay(AdNetworkKind network, HouseAdCreative creative, AdSize size, bool top, BannerAlign align)
    {
        Network = network;
        Creative = creative;
        Size = size;
        Top = top;
        Align = align;
    }

    public AdNetworkKind Network { get; }
    public HouseAdCreative Creative { get; }
    public AdSize Size { get; }
    public bool Top { get; internal set; }
    public BannerAlign Align { get; internal set; }

    /// <summary>
    /// While this is null, a click does nothing.
    /// </summary>
    internal Action? Clicked { get; set; }

    /// <summary>The host reports a click on the banner.</summary>
    public void Click() => Clicked?.Invoke();

    /// <summary>
    /// Splits an anchor into edge and alignment: Top gives (true, Center). BottomRight has no arm
    /// of its own and takes the default.
    /// </summary>
    internal static (bool Top, BannerAlign Align) From(AdPosition position) => position switch
    {
        AdPosition.TopLeft => (true, BannerAlign.Left),
        AdPosition.Top => (true, BannerAlign.Center),
        AdPosition.TopRight => (true, BannerAlign.Right),
        AdPosition.BottomLeft => (false, BannerAlign.Left),
        AdPosition.Bottom => (false, BannerAlign.Center),
        _ => (false, BannerAlign.Right),
    };
}
