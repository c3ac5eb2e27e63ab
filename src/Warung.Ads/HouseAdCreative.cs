namespace Warung.Ads;

/// <summary>
/// What a house advert shows: a headline, a line of text, the words on its button and an accent colour
/// (0xRRGGBB). The game supplies its own; the networks only hand them out in turn.
/// </summary>
public sealed record HouseAdCreative(string Title, string Body, string Action, uint Accent);
