/*
 * Fills the object it is given with a quest window: a dimming backdrop, a card and one row for
 * each entry of Quests. A row's QuestReward receives the minutes, the coins, both texts and the
 * claim button, and that button's click then leads back to the same component. The close button
 * calls the btn_destroy placed on the root.
 */
using System.Globalization;
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The play-time quests: play for so many minutes in total, claim the coins once. Online only.</summary>
public static class QuestBoard
{
    public static readonly (float Minutes, int Coins)[] Quests = { (5f, 20), (15f, 50), (30f, 100) };

    public static void Build(GameObject go)
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = AdLayer.SortingOrder + 2);
        go.AddComponent<RectTransform>(r => r.Stretch());
        var shade = Widgets.Backdrop(go.Transform, "Shade", new Color(0f, 0f, 0f, 0.55f));
        var card = Widgets.Panel(shade.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 460f), new Color(0.12f, 0.14f, 0.22f, 0.97f));
        Widgets.Label(card.transform, "Title", "Misi bermain", 34, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(500f, 48f));
        for (int i = 0; i < Quests.Length; i++)
        {
            var (minutes, coins) = Quests[i];
            // Rows are 88 high on a pitch of 100, which leaves 12 between them: the offsets are
            // -110, -210 and -310. The card's height is fixed, so it does not grow with a longer
            // table.
            var row = Widgets.Panel(card.transform, "Quest" + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -110f - i * 100f), new Vector2(580f, 88f),
                new Color(0.2f, 0.23f, 0.33f, 1f));
            var line = Widgets.Label(row.transform, "Deskripsi", "", 22, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(280f, 80f), TextAnchor.MiddleLeft);
            // With the pivot on the left edge, the 16 units of inset are measured to the start of
            // the text and not to its middle.
            line.rectTransform.pivot = new Vector2(0f, 0.5f);
            var amount = Widgets.Label(row.transform, "Hadiah", "", 28, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(90f, 60f),
                color: new Color(1f, 0.86f, 0.3f));
            // The click starts out empty because QuestReward needs this button first; its handler
            // is added once that component exists.
            var claim = Widgets.Button(row.transform, "Claim", "Ambil", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(130f, 60f), () => { },
                new Color(0.25f, 0.62f, 0.32f, 1f), 24);
            var quest = row.gameObject.AddComponent<QuestReward>(q =>
            {
                q.QUEST_berapa_menit = minutes;
                q.total_hadiah = coins;
                q.text_deskripsi = line;
                q.text_totalhadiah = amount;
                q.button_claimhadiah = claim;
            });
            claim.onClick.AddListener(quest.BUTTON_CLAIM_QUEST_REWARD);
        }
        var close = Widgets.Button(card.transform, "Close", "Tutup", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 56f), () => { },
            new Color(0.36f, 0.38f, 0.46f, 1f), 24);
        var destroy = go.AddComponent<btn_destroy>();
        close.onClick.AddListener(destroy.DESTROY_THIS);
    }
}
