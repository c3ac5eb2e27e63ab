/*
 * Fills the stall with customers and compares the screen rectangles of their order bubbles with
 * the screen, the HUD, the shop and wardrobe panels and each other. FullStall does the common
 * setup and returns only once the wanted number is seated; the tests then change window size,
 * camera or open panel and step a few frames before reading any rectangle. Orders without a bubble
 * on the screen are looked for in OrderList, so the two are checked together. Further tests follow
 * one bubble's words and outcomes, the dots that lead to a customer's head, and the labels on the
 * chairs.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Stall;

/// <summary>Customers' bubbles on the screen: readable, apart, clear of the HUD, and telling every outcome.</summary>
public class OrderBubbleTests
{
    // What a bubble must never lie under: the board, the order list, the top buttons, the hint and the cooking panel.
    private static readonly string[] Hud = { "Info", "DaftarPesanan", "Toko", "Lemari", "Masak", "ToCourse", "Kamera", "Hint" };

    /// <summary>
    /// Saved levels go in through Launch's callback, which runs between a first launch and a
    /// second, so the stall under test starts with them. Customers are placed eight to a row:
    /// number 9 stands at x = -8 + 1 = -7 and z = -4 - 1.5 = -5.5, because i / 8 is a whole-number
    /// division.
    /// </summary>
    private static StallRun FullStall(int customers, int tableLevel = 4)
    {
        var stall = new StallRun().Launch(s =>
        {
            s.SetInt("MEJALEVELBERAPA", tableLevel);
            s.SetInt("BAKSOSUDAHLEVELBERAPA", 6);
        });
        // With the spawners off, the only customers are those brought in below, so the counts in
        // the tests hold exactly.
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (9, 10);
        stall.Frames(2);
        // Brought in all at once, in rows on the street side west of the cart (the way customers come, clear of
        // the tables), so they order together and fill the tables.
        for (int i = 0; i < customers; i++)
            stall.SpawnCustomer(new Vector3(-8f + i % 8, 1f, -4f - i / 8 * 1.5f));
        for (int i = 0; i < 60 * 60 && stall.Customers.Count(c => c.IsSeated) < customers; i++) stall.Frames(1);
        // The loop above also ends when its 3600 frames run out, so the seating has to be checked
        // here.
        Assert.True(stall.Customers.Count(c => c.IsSeated) == customers, "customers sat down");
        stall.Frames(2);
        return stall;
    }

    private static OrderBubble BubbleOf(NPCpembeli c) => c.GetComponentInChildren<OrderBubble>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// The name Panel alone says too little, so it counts only under the CookingPanel canvas.
    /// Inactive objects are left out, which means the cooking panel joins the list only while it is
    /// open.
    /// </summary>
    private static IEnumerable<(string Name, Rect Rect)> HudRects(GameLoop loop) =>
        loop.FindObjectsOfType<RectTransform>()
            .Where(r => r.gameObject.ActiveInHierarchy && (Hud.Contains(r.gameObject.Name) || (r.gameObject.Name == "Panel" && r.canvas?.gameObject.Name == "CookingPanel")))
            .Select(r => (r.gameObject.Name, r.GetScreenRect()));

    [Fact]
    public void With_sixteen_seated_no_bubble_touches_another_or_the_hud_from_any_camera_and_every_order_is_shown()
    {
        var stall = FullStall(16);
        var list = stall.Run.Find<OrderList>();
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        foreach (var cooking in new[] { false, true })
        {
            // The UI and the renderer each hold a screen size. They are set together so that
            // projected bubbles and HUD widgets are measured in the same pixels.
            stall.Loop.Ui.ScreenSize = new Vector2(width, height);
            stall.Loop.Render.SetScreenSize(width, height);
            // The second window size begins with the cooking panel still open from the first, so
            // the pass without it has to close it.
            if (cooking) stall.OpenCooking();
            else if (stall.Panels.cooking!.ActiveSelf) stall.Press(KeyCode.E);
            var screen = new Rect(0, 0, width, height);
            string where = $"at {width}x{height}{(cooking ? " with the cooking panel open" : "")}";

            for (int view = 1; view <= 4; view++)
            {
                // Lets the new size, panel and camera reach the bubbles before their rectangles
                // are read.
                stall.Frames(2);
                // A bubble without a ScreenRect is not on the screen in this view; its order is
                // accounted for through the list further down.
                var shown = stall.Customers.Select(c => (Customer: c, Rect: BubbleOf(c).ScreenRect)).Where(s => s.Rect.HasValue).ToList();
                Assert.True(shown.Count > 0, $"no bubble on screen in view {view} {where}");
                foreach (var (customer, rect) in shown)
                {
                    var r = rect!.Value;
                    Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"a bubble leaves the screen in view {view} {where}: {r}");
                    foreach (var (name, hud) in HudRects(stall.Loop))
                        Assert.False(Overlap(r, hud), $"a bubble {r} lies under {name} {hud} in view {view} {where}");
                    foreach (var (other, otherRect) in shown)
                        if (other != customer)
                            Assert.False(Overlap(r, otherRect!.Value), $"two bubbles overlap in view {view} {where}: {r} and {otherRect}");
                }

                // Every waiting order can be read: in its bubble, or in the list (or counted as more under it).
                var waiting = stall.Customers.Where(c => BubbleOf(c).Showing == OrderBubble.Look.Waiting).ToList();
                // Confirms that nobody seated has stopped waiting, so the sum below covers every
                // seated customer.
                Assert.Equal(stall.Customers.Count(c => c.IsSeated), waiting.Count);
                int inBubbles = waiting.Count(c => BubbleOf(c).ScreenRect.HasValue);
                // With 16 waiting and 9 bubbles on the screen, for example, 5 listed and 2 counted
                // as more make up the rest.
                Assert.Equal(waiting.Count, inBubbles + list.Listed.Count + list.More);
                // An order shown both ways would be counted twice above and could hide one that is
                // shown nowhere.
                Assert.All(list.Listed, b => Assert.False(b.ScreenRect.HasValue));
                // Moves on to the next camera for the next pass, so view 1 is whichever camera was
                // active when the loop began.
                stall.Player.BTN_GANTTI_CAMERA();
            }
        }
    }

    [Fact]
    public void A_bubble_says_seat_kind_toppings_and_its_own_countdown()
    {
        var stall = FullStall(4);
        foreach (var c in stall.Customers)
        {
            var b = BubbleOf(c);
            Assert.Equal(OrderBubble.Look.Waiting, b.Showing);
            // Texts on inactive objects are dropped, so a word counts only if its object is
            // active.
            var words = b.frame!.gameObject.GetComponentsInChildren<Text>().Where(t => t.gameObject.ActiveInHierarchy).Select(t => t.text).ToList();
            Assert.Contains(c.ChairTarget!.gameObject.GetComponent<Chair>()!.label, words);
            Assert.Contains($"{c.OrderedKind} {Templates.BaksoKinds.Name(c.OrderedKind)}", words);
            Assert.Contains(c.SecondsLeft.ToString(), words);
            var (toge, bihun, mie, pangsit) = c.OrderedToppings;
            var toppings = b.toppings!.text;
            // Compares four yes-or-no values by position, so BaksoKinds.Toppings has to list its
            // names in the order toge, bihun, mie, pangsit. A missing topping fails, and so does
            // one that was not ordered.
            Assert.Equal(new[] { toge, bihun, mie, pangsit }, Templates.BaksoKinds.Toppings.Select(t => toppings.Contains(t)).ToArray());
            // The countdown is drawn inside the bubble's own rectangle.
            var r = b.ScreenRect!.Value;
            var seconds = b.seconds!.rectTransform.GetScreenRect();
            Assert.True(r.Contains(seconds.min) && r.Contains(seconds.max), $"the countdown {seconds} sticks out of its bubble {r}");
            // The bubble lets the pointer through: a drag on it still turns the view.
            var under = stall.Loop.Ui.Raycast(r.center);
            // Hitting nothing, or something behind the bubble, is fine; only a hit on a part of an
            // OrderBubble fails.
            Assert.True(under == null || under.GetComponentInParent<OrderBubble>() == null, $"{under?.Name} catches the pointer over a bubble");
        }
    }

    [Fact]
    public void Every_outcome_shows_in_a_solid_bubble_with_light_letters_on_a_dark_face()
    {
        var stall = FullStall(2, tableLevel: 1);
        var (served, wrong) = (stall.Customers[0], stall.Customers[1]);

        // ServeTo makes the bowl wrong by flipping toge alone, so the kind is right and a single
        // topping is enough for a refusal.
        stall.ServeTo(wrong, wrong: true);
        stall.Frames(1);
        var band = BubbleOf(wrong).band!;
        Assert.True(BubbleOf(wrong).WrongShowing);
        AssertClear(band, "Salah pesanan!");
        // The refused bowl is cleared away before the other customer's bowl is cooked.
        stall.Cart.Discard();
        // The extra tenth of a second steps past the moment the warning ends, so the check does
        // not hang on the exact frame.
        stall.Seconds(OrderBubble.WrongSeconds + 0.1f);
        Assert.False(band.gameObject.ActiveSelf);
        // A wrong bowl does not end the order: the customer goes back to waiting, and later in
        // this test runs out of patience.
        Assert.Equal(OrderBubble.Look.Waiting, BubbleOf(wrong).Showing);

        stall.ServeTo(served);
        stall.Frames(1);
        AssertClear(BubbleOf(served).face!, "Makan... :)");
        stall.Until(() => served.IsLeaving, NPCpembeli.EatingSeconds + 1f, "finishing the bowl");
        stall.Frames(1);
        AssertClear(BubbleOf(served).face!, "Enak! :)");

        stall.Until(() => wrong.IsLeaving, 80f, "running out of patience");
        stall.Frames(1);
        AssertClear(BubbleOf(wrong).face!, "Kesal! >:(");
    }

    [Fact]
    public void Every_bubble_points_at_its_own_customers_head_at_both_window_sizes_and_from_every_camera()
    {
        var stall = FullStall(15);
        // The last one on its way, standing: its head is drawn higher than a seated one's.
        stall.SpawnCustomer(new Vector3(-3f, 1f, -3f));
        // Stops while the newcomer is still on its feet and ordering, so that the standing head
        // height is tested too.
        stall.Until(() => stall.Customers.Any(c => !c.IsSeated && BubbleOf(c).Showing == OrderBubble.Look.Ordering), 30f, "the last one ordering");
        int seen = 0, standing = 0;
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        {
            stall.Loop.Ui.ScreenSize = new Vector2(width, height);
            stall.Loop.Render.SetScreenSize(width, height);
            for (int view = 1; view <= 4; view++)
            {
                stall.Frames(2);
                var camera = stall.Loop.Render.MainCamera!;
                foreach (var c in stall.Customers)
                {
                    var b = BubbleOf(c);
                    if (b.ScreenRect is not { } r)
                    {
                        // A bubble that is off the screen must not leave its dots behind.
                        Assert.Empty(b.PointerDotsShown);
                        continue;
                    }
                    // The height above the customer's position: a seated figure's head is lower by
                    // SeatedDrop.
                    float head = StallFigure.HeadTop - (c.IsSeated ? StallFigure.SeatedDrop : 0f);
                    var p = camera.WorldToScreenPoint(c.transform.Position + new Vector3(0f, head, 0f));
                    // The camera measures y up from the bottom and the UI down from the top. In a
                    // window 720 high, a point at 500 from the camera becomes 220 here.
                    var expected = new Vector2(p.X, camera.pixelHeight - p.Y);
                    string where = $"{c.ChairTarget?.gameObject.GetComponent<Chair>()?.label} in view {view} at {width}x{height}";
                    var dots = b.PointerDotsShown.Select(d => d.rectTransform.GetScreenRect()).ToList();
                    // The head is passed as a rectangle of no size, so its centre is the head
                    // itself. Within half a last dot of the bubble it counts as covered.
                    if (Near(new Rect(expected, Vector2.Zero), r, OrderBubble.LastDotSize / 2f))
                    {
                        // A bubble moved down over its own customer's head needs no pointer.
                        Assert.Empty(dots);
                        continue;
                    }
                    Assert.True(dots.Count > 0, $"no pointer for {where}: the head is at {expected}, the bubble {r}");
                    Assert.Equal(expected.X, b.PointerEnd!.Value.X, 2);
                    Assert.Equal(expected.Y, b.PointerEnd!.Value.Y, 2);
                    // The last dot sits on the head, the first touches the bubble, and they run in a line between.
                    Assert.True(Vector2.Distance(dots[^1].center, expected) < 0.5f, $"the pointer of {where} ends at {dots[^1].center}, the head is at {expected}");
                    // With several dots the first must touch the bubble to half a pixel. A lone
                    // dot sits on the head instead, so it may be up to one spacing away.
                    Assert.True(Near(dots[0], r, dots.Count == 1 ? OrderBubble.DotSpacing : 0.5f), $"the pointer of {where} starts at {dots[0].center}, away from its bubble {r}");
                    for (int i = 1; i < dots.Count; i++)
                        Assert.True(Vector2.Distance(dots[i].center, dots[i - 1].center) >= OrderBubble.DotSpacing * 0.5f, $"two dots of {where} on one spot");
                    // Drawn under every bubble, so a pointer passing another bubble goes behind it.
                    var trail = b.pointer[0]!.gameObject.GetComponentInParent<Canvas>()!;
                    Assert.True(trail.isRootCanvas && trail.sortingOrder < b.GetComponent<Canvas>()!.sortingOrder, "the pointer is drawn over bubbles");
                    seen++;
                    if (!c.IsSeated) standing++;
                }
                stall.Player.BTN_GANTTI_CAMERA();
            }
        }
        // Customers without a bubble, or with a covered head, are skipped above. These two counts
        // keep the test from passing with hardly anything checked.
        Assert.True(seen >= 20, $"only {seen} bubbles seen");
        Assert.True(standing > 0, "the standing customer's bubble was never seen");
    }

    /// <summary>
    /// Measures from the dot's centre to the nearest point of the bubble, and gives zero inside it.
    /// For a bubble spanning x 100 to 200 and y 50 to 80, a centre at (203, 84) is 3 and 4 away, so
    /// 5 in all.
    /// </summary>
    private static bool Near(Rect dot, Rect bubble, float within)
    {
        float dx = Math.Max(0f, Math.Max(bubble.xMin - dot.center.X, dot.center.X - bubble.xMax));
        float dy = Math.Max(0f, Math.Max(bubble.yMin - dot.center.Y, dot.center.Y - bubble.yMax));
        return MathF.Sqrt(dx * dx + dy * dy) <= within;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_order_list_and_the_bubbles_step_aside_for_the_shop_and_the_wardrobe_and_come_back_after(int width, int height)
    {
        var stall = FullStall(16);
        stall.Loop.Ui.ScreenSize = new Vector2(width, height);
        stall.Loop.Render.SetScreenSize(width, height);
        var list = stall.Run.Find<OrderList>();
        // Facing away from the tables, every order is in the list.
        PlayerControlFps.targetLOOKAT!.Position = stall.Player.transform.Position + new Vector3(0f, 0f, 10f);
        stall.Frames(3);
        Assert.True(list.Listed.Count > 0, "no order in the list");
        // Kept from before a panel opens, so the same object can be checked while the panel is
        // open and after it closes.
        var listPanel = stall.Widget("DaftarPesanan");

        foreach (var (open, name) in new (KeyCode, string)[] { (KeyCode.T, "PanelToko"), (KeyCode.B, "PanelLemari") })
        {
            stall.Press(open);
            stall.Frames(1);
            // Measures the Box child, not the panel object around it.
            var box = stall.Widget(name).Transform.Find("Box")!.GetComponent<RectTransform>()!.GetScreenRect();
            // The list may hide or stay visible elsewhere; it fails only when it is active and
            // overlaps the box.
            Assert.False(listPanel.ActiveInHierarchy && Overlap(listPanel.GetComponent<RectTransform>()!.GetScreenRect(), box),
                $"the order list lies under {name} at {width}x{height}");
            foreach (var c in stall.Customers)
                if (BubbleOf(c).ScreenRect is { } r) Assert.False(Overlap(r, box), $"a bubble lies under {name} at {width}x{height}");
            // The key that opened the panel also closes it.
            stall.Press(open);
            stall.Frames(1);
            Assert.True(listPanel.ActiveInHierarchy && list.Listed.Count > 0, $"the order list did not come back after {name}");
        }
    }

    [Fact]
    public void Every_chair_carries_the_seat_name_its_bubble_shows()
    {
        var stall = new StallRun().Launch(s => s.SetInt("MEJALEVELBERAPA", 4));
        var chairs = stall.Loop.FindObjectsOfType<Chair>();
        Assert.Equal(StallScene.Tables * StallScene.SeatsPerTable, chairs.Count);
        foreach (var chair in chairs)
        {
            // Single throws if a chair has no label text or more than one.
            var letters = chair.gameObject.GetComponentsInChildren<TextMesh>().Single();
            Assert.Equal(chair.label, letters.text);
            Assert.True(letters.billboard && letters.gameObject.ActiveInHierarchy, chair.label);
            // Over the backrest, above a seated customer's middle, so it reads beside the head.
            Assert.True(letters.transform.Position.Y > chair.transform.Position.Y, chair.label);
        }
        // Bubbles name a seat by this label alone, so two chairs sharing one could not be told
        // apart.
        Assert.Equal(chairs.Count, chairs.Select(c => c.label).Distinct().Count());
    }

    /// <summary>
    /// Passes when the face is active and opaque and holds exactly one switched-on text with these
    /// words, clearly lighter than the face.
    /// </summary>
    private static void AssertClear(Image face, string words)
    {
        Assert.True(face.gameObject.ActiveSelf, $"\"{words}\" is not showing");
        // Inactive texts are searched too and then filtered by their own switch; Single throws
        // when none or several match.
        var text = face.gameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.gameObject.ActiveSelf && t.text == words);
        Assert.Equal(1f, face.color.a);
        // A weighted brightness from 0 for black to 1 for white. The difference below keeps its
        // sign: letters at 0.9 on a face at 0.2 pass with 0.7, while dark letters on a light face
        // fail.
        float Light(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        Assert.True(Light(text.color) - Light(face.color) > 0.5f, $"\"{words}\" is too faint on its face");
    }
}
