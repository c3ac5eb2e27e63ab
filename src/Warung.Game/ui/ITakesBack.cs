namespace Warung.Game;

/// <summary>A menu screen that has its own idea of "back" (close its dialog, go to the screen it came from).</summary>
public interface ITakesBack
{
    /// <summary>Handles Escape; false leaves it to the menu (back to the first screen).</summary>
    bool TakeBack();
}
