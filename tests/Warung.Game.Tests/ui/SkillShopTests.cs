/*
 * Drives the skill shop from stored money and charges through to what a purchase leaves behind.
 * Most tests go through Shop, which seeds the settings, opens the shop screen and hands back one
 * row's seller and charge label. They then buy, by pressing the button or calling BELI_SKILL, and
 * compare the money, the stored charges, the label and the popups. The last two tests use GameRun
 * scenes instead, for the skill buttons in a level and the cooldown trigger.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Menus;

public class SkillShopTests
{
    /// <summary>
    /// Row names and setting keys count skills from 1, while MainMenuScene.SkillPrices counts from
    /// 0: skill 3 uses Skill3, save_skill3 and SkillPrices[2].
    /// </summary>
    private static (MenuRun Run, shop_skill Seller, Text Charges) Shop(int money, int charges, int skill = 1)
    {
        // MenuRun runs this callback before it loads the scene, so the menu already finds the
        // money and charges when it starts.
        var run = new MenuRun().Launch(before: s =>
        {
            s.SetInt("UANG", money);
            s.SetInt("save_skill" + skill, charges);
        });
        run.Frames(1);
        run.Open("Shop");
        var row = run.Find("Skill" + skill);
        return (run, row.GetComponentInChildren<shop_skill>()!, row.Transform.Find("Charges")!.gameObject.GetComponent<Text>()!);
    }

    /// <summary>
    /// Canvases already being destroyed are left out, so a popup on its way out does not count as
    /// shown.
    /// </summary>
    private static int Popups(MenuRun run, string name) => run.Loop.FindObjectsOfType<Canvas>().Count(c => c.name == name && !c.gameObject.IsDestroying);

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(1024, 1024)]
    public void The_purchase_message_hides_the_shops_title_whole_and_the_note_sits_clear_of_the_rows(int width, int height)
    {
        // With no money the purchase must fail, which brings up the KurangUang message measured
        // below. The screen size is set before the purchase, so the message is opened at the size
        // under test.
        var (run, seller, _) = Shop(0, 0);
        run.Loop.Ui.ScreenSize = new System.Numerics.Vector2(width, height);
        seller.BELI_SKILL();
        run.Frames(1);
        var message = ScreenRect(run.Loop.FindObjectsOfType<Canvas>().Single(c => c.name == "KurangUang").transform.Find("Box")!.gameObject);
        var title = ScreenRect(run.Find("Shop").Transform.Find("Title")!.gameObject);
        // The title's text is short and centred in its full-width box: the message must hold its whole height.
        Assert.True(message.Contains(title.center) && message.yMin <= title.yMin && message.yMax >= title.yMax,
            $"title {title} shows from under {message} at {width}x{height}");

        var note = ScreenRect(run.Find("Shop").Transform.Find("Note")!.gameObject);
        for (int i = 1; i <= 5; i++)
            Assert.False(Overlap(note, ScreenRect(run.Find("Skill" + i))), $"the note overlaps row {i} at {width}x{height}");
    }

    [Fact]
    public void Exactly_enough_money_buys_one_charge_and_leaves_nothing()
    {
        int price = MainMenuScene.SkillPrices[0];
        var (run, seller, charges) = Shop(price, 0);
        Assert.Equal("x0", charges.text);
        Assert.Equal(price.ToString(), seller.text_hargajual!.text);
        seller.GetComponent<Button>()!.Press();
        run.Frames(1);
        Assert.Equal(0, PlayerInventory.UANG);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, run.Loop.Settings.GetInt("UANG", -1));
        Assert.Equal(1, run.Loop.Settings.GetInt("save_skill1", 0));
        Assert.Equal("x1", charges.text);
        Assert.Equal(1, Popups(run, "BerhasilBeli"));
        Assert.Equal(0, Popups(run, "KurangUang"));
    }

    [Fact]
    public void One_coin_short_shows_not_enough_money_and_changes_nothing()
    {
        // One coin below the price of skill 3. The 4 charges it starts with make a wrong change
        // visible in either direction.
        int price = MainMenuScene.SkillPrices[2];
        var (run, seller, _) = Shop(price - 1, 4, skill: 3);
        seller.BELI_SKILL();
        run.Frames(1);
        Assert.Equal(price - 1, PlayerInventory.UANG);
        Assert.Equal(4, run.Loop.Settings.GetInt("save_skill3", 0));
        Assert.Equal(1, Popups(run, "KurangUang"));
        Assert.Equal(0, Popups(run, "BerhasilBeli"));
    }

    [Fact]
    public void At_999_the_button_is_disabled_and_nothing_is_charged()
    {
        var (run, seller, charges) = Shop(10_000, 999);
        Assert.False(seller.GetComponent<Button>()!.interactable);
        // Calling the method directly goes past the disabled button, so BELI_SKILL itself has to
        // refuse at 999, and without showing either popup.
        seller.BELI_SKILL();
        run.Frames(1);
        Assert.Equal(10_000, PlayerInventory.UANG);
        Assert.Equal(999, run.Loop.Settings.GetInt("save_skill1", 0));
        Assert.Equal(0, Popups(run, "BerhasilBeli") + Popups(run, "KurangUang"));
        Assert.Equal("x999", charges.text);
    }

    [Fact]
    public void From_998_one_more_buys_the_last_charge_and_the_next_press_disables_the_button()
    {
        var (run, seller, _) = Shop(10_000, 998);
        var button = seller.GetComponent<Button>()!;
        Assert.True(button.interactable);
        // No frame runs between these calls and their checks, so the checks see what BELI_SKILL
        // did by itself. The first call goes from 998 to 999 and leaves the button enabled. The
        // second buys nothing and disables it, which is why only one price is gone at the end.
        seller.BELI_SKILL();
        Assert.Equal(999, run.Loop.Settings.GetInt("save_skill1", 0));
        Assert.True(button.interactable);
        seller.BELI_SKILL();
        Assert.False(button.interactable);
        Assert.Equal(10_000 - MainMenuScene.SkillPrices[0], PlayerInventory.UANG);
    }

    [Fact]
    public void The_level_skill_buttons_follow_the_stored_charges()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Training);
        // The charges change after the scene has loaded, so the buttons must pick them up while
        // running and not just at the start.
        run.Loop.Settings.SetInt("save_skill2", 3);
        run.Loop.Settings.SetInt("save_skill4", 0);
        run.Loop.RunFor(0.1f);
        var skills = Enumerable.Range(1, 5).Select(i => run.Loop.Find("Skill" + i)!).ToArray();
        Text Label(int i) => skills[i - 1].Transform.Find("Charges")!.gameObject.GetComponent<Text>()!;
        Button Button(int i) => skills[i - 1].GetComponent<Button>()!;

        Assert.Equal(("x3", true), (Label(2).text, Button(2).interactable));
        // Zero charges show as an empty label here, unlike the shop row, which shows x0.
        Assert.Equal(("", false), (Label(4).text, Button(4).interactable));
        // Never stored counts as none.
        Assert.Equal(("", false), (Label(1).text, Button(1).interactable));

        // Pressing the button spends one charge: 3 becomes 2 in the settings, and one frame later
        // the label reads x2.
        Button(2).Press();
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(2, run.Loop.Settings.GetInt("save_skill2", 0));
        Assert.Equal("x2", Label(2).text);
        // The press started the button's cooldown sweep.
        Assert.True(skills[1].Transform.Find("Cooldown")!.gameObject.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void The_cooldown_button_fires_its_trigger()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var go = run.Loop.CreateObject("SkillButton");
        var anim = go.AddComponent<Animator>(a => a.controllerName = "cooldown");
        var cooldown = go.AddComponent<cooldownbutton>();
        run.Loop.Step(GameRun.Frame);
        // The trigger is read straight after the call with no frame between, just as USESKILL left
        // it.
        cooldown.USESKILL();
        Assert.True(anim.GetTrigger("klik"));
    }
}
