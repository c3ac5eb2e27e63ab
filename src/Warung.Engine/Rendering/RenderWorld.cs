namespace Warung.Engine;

/// <summary>
/// Everything the host draws for one loop: the render settings, the screen size it reports, and the active,
/// enabled cameras, renderers, sprites, texts and lights (in the order they were enabled). The lists change
/// only when a component is enabled or disabled, so reading them costs nothing per frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<Light> _lights = new();
    private readonly List<DropShadow> _dropShadows = new();

    internal RenderWorld() { }

    public RenderSettings Settings { get; } = new();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<TextMesh> Texts => _texts;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The drop shadows to draw this frame; each says whether its ray met anything.</summary>
    public IReadOnlyList<DropShadow> DropShadows => _dropShadows;

    /// <summary>The host reports the drawable size in pixels whenever it changes. Sizes below one pixel are
    /// taken as one, so a minimised window cannot make the camera divide by zero.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <inheritdoc cref="Camera.FindMain"/>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            bool bestTagged = false;
            foreach (var c in _cameras)
            {
                bool tagged = c.CompareTag(Camera.MainCameraTag);
                if (best is null || (tagged && !bestTagged) || (tagged == bestTagged && c.depth > best.depth))
                {
                    best = c;
                    bestTagged = tagged;
                }
            }
            return best;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(SpriteRenderer s) => _sprites.Add(s);
    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Remove(TextMesh t) => _texts.Remove(t);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(DropShadow d) => _dropShadows.Add(d);
    internal void Remove(DropShadow d) => _dropShadows.Remove(d);
}
