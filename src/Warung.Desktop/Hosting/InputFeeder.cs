using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>Reads mouse and keyboard from Raylib into the game's input snapshot. The mouse is touch 0.</summary>
public sealed class InputFeeder
{
    public void Feed(GameLoop loop) { }
}
