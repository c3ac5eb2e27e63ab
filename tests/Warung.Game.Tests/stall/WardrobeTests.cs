/*
 * Tests the wardrobe panel: unlocking and choosing outfits, and buying, wearing and taking off
 * accessories. Each test follows a change through up to three places: the static values in
 * PlayerInventory and PlayerSave, the stored settings, and the renderers on the player's figure.
 * Buttons and models are found by names ending in their number, so the helpers depend on that
 * naming. A frame is usually stepped after an action, before the models and buttons are read.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

public class WardrobeTests
{
    private static SkinnedMeshRenderer Outfit(StallRun stall, int n) =>
        stall.Loop.Find("Player")!.Transform.Find("Figure")!.Find("Baju" + n)!.gameObject.GetComponent<SkinnedMeshRenderer>()!;

    private static MeshRenderer AccessoryModel(StallRun stall, int n) =>
        stall.Loop.Find("Player")!.Transform.Find("Figure")!.Find("Aksesoris" + n)!.gameObject.GetComponent<MeshRenderer>()!;

    private static GameObject Entry(StallRun stall, int n) => stall.Widget("PanelLemari").Transform.Find("Box")!.Find("EntriAksesoris" + n)!.gameObject;

    /// <summary>
    /// The last character of the entry's name is its number, so entry 3 with "Beli" looks up
    /// BeliAksesoris3. This works for single digits only.
    /// </summary>
    private static bool Shown(GameObject entry, string button) =>
        entry.Transform.Find(button + "Aksesoris" + entry.Name[^1])!.gameObject.ActiveSelf;

    [Fact]
    public void An_outfit_button_works_once_unlocked_and_the_chosen_outfit_is_the_one_worn()
    {
        var stall = new StallRun().Launch();
        // With four outfits open, number 5 is the first locked one, and a single upgrade is enough
        // to unlock it.
        PlayerInventory.maksimalSKINPLAYER = 4;
        stall.OpenWardrobe();
        var button5 = stall.Widget("PilihBaju5").GetComponent<Button>()!;
        Assert.False(button5.interactable);
        Assert.True(Outfit(stall, 1).enabled);
        Assert.False(Outfit(stall, 5).enabled);

        stall.Press(KeyCode.Escape);
        PlayerInventory.UANG = 25000;
        stall.OpenShop().BELI_UPGRADE_LEVEL_BAJU();
        stall.OpenWardrobe();
        Assert.True(button5.interactable);
        stall.Click("PilihBaju5");
        stall.Frames(1);

        // The choice must reach both the live value and the stored one, or it would be lost at the
        // next launch.
        Assert.Equal((5, 5), (PlayerInventory.skinPLAYER, stall.Run.StoredInt("skinPLAYER")));
        Assert.True(Outfit(stall, 5).enabled);
        Assert.False(Outfit(stall, 1).enabled);
        // Counts over all twelve outfits, so a third one left showing would be caught as well.
        Assert.Equal(1, Enumerable.Range(1, 12).Count(n => Outfit(stall, n).enabled));
    }

    [Fact]
    public void A_fresh_install_owns_and_wears_accessory_zero_and_offers_the_others_for_sale()
    {
        var stall = new StallRun().Launch();
        stall.OpenWardrobe();
        stall.Frames(1);
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
        // Accessory 0 is already owned, which rules out buying, and already worn, which rules out
        // putting it on.
        Assert.False(Shown(Entry(stall, 0), "Beli"));
        Assert.False(Shown(Entry(stall, 0), "Pakai"));
        Assert.True(Shown(Entry(stall, 3), "Beli"));
        Assert.True(AccessoryModel(stall, 0).enabled);
        Assert.False(AccessoryModel(stall, 3).enabled);
    }

    [Fact]
    public void An_equipped_accessory_is_worn_again_after_a_restart_even_when_taken_off_before()
    {
        var stall = new StallRun().Launch();
        PlayerInventory.UANG = 3;
        stall.OpenWardrobe();
        var entry = Entry(stall, 3);
        stall.Click("BeliAksesoris3");
        // The price is 2, so 3 leaves 1; ownership is stored as 100 under ACC3.
        Assert.Equal((1, 100), (PlayerInventory.UANG, stall.Run.StoredInt("ACC3")));
        Assert.False(Shown(entry, "Beli"));
        entry.GetComponent<AccesoriesEquip>()!.EQUIP_ACC();
        stall.Frames(1);
        Assert.True(AccessoryModel(stall, 3).enabled);
        Assert.False(AccessoryModel(stall, 0).enabled);
        Assert.False(Shown(entry, "Pakai"));

        stall.Run.Loop.Shutdown();
        // The same GameRun is launched again, so the settings stored before the shutdown are what
        // the new scene reads.
        stall.Launch();
        Assert.Equal(3, PlayerSave.nomor_EQUIP_acc);
        stall.Frames(1);
        Assert.True(AccessoryModel(stall, 3).enabled);

        stall.OpenWardrobe();
        // The entry is looked up afresh because the earlier one belongs to the scene that was shut
        // down.
        Entry(stall, 3).GetComponent<AccesoriesEquip>()!.UNEQUIP_ACC();
        stall.Frames(1);
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
        Assert.True(AccessoryModel(stall, 0).enabled);

        stall.Run.Loop.Shutdown();
        stall.Launch();
        // Taking the accessory off set the live value to 0 but left the stored 3, so the next
        // launch puts it on again.
        Assert.Equal(3, PlayerSave.nomor_EQUIP_acc);
    }

    [Fact]
    public void Buying_an_accessory_without_the_money_shows_the_refusal()
    {
        var stall = new StallRun().Launch();
        PlayerInventory.UANG = 1;
        stall.OpenWardrobe();
        Entry(stall, 2).GetComponent<AccesoriesEquip>()!.BUY_ACC_harga_2gold();
        stall.Frames(1);
        Assert.Equal(1, stall.Count("KURANG_UANG"));
        Assert.Equal(1, PlayerInventory.UANG);
        // Null means the key was never written, so the refused purchase left neither a charge nor
        // a mark of ownership.
        Assert.Null(stall.Run.StoredInt("ACC2"));
    }

    [Fact]
    public void Only_an_owned_accessory_can_be_worn_and_only_the_worn_one_taken_off()
    {
        var stall = new StallRun().Launch();
        PlayerInventory.UANG = 1;
        stall.OpenWardrobe();
        stall.Frames(1);
        var entry = Entry(stall, 2);
        Assert.False(Shown(entry, "Pakai"));
        Assert.False(Shown(entry, "Lepas"));
        Assert.False(Shown(Entry(stall, 0), "Lepas"));
        // Money of 1 is below the price of 2; further down, exactly 2 counts as within reach.
        Assert.True(stall.Widget("BeliAksesoris2").GetComponent<PriceInReach>()!.OutOfReach);

        // Wearing one not owned changes nothing: the worn one stays on the cook.
        entry.GetComponent<AccesoriesEquip>()!.EQUIP_ACC();
        stall.Frames(1);
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
        // Accessory 0 is worn with nothing stored, so a null here shows that the refused call
        // wrote no choice.
        Assert.Null(stall.Run.StoredInt("nomor_EQUIP_acc"));
        Assert.True(AccessoryModel(stall, 0).enabled);

        PlayerInventory.UANG = 2;
        stall.Frames(1);
        Assert.False(stall.Widget("BeliAksesoris2").GetComponent<PriceInReach>()!.OutOfReach);
        stall.Click("BeliAksesoris2");
        stall.Frames(1);
        Assert.True(Shown(entry, "Pakai"));
        stall.Click("PakaiAksesoris2");
        stall.Frames(1);
        Assert.True(AccessoryModel(stall, 2).enabled);
        Assert.False(Shown(entry, "Pakai"));
        Assert.True(Shown(entry, "Lepas"));
        // Accessory 0 is still owned but no longer worn, so it now offers to be put on.
        Assert.True(Shown(Entry(stall, 0), "Pakai"));
        stall.Click("LepasAksesoris2");
        stall.Frames(1);
        // Taking off the worn accessory falls back to 0 rather than to none; number 2 stays owned
        // and can be worn again.
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
        Assert.True(Shown(entry, "Pakai"));
        Assert.False(Shown(entry, "Lepas"));
    }
}
