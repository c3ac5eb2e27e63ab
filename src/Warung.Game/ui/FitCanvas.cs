using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Scales its canvas so that a layout of <see cref="content"/> canvas units always fits the window: a small or
/// narrow window shrinks the menu instead of cutting it off; a big one grows it.
/// </summary>
public class FitCanvas : Behaviour
{
    public Vector2 content = new(1100f, 720f);
    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas == null) return;
        var screen = Loop.Ui.ScreenSize;
        if (screen.X < 1f || screen.Y < 1f) return;
        float scale = MathF.Min(screen.X / content.X, screen.Y / content.Y);
        // Following the width with a reference of screen / scale gives exactly that scale.
        var reference = screen / scale;
        if (_canvas.matchWidthOrHeight != 0f) _canvas.matchWidthOrHeight = 0f;
        if (_canvas.referenceResolution != reference) _canvas.referenceResolution = reference;
    }
}
