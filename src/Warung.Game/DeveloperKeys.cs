namespace Warung.Game;

/// <summary>
/// Whether the developer keys (money, skills, wiping best times) answer. A phone has no keyboard, so there they
/// never fire by accident; on a desktop every player has one, so the keys stay off unless the game is started
/// for development (the desktop's --dev switch, or a test that exercises them).
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled;
}
