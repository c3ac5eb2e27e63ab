/*
 * Builds the reward column under a given root and wires each control to a component on its own
 * object or its label. Buttons are made with an empty click, because the component that handles it
 * can be added only after the button's object exists. The daily button hangs directly on the
 * column, while the rest sits under one child that OnlineOnly receives as its content.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// The main menu's reward column: the daily calendar (always), and once online the play-time quests, the
/// watch-an-ad button, an announcement line from the dialog page and a button for the maker's other game.
/// </summary>
public static class RewardButtons
{
    /// <summary>The maker's other game, promoted by the promotion button.</summary>
    public const string OtherGame = "com.warung.kopi";

    public static GameObject Place(Transform root)
    {
        var column = root.gameObject.CreateChild("Hadiah");
        Widgets.Place(column, new Vector2(1f, 0.5f), new Vector2(-20f, -40f), new Vector2(300f, 470f));

        var daily = Widgets.Button(column.Transform, "DailyButton", "Hadiah harian", new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(280f, 64f),
            () => { }, new Color(0.25f, 0.62f, 0.32f, 1f), 28);
        var dailySummon = daily.gameObject.AddComponent<BTNSummon>(b => b.targetSUMMON = AdLayer.DailyPanel);
        daily.onClick.AddListener(dailySummon.xCLICKSUMMON);

        var online = column.CreateChild("Online");
        online.AddComponent<RectTransform>(r => r.Stretch());
        // This sits on the column, which stays active, and not on the content object, which is
        // switched off at the end.
        column.AddComponent<OnlineOnly>(o => o.content = online);
        var t = online.Transform;

        var quest = Widgets.Button(t, "QuestButton", "Misi bermain", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(280f, 64f), () => { }, fontSize: 28);
        var questSummon = quest.gameObject.AddComponent<BTNSummon>(b => b.targetSUMMON = AdLayer.QuestPanel);
        quest.onClick.AddListener(questSummon.xCLICKSUMMON);

        var watch = Widgets.Button(t, "WatchAd", "Tonton iklan +koin", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(280f, 64f), () => { }, fontSize: 26);
        var watcher = watch.gameObject.AddComponent<button_watch_ad>();
        watch.onClick.AddListener(watcher.WATCH_REWARD);

        // Offsets are set by hand: the buttons are 64 high on a pitch of 80, leaving 16 between
        // them. This panel is 110 high, so the next button goes to 240 + 110 + 16 = 366.
        var news = Widgets.Panel(t, "Pengumuman", new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(280f, 110f), Widgets.PanelColor);
        var line = Widgets.Label(news.transform, "Text", "", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 100f));
        var announcement = line.gameObject.AddComponent<TEXTpengumuman>();
        // The panel is a plain image, so it gets its own Button to make the whole area clickable;
        // the handler lives on the label inside it.
        var tap = news.gameObject.AddComponent<Button>(b => b.targetGraphic = news);
        tap.onClick.AddListener(announcement.KLIK_IKLAN);

        var promo = Widgets.Button(t, "GameLain", "Game lain dari kami", new Vector2(0.5f, 1f), new Vector2(0f, -366f), new Vector2(280f, 64f), () => { }, fontSize: 24);
        var promoter = promo.gameObject.AddComponent<ButtonPROMOSI>(p => p.PACKAGE1 = OtherGame);
        promo.onClick.AddListener(promoter.BUTTONCLICK);
        // Hidden from the start, so the online controls do not show until something activates
        // them.
        online.SetActive(false);
        return column;
    }
}
