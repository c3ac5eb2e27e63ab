using Raylib_cs;
using Warung.Engine;

namespace Warung.Desktop.Platform;

/// <summary>The system clipboard through the window (Raylib asks the window system).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
