namespace Warung.Game;

/// <summary>
/// A remote page as the ad manager takes it: its settings block, the block's lines and the page text as the
/// debug panel may show it. Made in the background while the page arrives (<see cref="Read"/>), so a page of
/// a megabyte or of 400,000 lines costs the frame that takes it nothing but the hand-over.
/// </summary>
public sealed record SettingsPage(string Block, string[] Lines, string DebugText)
{
    /// <summary>The debug text is never allowed more than 7,000 characters and is reset on the frame after it
    /// passes its limit, so a page shows there as its first characters up to this many: the same either way.</summary>
    public const int LongestDebugText = 8192;

    public static SettingsPage Read(string page)
    {
        string block = SettingsBlock.Cut(page);
        string shown = page.Length > LongestDebugText ? page[..LongestDebugText] : page;
        return new SettingsPage(block, SettingsBlock.Split(block), SettingsBlock.ForDebugText(shown));
    }

    public bool IsAccepted => SettingsBlock.IsAccepted(Lines);
}
