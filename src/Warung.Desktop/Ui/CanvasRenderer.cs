using Warung.Engine;

namespace Warung.Desktop.Ui;

/// <summary>Draws every canvas, in sorting order, over the world.</summary>
public sealed class CanvasRenderer
{
    private readonly TextDrawer _text;

    public CanvasRenderer(TextDrawer text) => _text = text;

    public void SetScreenSize(GameLoop loop, int width, int height) { }

    public void Draw(GameLoop loop, int width, int height) { }
}
