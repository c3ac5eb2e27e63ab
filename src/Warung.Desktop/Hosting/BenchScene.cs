using System.Numerics;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// A scene for measuring the window, not part of the game: 500 primitives (see <see cref="BenchLayout"/>) and a
/// full canvas (a top bar, a column of buttons, a slider, a toggle and the movement stick). The host adds it after
/// the game's own scenes, so `--scene bench --bench-frames N` measures the drawing with no game rules running.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";
    public const int PrimitiveCount = BenchLayout.Columns * BenchLayout.Rows;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(GameLoop loop)
    {
        BenchWorld.Build(loop);
        BuildCanvas(loop);
    }

    private static void BuildCanvas(GameLoop loop)
    {
        var canvas = loop.CreateCanvas("BenchCanvas");
        var bar = canvas.CreateUiChild("TopBar");
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 64);
        bar.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.12f, 0.16f, 0.8f);
        var title = bar.CreateUiChild("Money", new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(400, 48));
        title.gameObject.AddComponent<Text>(t => { t.text = "Uang: 12.500   Level 3"; t.fontSize = 32; t.alignment = TextAnchor.MiddleLeft; });

        for (int i = 0; i < BenchLayout.Buttons; i++)
        {
            var rect = canvas.CreateUiChild($"Button{i + 1}", new Vector2(1, 1), new Vector2(-140, -100 - i * 50), new Vector2(240, 42));
            rect.gameObject.AddComponent<Image>().color = new Color(0.94f, 0.67f, 0.24f);
            var button = rect.gameObject.AddComponent<Button>();
            button.interactable = i != BenchLayout.Buttons - 1;
            var label = rect.CreateUiChild("Label");
            label.Stretch();
            label.gameObject.AddComponent<Text>(t => { t.text = $"Tombol {i + 1}"; t.fontSize = 26; t.alignment = TextAnchor.MiddleCenter; t.color = Color.black; });
        }

        var sliderRect = canvas.CreateUiChild("Volume", new Vector2(0, 0), new Vector2(190, 54), new Vector2(300, 24));
        sliderRect.gameObject.AddComponent<Slider>().value = 0.6f;
        var toggleRect = canvas.CreateUiChild("Sound", new Vector2(0, 0), new Vector2(395, 54), new Vector2(30, 30));
        toggleRect.gameObject.AddComponent<Toggle>().isOn = true;

        var stickArea = canvas.CreateUiChild("StickArea", new Vector2(0, 0), new Vector2(200, 250), new Vector2(400, 300));
        stickArea.gameObject.AddComponent<Image>().color = Color.clear;
        var stick = stickArea.gameObject.AddComponent<FloatingJoystick>();
        var background = stickArea.CreateUiChild("Background", new Vector2(0.5f, 0.5f), new Vector2(-80, -40), new Vector2(140, 140));
        var handle = background.CreateUiChild("Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        stick.background = background;
        stick.handle = handle;
    }
}
