namespace Warung.Game;

/// <summary>
/// The developer keys (free money, skills, best-time reset) only work when this is switched on: every player of
/// the desktop game has a keyboard, so they are off unless the developer asks for them.
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled;
}
