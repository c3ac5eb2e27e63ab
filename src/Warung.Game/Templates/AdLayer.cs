/*
 * Builds the ad manager together with the user interface it drives. Place creates the manager,
 * fills in its addresses and switches, then has one private builder per panel put a piece under a
 * shared canvas and stores the results in the manager's fields. Those panels are live objects that
 * the builders here hand back switched off, and their buttons call methods on the manager or on a
 * component of the panel itself. The consent, rating, daily and quest screens are templates
 * instead: the manager and the quest button hold only the template. Consent and rating share the
 * frame that Dialog lays out.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Deployment;

namespace Warung.Game.Templates;

/// <summary>
/// The ad manager's object for the first scene, with the panels it shows (debug panel, reward prompt, gift,
/// quest button, promotion and picture dialogs) on a canvas that travels with it, and the dialog templates
/// it copies into scenes (consent, rating, daily calendar).
/// </summary>
public static class AdLayer
{
    public const string ManagerName = "ADMOBFULLSETTING";
    /// <summary>
    /// Base layer for the ad canvas. Dialog adds its own step to it, giving 61 for rating and 65
    /// for consent, so raising this value moves those two along with the panels.
    /// </summary>
    public const int SortingOrder = 60;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Card = new(0.12f, 0.14f, 0.22f, 0.97f);
    private static readonly Color Accept = new(0.25f, 0.62f, 0.32f, 1f);
    private static readonly Color Quiet = new(0.36f, 0.38f, 0.46f, 1f);

    /// <summary>Places the manager and its panels. <paramref name="configure"/> may change scene settings before it wakes.</summary>
    public static ADMOBFULLSETTING Place(GameLoop loop, DeploymentSettings deployment, Action<ADMOBFULLSETTING>? configure = null)
    {
        // The whole set-up stays inside this scope so that the manager has its addresses, panels
        // and caller's changes before it wakes.
        using (loop.Building())
        {
            var go = loop.CreateObject(ManagerName);
            var manager = go.AddComponent<ADMOBFULLSETTING>();
            manager.urlSETTING = deployment.SettingsPageBase;
            manager.urlSETTING_DIALOG = deployment.DialogPage;
            manager._option_urlSETTING = deployment.OptionSettingsBase;
            manager._option_urlSETTING_DIALOG = deployment.OptionDialogPage;
            manager.urlPRIVACY = deployment.PrivacyPolicy;
            manager.urlPROMOSIoffline = deployment.PromotionPage;
            manager.urlSTORE = deployment.StorePage;
            manager.urlDEVELOPER = deployment.DeveloperPage;
            // These switches are set before configure runs, so a scene can still turn any of them
            // off.
            manager.AKTIFKAN_REWARD = true;
            manager.AKTIFKAN_CHECK_DAILY_REWARD = true;
            manager.QUEST_JAM_AKTIF = true;
            // These three fields receive templates, while the panel fields further down receive
            // objects already built under the canvas.
            manager.PANEL_GDPR = ConsentPanel;
            manager.PANELRATEUS = RatingPanel;
            manager.PANEL_DAILY_CHECK_REWARD = DailyPanel;

            // Parented to the manager's own object, so the panels share its lifetime and the
            // references stored below stay valid as long as it does.
            var canvas = Widgets.Canvas(loop, "AdCanvas", SortingOrder, go.Transform);
            var root = canvas.Transform;
            // Later siblings draw on top: the debug panel last, over everything of the layer.
            manager.PANEL_readyREWARD = RewardPrompt(root, manager);
            manager.Btn_questjam = QuestButton(root);
            manager.Panel_Dialog_PROMOSIOFFLINE = PromotionPanel(root, manager);
            (manager.Panel_Dialog_Gambar, manager.dialogGAMBAR) = PictureDialog(root, manager);
            // Takes no manager, because its claim button talks to the HadiahReward on its own
            // card.
            manager.PANEL_TERIMAREWARD = GiftPanel(root);
            manager.PANEL_DEBUG = DebugPanel.Build(root, manager);
            // Runs last, when every field above is filled, so the caller can override any setting
            // or reach into the finished panels.
            configure?.Invoke(manager);
            return manager;
        }
    }

    /// <summary>
    /// Returns its argument so a builder can end with it: the children are made and wired first,
    /// then the panel is switched off as a whole.
    /// </summary>
    private static GameObject Hidden(GameObject panel)
    {
        panel.SetActive(false);
        return panel;
    }

    private static GameObject RewardPrompt(Transform root, ADMOBFULLSETTING manager)
    {
        // Top centre, below the top bars: clear of the menu's columns and of the level HUD's buttons.
        var panel = Widgets.Panel(root, "PANEL_readyREWARD", new Vector2(0.5f, 1f), new Vector2(60f, -150f), new Vector2(300f, 120f), Card);
        Widgets.Label(panel.transform, "Text", "Iklan hadiah siap!", 22, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(280f, 36f));
        Widgets.Button(panel.transform, "Watch", "Tonton  +koin", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(240f, 56f),
            manager.KLIK_WATCH_REWARD, Accept, 24);
        return Hidden(panel.gameObject);
    }

    /// <summary>
    /// Returns the shade rather than the card, so one SetActive shows or hides the dimming and the
    /// card together.
    /// </summary>
    private static GameObject GiftPanel(Transform root)
    {
        var shade = Widgets.Backdrop(root, "PANEL_TERIMAREWARD", Dim);
        var card = Widgets.Panel(shade.transform, "Card", Center, Vector2.Zero, new Vector2(420f, 300f), Card);
        Widgets.Label(card.transform, "Title", "Hadiah untukmu!", 34, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 50f));
        var amount = Widgets.Label(card.transform, "Amount", "+10", 56, Center, new Vector2(0f, 10f), new Vector2(300f, 80f));
        // The component gets the label itself, so it can replace the initial "+10" with another
        // amount.
        var gift = card.gameObject.AddComponent<HadiahReward>(h => h.TOTALHADIAH = amount);
        Widgets.Button(card.transform, "Claim", "Ambil", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 64f), () =>
        {
            // Claims before hiding: the gift component sits below the shade, so it is still active
            // while the claim runs.
            gift.CLAIM_REWARD();
            shade.gameObject.SetActive(false);
        }, Accept, 28);
        return Hidden(shade.gameObject);
    }

    private static GameObject QuestButton(Transform root)
    {
        // Top left, below the level HUD's status panel.
        var button = Widgets.Button(root, "Btn_questjam", "Misi", new Vector2(0f, 1f), new Vector2(24f, -200f), new Vector2(120f, 56f), () => { }, fontSize: 24);
        // The button has to exist before this component can point at its label, which is why it
        // was created with an empty click action. If no child is called "Label", gambar is simply
        // null.
        var summon = button.gameObject.AddComponent<btn_summon>(b =>
        {
            b.targetSUMMON = QuestPanel;
            b.gambar = button.transform.Find("Label")?.gameObject;
        });
        // Connects the real click action, now that the component exists.
        button.onClick.AddListener(summon.xCLICKSUMMON);
        // Shown by the manager in play scenes once the game is online.
        return Hidden(button.gameObject);
    }

    private static GameObject PromotionPanel(Transform root, ADMOBFULLSETTING manager)
    {
        var panel = Widgets.Panel(root, "Panel_Dialog_PROMOSIOFFLINE", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(620f, 84f), Card);
        // The pivot is moved to the left middle, so the offset of 20 is the text's left edge: it
        // runs from 20 to 350 on a card 620 wide, leaving the right side to the buttons.
        Widgets.Label(panel.transform, "Text", "Coba juga game kami yang lain!", 22, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(330f, 60f),
            TextAnchor.MiddleLeft).rectTransform.pivot = new Vector2(0f, 0.5f);
        Widgets.Button(panel.transform, "Open", "Lihat", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(130f, 56f), manager.KLIK_URL_PROMOSIOFFLINE, Accept, 24);
        Widgets.Button(panel.transform, "Close", "Tutup", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(120f, 56f),
            () => panel.gameObject.SetActive(false), Quiet, 24);
        return Hidden(panel.gameObject);
    }

    /// <summary>
    /// Hands back two things: the shade, which opens and closes the dialog, and the image inside
    /// it, which the manager keeps in dialogGAMBAR.
    /// </summary>
    private static (GameObject, Image) PictureDialog(Transform root, ADMOBFULLSETTING manager)
    {
        var shade = Widgets.Backdrop(root, "Panel_Dialog_Gambar", Dim);
        var card = Widgets.Panel(shade.transform, "Card", Center, new Vector2(0f, 20f), new Vector2(560f, 470f), Card);
        var picture = Widgets.Panel(card.transform, "dialogGAMBAR", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 340f), Color.white);
        picture.preserveAspect = true;
        // Makes the picture itself clickable, with the same action as the "Lihat" button below it.
        var open = picture.gameObject.AddComponent<Button>(b => b.targetGraphic = picture);
        open.onClick.AddListener(manager.KLIK_GIALOG_GAMBAR);
        Widgets.Button(card.transform, "Open", "Lihat", new Vector2(0.5f, 0f), new Vector2(-110f, 20f), new Vector2(190f, 60f), manager.KLIK_GIALOG_GAMBAR, Accept, 26);
        Widgets.Button(card.transform, "Close", "Tutup", new Vector2(0.5f, 0f), new Vector2(110f, 20f), new Vector2(190f, 60f),
            () => shade.gameObject.SetActive(false), Quiet, 26);
        return (Hidden(shade.gameObject), picture);
    }

    /// <summary>A dialog copied into the scene: its own canvas, a dimmed screen and a card with the panel buttons.</summary>
    private static (KLIK_setting Buttons, Transform Card) Dialog(GameObject go, string title, string body, Vector2 size, int above = 1)
    {
        // Needs a canvas of its own because it does not hang under the ad canvas; the sorting
        // order alone puts it above that layer.
        go.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder + above);
        go.AddComponent<RectTransform>(r => r.Stretch());
        var buttons = go.AddComponent<KLIK_setting>();
        var shade = Widgets.Backdrop(go.Transform, "Shade", Dim);
        var card = Widgets.Panel(shade.transform, "Card", Center, Vector2.Zero, size, Card);
        Widgets.Label(card.transform, "Title", title, 32, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(size.X - 40f, 48f));
        // Height follows the card: at 360 high the text gets 170, from 84 to 254 below the top.
        // Whatever the size, 106 stays free at the bottom for the buttons. The top pivot makes the
        // 84 count from the text's upper edge.
        Widgets.Label(card.transform, "Body", body, 22, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(size.X - 60f, size.Y - 190f),
            TextAnchor.UpperCenter).rectTransform.pivot = new Vector2(0.5f, 1f);
        // The caller adds its buttons to the card and binds them to this KLIK_setting, which sits
        // on the dialog's own root object.
        return (buttons, card.transform);
    }

    public static readonly Template ConsentPanel = new("PANEL_GDPR", go =>
    {
        var (k, card) = Dialog(go, "Privasi & iklan",
            "Warung menampilkan iklan saat ada internet. Dengan menerima, kamu setuju iklan ditampilkan sesuai kebijakan privasi kami.",
            new Vector2(640f, 360f), above: 5);
        // Three buttons 180 wide, centred 200 apart, leave gaps of 20 between them and 30 to each
        // side of the 640 card.
        Widgets.Button(card, "Accept", "Terima", new Vector2(0.5f, 0f), new Vector2(-200f, 28f), new Vector2(180f, 60f), k.KLIK_ACCEPT_GDPR, Accept, 26);
        Widgets.Button(card, "LearnMore", "Kebijakan", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(180f, 60f), k.KLIK_LEARNMORE, Quiet, 26);
        Widgets.Button(card, "Cancel", "Nanti", new Vector2(0.5f, 0f), new Vector2(200f, 28f), new Vector2(180f, 60f), k.KLIK_CANCEL_GDPR, Quiet, 26);
    });

    public static readonly Template RatingPanel = new("PANELRATEUS", go =>
    {
        var (k, card) = Dialog(go, "Suka Warung?", "Beri kami bintang di toko aplikasi. Terima kasih!", new Vector2(560f, 300f));
        var rate = Widgets.Button(card, "Rate", "Beri nilai", new Vector2(0.5f, 0f), new Vector2(-110f, 28f), new Vector2(190f, 60f), k.KLIK_RATEUS, Accept, 26);
        // A second listener on the same button, so rating also ends in the handler that "Nanti"
        // uses.
        rate.onClick.AddListener(k.KLIK_DESTROY_THIS);
        Widgets.Button(card, "Close", "Nanti", new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(190f, 60f), k.KLIK_DESTROY_THIS, Quiet, 26);
    });

    /// <summary>
    /// Built without Dialog, so changes to the shared frame do not reach this panel or the quest
    /// panel.
    /// </summary>
    public static readonly Template DailyPanel = new("PANEL_DAILY_CHECK_REWARD", DailyCalendar.Build);

    public static readonly Template QuestPanel = new("QuestPanel", QuestBoard.Build);
}
