namespace Warung.Ads;

/// <summary>Where the primary network anchors a banner.</summary>
public enum AdPosition
{
    TopLeft,
    Top,
    TopRight,
    BottomLeft,
    Bottom,
    BottomRight,
}
