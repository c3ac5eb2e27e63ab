namespace Warung.Ads;

/// <summary>A request for an advert. The game's requests are always empty: no keywords, no extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
