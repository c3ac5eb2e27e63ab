using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The bakso stall: a street with a cart, tables that grow with the table level, customers who come to order and
/// passers-by, a day clock that drives the light, and the first-person player who cooks and serves. Panels for
/// cooking (at the cart), the shop and the wardrobe sit over the HUD.
/// </summary>
public static class StallScene
{
    public const string GameStateObject = SharedState.ObjectName;
    public const int Tables = 4;
    public const int SeatsPerTable = 4;

    public static readonly Vector3 PlayerStart = new(1f, 1f, 6.6f);
    public static readonly Vector3 CartAt = new(0f, 0f, 2.6f);
    public static readonly Vector3 OrderSpot = new(0f, 0.9f, 1.3f);
    public static readonly Vector3 BuyingSpawn = new(-20f, 0.95f, -9.5f);
    public static readonly Vector3 WestWalkingSpawn = new(-20.5f, 0.95f, -12.2f);
    public static readonly Vector3 EastWalkingSpawn = new(20.5f, 0.95f, -10.8f);
    public const float ExitX = 23f;
    public const float StreetZ = -11f;

    private static readonly Vector3[] TableCentres =
    {
        // The back row sits far enough right that customers walking to it pass clear of the cart.
        new(5f, 0f, -1.5f), new(9f, 0f, -1.5f), new(9.6f, 0f, 3.8f), new(13.6f, 0f, 3.8f),
    };

    public static void Build(GameLoop loop)
    {
        var state = SharedState.Place(loop);
        var inventory = state.GetComponent<PlayerInventory>()!;
        inventory.STOK_HABIS = StallTemplates.OutOfStock;
        MusicObject.Place(loop);

        using (loop.Building())
        {
            var sky = StallWorld.Sky(loop);
            StallWorld.Lights(loop);
            StallWorld.Ground(loop);
            StallWorld.Street(loop);
            StallWorld.Cart(loop, CartAt);
            StallWorld.Lamps(loop);
            for (int i = 0; i < Tables; i++) StallWorld.Table(loop, i, TableCentres[i], fromLevel: i + 1);
            Places(loop);
            Spawners(loop);

            var player = PlayerRig.Body(loop, PlayerStart, new Color(0.9f, 0.9f, 0.88f));
            player.Transform.Rotation = Transform.FromEuler(0f, 180f, 0f);
            StallWardrobe.Dress(loop, player);
            var hands = loop.CreateObject("Tangan", player.Transform);
            // Held up at the right shoulder, like a tray: from the camera behind, a bowl in front of the
            // belly would be hidden by the cook's own body.
            hands.Transform.LocalPosition = new Vector3(0.62f, 0.5f, 0.3f);

            var rig = PlayerRig.View(loop, player);
            rig.Root.Transform.Rotation = Transform.FromEuler(0f, 180f, 0f);
            var control = player.GetComponent<PlayerControlFps>()!;
            PlayerRig.Wire(control, rig);
            control.SKYBOX = sky;

            var hud = StallHud.Build(loop, rig, inventory, hands.Transform);
            control.variableJoystick = hud.Stick;
            PausePanel.Build(loop, inLevel: false, hud.Panels.cooking, hud.Panels.shop, hud.Panels.wardrobe);
        }
    }

    /// <summary>The spots customers use: the order spot with its queue marker, the exits and the boundary volumes.</summary>
    private static void Places(GameLoop loop)
    {
        var spot = loop.CreateObject("LokasiPesan");
        spot.Tag = "lokasipesanbakso";
        spot.Transform.Position = OrderSpot;

        // Customers coming up from the street hold back here a moment before walking on to order.
        var toSpot = Vector3.Normalize(new Vector3(OrderSpot.X - BuyingSpawn.X, 0f, OrderSpot.Z - BuyingSpawn.Z));
        var queue = OrderSpot - toSpot * 6.2f;
        Shapes.Volume(loop, "Antrian", "dialogbelibakso1", new Vector3(queue.X, 1f, queue.Z), new Vector3(1.6f, 2f, 1.6f));
        StallWorld.QueueSign(loop, new Vector3(queue.X - 1.2f, 0f, queue.Z - 0.9f));

        Shapes.Volume(loop, "ExitTimur", "EXIT", new Vector3(ExitX, 1.5f, StreetZ), new Vector3(1.5f, 3f, 6f));
        Shapes.Volume(loop, "ExitBarat", "EXIT", new Vector3(-ExitX, 1.5f, StreetZ), new Vector3(1.5f, 3f, 6f));

        // On the road people are carried by their own steps only, so a bump does not push them about.
        Shapes.Volume(loop, "BatasJalan", "batas", new Vector3(0f, 1f, StreetZ), new Vector3(2f * ExitX + 4f, 2f, 4f));
    }

    /// <summary>Spare people built with the scene: the first customer and the first few passers-by of a visit
    /// (two walk in at once, more within seconds) come from these, and the pools grow over the first day.</summary>
    public const int SpareCustomersPerLook = 1;
    public const int SparePassersByPerLook = 2;

    private static void Spawners(GameLoop loop)
    {
        foreach (var look in StallTemplates.Customers) loop.Pools.Prefill(look, SpareCustomersPerLook);
        foreach (var look in StallTemplates.PassersBy) loop.Pools.Prefill(look, SparePassersByPerLook);

        loop.CreateObject("SpawnPembeli").Also(o =>
        {
            o.Transform.Position = BuyingSpawn;
            o.Transform.Rotation = Transform.FromEuler(0f, 90f, 0f);
            o.AddComponent<SummonNPC>(s =>
            {
                s.iniNPCPEMBELI = true;
                (s.NPC1, s.NPC2, s.NPC3, s.NPC4, s.NPC5) = Five(StallTemplates.Customers);
            });
        });
        foreach (var (name, at, yaw) in new[] { ("SpawnJalanBarat", WestWalkingSpawn, 90f), ("SpawnJalanTimur", EastWalkingSpawn, -90f) })
        {
            var o = loop.CreateObject(name);
            o.Transform.Position = at;
            o.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
            o.AddComponent<SummonNPC>(s =>
            {
                s.iniNPChanyajalan = true;
                (s.NPC1, s.NPC2, s.NPC3, s.NPC4, s.NPC5) = Five(StallTemplates.PassersBy);
            });
        }
    }

    private static (Template, Template, Template, Template, Template) Five(Template[] t) => (t[0], t[1], t[2], t[3], t[4]);

    private static GameObject Also(this GameObject go, Action<GameObject> then)
    {
        then(go);
        return go;
    }
}
