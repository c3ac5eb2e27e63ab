/*
 * Fills a given object with a full-screen calendar of daily coin rewards: a shade, a card, a slot
 * for each entry of the coin table and a close button. Build makes a slot's claim button, received
 * badge and lock cover first, hands them to a DailyReward, and only then hooks the button to that
 * component's methods. Badge and cover start hidden. Each slot also receives the reward template
 * of the same index, whose canvas sorts one step above the calendar's.
 */
using System.Globalization;
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The daily-login calendar: seven day slots; the last one pays and starts the calendar over.</summary>
public static class DailyCalendar
{
    /// <summary>
    /// Index 0 is day 1, and the length decides how many slots and templates are made. It must stay
    /// declared above Rewards: static fields initialise in textual order, and Rewards reads this
    /// array while doing so.
    /// </summary>
    public static readonly int[] Coins = { 10, 15, 20, 25, 30, 40, 60 };

    private static readonly Color Slot = new(0.2f, 0.23f, 0.33f, 1f);
    private static readonly Color Received = new(0.25f, 0.62f, 0.32f, 1f);
    private static readonly Color Locked = new(0.07f, 0.08f, 0.12f, 0.9f);

    /// <summary>
    /// Each template captures its own amount, so index 6 becomes DailyCoins7 and pays 60.
    /// </summary>
    public static readonly Template[] Rewards = Coins.Select((c, i) => new Template("DailyCoins" + (i + 1), go =>
    {
        go.AddComponent<Canvas>(cv => cv.sortingOrder = AdLayer.SortingOrder + 3);
        go.AddComponent<RectTransform>(r => r.Stretch());
        var label = Widgets.Label(go.Transform, "Coins", "", 44, new Vector2(0.5f, 0.5f), new Vector2(0f, -230f), new Vector2(400f, 64f),
            color: new Color(1f, 0.86f, 0.3f));
        // The label is created empty and handed over here, so its text is left to RewardCoins.
        go.AddComponent<RewardCoins>(r => { r.coins = c; r.label = label; });
    })).ToArray();

    public static void Build(GameObject go)
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = AdLayer.SortingOrder + 2);
        go.AddComponent<RectTransform>(r => r.Stretch());
        var shade = Widgets.Backdrop(go.Transform, "Shade", new Color(0f, 0f, 0f, 0.55f));
        var card = Widgets.Panel(shade.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 400f), new Color(0.12f, 0.14f, 0.22f, 0.97f));
        Widgets.Label(card.transform, "Title", "Hadiah harian", 34, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 48f));
        Widgets.Label(card.transform, "Hint", "Main setiap hari untuk membuka hari berikutnya.", 20, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(800f, 30f));

        for (int i = 0; i < Coins.Length; i++)
        {
            int day = i + 1;
            bool last = day == Coins.Length;
            // The 3 is the middle index of seven slots: x runs from -384 to 384 in steps of 128,
            // leaving 12 between slots 116 wide. Another number of days needs a new middle and has
            // to fit the 940 wide card.
            var slot = Widgets.Panel(card.transform, "Day" + day, new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 128f, -10f), new Vector2(116f, 190f), Slot);
            Widgets.Label(slot.transform, "Day", "Hari " + day.ToString(CultureInfo.InvariantCulture), 22, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(110f, 32f));
            Widgets.Label(slot.transform, "Coins", "+" + Coins[i].ToString(CultureInfo.InvariantCulture), 30, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(110f, 40f),
                color: new Color(1f, 0.86f, 0.3f));
            // The callback is empty because DailyReward needs this button before its own methods
            // can be added as listeners below.
            var claim = Widgets.Button(slot.transform, "Claim", "Ambil", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(100f, 48f), () => { }, fontSize: 22);
            // Taken: a badge in the claim button's place, so the day and its coins stay readable above it.
            var received = Widgets.Panel(slot.transform, "Diterima", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(110f, 56f), Received,
                new Vector2(0.5f, 0f));
            received.raycastTarget = false;
            Widgets.Label(received.transform, "Text", "Diterima", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(106f, 40f));
            received.gameObject.SetActive(false);
            // The cover is as large as the slot and nearly opaque, so it repeats the day number it
            // hides.
            var lockMark = Widgets.Panel(slot.transform, "Terkunci", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 190f), Locked);
            Widgets.Label(lockMark.transform, "Day", "Hari " + day.ToString(CultureInfo.InvariantCulture), 22, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(110f, 32f),
                color: new Color(0.7f, 0.72f, 0.78f));
            Widgets.Label(lockMark.transform, "Text", "Terkunci", 20, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(110f, 36f),
                color: new Color(0.7f, 0.72f, 0.78f));
            lockMark.gameObject.SetActive(false);

            var reward = slot.gameObject.AddComponent<DailyReward>(d =>
            {
                d.INI_DAY_KE_BERAPA = day;
                d.btn_CLAIM = claim;
                d.btn_LOCK = lockMark.gameObject;
                d.image_sudahDITERIMA = received.gameObject;
                // Reads the loop's shared i, so this callback has to run inside AddComponent; run
                // after the loop, i would be 7, past the end of Rewards.
                d.SUMMON_Reward = Rewards[i];
            });
            claim.onClick.AddListener(reward.AMBIL_REWARD);
            // The last day pays like the others, then starts the calendar over.
            if (last) claim.onClick.AddListener(reward.AMBIL_REWARD_TERAKHIR);
        }

        var close = Widgets.Button(card.transform, "Close", "Tutup", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 56f), () => { },
            new Color(0.36f, 0.38f, 0.46f, 1f), 24);
        var destroy = go.AddComponent<btn_destroy>();
        close.onClick.AddListener(destroy.DESTROY_THIS);
    }
}
