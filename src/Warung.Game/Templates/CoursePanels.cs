using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The course's game-over and finish panels, their texts kept up to date by the HUD's text roles.</summary>
public static class CoursePanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Gold = new(1f, 0.85f, 0.35f);

    /// <summary>"Kamu jatuh!": the revive counts down from 4; try again revives at once.</summary>
    public static readonly Template GameOver = new("PanelGameOver", go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 20);
        go.AddComponent<RectTransform>(r => r.Stretch());
        go.AddComponent<FitCanvas>();
        var menu = go.AddComponent<mainmenu>();
        go.AddComponent<ClosesOnRevive>();
        BannerPlacement.BottomWhileOpen(go);
        Widgets.Backdrop(go.Transform, "Shade", new Color(0.35f, 0.02f, 0.02f, 0.5f)).raycastTarget = false;
        // Raised above the middle so the advert fits under it, clear of the skill buttons; never over the run plate.
        var box = Widgets.Panel(go.Transform, "Box", Centre, new Vector2(0, 90), new Vector2(540, 320), Widgets.PanelColor);
        go.AddComponent<ClearOfRunPlate>(c =>
        {
            c.box = box.rectTransform;
            c.raise = 90f;
        });
        var t = box.transform;
        Widgets.Label(t, "Title", "Kamu jatuh!", 52, Top, new Vector2(0, -28), new Vector2(500, 76));
        Role(Widgets.Label(t, "Revive", "revive in 4", 32, Top, new Vector2(0, -112), new Vector2(500, 44), color: Gold), u => u.initextREVIVE = true);
        Role(Widgets.Label(t, "Deaths", "", 24, Top, new Vector2(0, -160), new Vector2(500, 36)), u => u.saveDEAD = true);
        Widgets.Button(t, "TryAgain", "Coba lagi", Bottom, new Vector2(0, 34), new Vector2(260, 70), menu.KLIK_TRYAGAIN_BANGKIT);
        // Down, the player can only wait or try again: the arrows and Enter work the panel as well as the mouse.
        var keys = go.AddComponent<MenuKeys>(k => k.root = t);
        keys.frame = Scenes.MenuWidgets.Highlight(go.Transform);
    });

    /// <summary>"Finish!": the reward of this difficulty, this run's time and deaths, and the best ones.</summary>
    public static readonly Template Win = new("PanelWin", go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 20);
        go.AddComponent<RectTransform>(r => r.Stretch());
        go.AddComponent<FitCanvas>();
        var menu = go.AddComponent<mainmenu>();
        var hud = go.AddComponent<UItext>();
        BannerPlacement.BottomWhileOpen(go);
        Widgets.Backdrop(go.Transform, "Shade", new Color(0.02f, 0.2f, 0.08f, 0.45f)).raycastTarget = false;
        var box = Widgets.Panel(go.Transform, "Box", Centre, Vector2.Zero, new Vector2(720, 500), Widgets.PanelColor);
        var t = box.transform;
        Widgets.Label(t, "Title", "Finish!", 56, Top, new Vector2(0, -20), new Vector2(660, 76));
        Role(Widgets.Label(t, "Reward", "Hadiah koin", 30, Top, new Vector2(0, -96), new Vector2(660, 40), color: Gold), u => u.ini_totalreward_finish = true);

        Widgets.Label(t, "RunTitle", "Lari ini", 26, Top, new Vector2(-170, -150), new Vector2(320, 36), color: Widgets.HintColor);
        Role(Widgets.Label(t, "RunTime", "", 24, Top, new Vector2(-170, -192), new Vector2(320, 36)), u => u.saveSCOREtimer = true);
        Role(Widgets.Label(t, "RunDeaths", "", 24, Top, new Vector2(-170, -230), new Vector2(320, 36)), u => u.saveDEAD = true);
        Widgets.Label(t, "BestTitle", "Terbaik", 26, Top, new Vector2(170, -150), new Vector2(320, 36), color: Widgets.HintColor);
        Role(Widgets.Label(t, "BestTime", "", 24, Top, new Vector2(170, -192), new Vector2(320, 36)), u => u.saveHIGHSCOREtimer = true);
        Role(Widgets.Label(t, "BestDeaths", "", 24, Top, new Vector2(170, -230), new Vector2(320, 36)), u => u.saveHIGHSCOREDEAD = true);

        Widgets.Button(t, "PlayAgain", "Main lagi", Bottom, new Vector2(-230, 40), new Vector2(210, 66), () =>
        {
            hud.RESTART_GAME();
            menu.KLIK_DESTROY_THIS();
        }, Widgets.GoButtonColor);
        Widgets.Button(t, "Menu", "Menu", Bottom, new Vector2(0, 40), new Vector2(210, 66), hud.MAINMENU);
        Widgets.Button(t, "Close", "Tutup", Bottom, new Vector2(230, 40), new Vector2(210, 66), menu.KLIK_DESTROY_THIS, Widgets.QuietButtonColor);
    });

    private static void Role(Text text, Action<UItext> set) => text.gameObject.AddComponent<UItext>(set);
}
