namespace Warung.Game;

/// <summary>The second banner placement component, with the same fields and the same behaviour.</summary>
public sealed class ANYMINDbannerOnOff : BannerPlacement
{
}
