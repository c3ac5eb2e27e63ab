using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The pause panel of the levels and the stall: Escape (or the pause button) opens it.</summary>
public static class PausePanel
{
    public const string CanvasName = "PauseCanvas";

    /// <param name="inLevel">A course level: restart is offered and the way to the menu carries the HUD's restart request.</param>
    /// <param name="escapeClosesFirst">The scene's own panels that Escape closes before it pauses.</param>
    public static PauseMenu Build(GameLoop loop, bool inLevel, params GameObject?[] escapeClosesFirst)
    {
        var canvas = MenuWidgets.Canvas(loop, CanvasName, sortingOrder: 40);
        var pause = canvas.AddComponent<PauseMenu>(p =>
        {
            p.escapeClosesFirst = escapeClosesFirst;
            // The stall's panel keys (E, T, B) would open a panel under the pause panel.
            p.quietWhileOpen = loop.FindObjectsOfType<StallPanels>().ToArray<Behaviour?>();
        });

        var panel = canvas.CreateChild("Panel");
        panel.AddComponent<RectTransform>(r => r.Stretch());
        Widgets.Backdrop(panel.Transform, "Shade", new Color(0.02f, 0.03f, 0.08f, 0.6f));
        var keys = panel.AddComponent<MenuKeys>(k => k.back = pause.Back);
        keys.frame = MenuWidgets.FocusFrame(loop, "PauseHighlight", sortingOrder: 61);
        var hud = panel.AddComponent<UItext>();
        var toMenu = panel.AddComponent<btnSELECTLEVEL>(b => b.NAMA_SCENE = MainMenuScene.Name);

        var buttons = MenuWidgets.Screen(panel.Transform, "Buttons", "Jeda", new Vector2(420f, inLevel ? 480f : 400f), Vector2.Zero);
        var t = buttons.Transform;
        var rows = new List<(string Name, string Label, Action Act, Color Color)>
        {
            ("PauseResume", "Lanjut", pause.Resume, Widgets.GoButtonColor),
        };
        if (inLevel) rows.Add(("PauseRestart", "Ulangi level", pause.Restart, Widgets.ButtonColor));
        rows.Add(("PauseSettings", "Pengaturan", pause.OpenSettings, Widgets.ButtonColor));
        rows.Add(("PauseMainMenu", "Menu utama", inLevel ? hud.MAINMENU : toMenu.GANTI_MAP, Widgets.QuietButtonColor));
        for (int i = 0; i < rows.Count; i++)
            Widgets.Button(t, rows[i].Name, rows[i].Label, MenuWidgets.Top, new Vector2(0f, -96f - i * 84f), new Vector2(320f, 66f), rows[i].Act, rows[i].Color, 28);

        var settings = MenuWidgets.SettingsPanel(panel.Transform, Vector2.Zero, pause.Back);
        pause.panel = panel;
        pause.buttons = buttons;
        pause.settings = settings;
        pause.keys = keys;
        panel.SetActive(false);
        return pause;
    }
}
