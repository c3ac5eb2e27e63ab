using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.UI;

/// <summary>
/// One frame of pointer routing over a canvas of 500 buttons (each with an image and a label child that lets the
/// pointer through), laid out in 10 panels of 50. Each operation is the input snapshot turning into this frame's
/// state plus the routing, exactly what <see cref="GameLoop.Step"/> does before Start and the updates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiRoutingBenchmarks
{
    private GameLoop _loop = null!;
    private Vector2 _empty;       // over no widget: every target is tested
    private Vector2 _lowest;      // over the first button drawn: every other target is tested first
    private int _clicks;
    private bool _held;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Scenes.Register("bench", _ => { });
        _loop.Scenes.LoadSceneNow("bench");
        _loop.Ui.ScreenSize = new Vector2(1920, 1080);
        var canvas = _loop.CreateCanvas("menu");
        for (int panelIndex = 0; panelIndex < 10; panelIndex++)
        {
            var panel = canvas.CreateUiChild($"panel{panelIndex}", Vector2.Zero, new Vector2(0, panelIndex * 70), new Vector2(1250, 70));
            panel.pivot = Vector2.Zero;
            panel.gameObject.AddComponent(new Image { raycastTarget = false });
            for (int i = 0; i < 50; i++)
            {
                var rt = panel.CreateUiChild($"b{i}", Vector2.Zero, new Vector2(i % 25 * 50, i / 25 * 35), new Vector2(48, 33));
                rt.pivot = Vector2.Zero;
                rt.gameObject.AddComponent(new Image());
                rt.gameObject.AddComponent(new Button()).onClick.AddListener(() => _clicks++);
                var label = rt.CreateUiChild("label");
                label.Stretch();
                label.gameObject.AddComponent(new Text { text = "Beli" });
            }
        }
        var s = _loop.Ui.ScreenSize;
        _empty = new Vector2(s.X - 5, s.Y - 5);
        _lowest = canvas.transform.GetChild(0).GetChild(0).gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;
        for (int i = 0; i < 4; i++) RouteFrame(_lowest, i % 2 == 0);   // warm the pointer state and rectangles
    }

    private void RouteFrame(Vector2 position, bool held)
    {
        var feed = _loop.Input.Snapshot;
        feed.mousePosition = position;
        feed.SetMouseButton(0, held);
        _loop.Input.BeginFrame();
        _loop.Ui.RoutePointer();
    }

    [Benchmark(Description = "hover over no widget (500 tested)")]
    public void HoverMiss() => RouteFrame(_empty, held: false);

    [Benchmark(Description = "hover over the lowest widget")]
    public void HoverLowest() => RouteFrame(_lowest, held: false);

    /// <summary>Alternates press and release over the lowest button, so every second frame is a click.</summary>
    [Benchmark(Description = "press / release (click) on the lowest widget")]
    public void PressRelease()
    {
        _held = !_held;
        RouteFrame(_lowest, _held);
    }

    /// <summary>Held and moving one pixel a frame: a drag every frame.</summary>
    [Benchmark(Description = "drag over the widgets")]
    public void Drag()
    {
        _held = true;
        _dragX = _dragX > 600 ? 10 : _dragX + 1;
        RouteFrame(new Vector2(_dragX, 20), held: true);
    }

    private float _dragX = 10;

    [Benchmark(Description = "raycast only, over no widget")]
    public GameObject? RaycastMiss() => _loop.Ui.Raycast(_empty);

    [Benchmark(Description = "input snapshot to frame state only")]
    public void InputFrame() => _loop.Input.BeginFrame();
}
