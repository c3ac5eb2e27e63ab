namespace Warung.Ads;

/// <summary>A banner's size in screen units of a 1280 × 720 reference screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static AdSize Standard { get; } = new(320, 50);
    public static AdSize FullBanner { get; } = new(468, 60);
}
