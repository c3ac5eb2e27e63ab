namespace Warung.Game;

/// <summary>Banner placement component: asks for a banner (or hides it) when its panel opens or closes.</summary>
public sealed class ADMOBbanneronoff_biasa : BannerPlacement
{
}
