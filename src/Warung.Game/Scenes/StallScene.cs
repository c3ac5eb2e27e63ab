using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The bakso stall: the cart under its awning, and the cooking panel with toppings, cook and sleep.</summary>
public static class StallScene
{
    public const string GameStateObject = "GameState";

    public static void Build(GameLoop loop)
    {
        var state = loop.CreateObject(GameStateObject);
        var inventory = state.AddComponent<PlayerInventory>();
        state.AddComponent<PlayerSave>();
        MusicObject.Place(loop);

        SceneLight.Set(loop, new Color(0.5f, 0.47f, 0.45f), new Color(0.98f, 0.7f, 0.45f), new Color(1f, 0.92f, 0.78f), new Vector3(40f, 30f, 0f), 1.05f);

        var eye = loop.CreateObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 3.2f, -3.5f);
        eye.Transform.LookAt(new Vector3(0f, 1f, 4f));
        eye.AddComponent<Camera>(c => c.fieldOfView = 55f);

        Street(loop);
        Cart(loop);
        CookingPanel(loop, inventory);
        PausePanel.Build(loop, inLevel: false);
    }

    private static void Street(GameLoop loop)
    {
        Shapes.Piece(loop, "Street", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 6f), new Vector3(30f, 0.1f, 24f), new Color(0.55f, 0.55f, 0.58f), castShadows: false);
        Shapes.Piece(loop, "Pavement", PrimitiveShape.Cube, new Vector3(0f, 0.05f, 9f), new Vector3(30f, 0.1f, 6f), new Color(0.78f, 0.72f, 0.62f), castShadows: false);
        for (int i = 0; i < 4; i++)
        {
            var x = -9f + i * 6f;
            Shapes.Piece(loop, "Shop" + i, PrimitiveShape.Cube, new Vector3(x, 2.5f, 14f), new Vector3(5.6f, 5f, 3f),
                i % 2 == 0 ? new Color(0.93f, 0.85f, 0.7f) : new Color(0.75f, 0.85f, 0.8f));
            Shapes.Piece(loop, "ShopDoor" + i, PrimitiveShape.Cube, new Vector3(x, 1.1f, 12.45f), new Vector3(1.4f, 2.2f, 0.1f), new Color(0.4f, 0.28f, 0.2f));
        }
    }

    private static void Cart(GameLoop loop)
    {
        var cart = loop.CreateObject("GerobakBakso");
        cart.Transform.Position = new Vector3(0f, 0f, 4f);
        var wood = new Color(0.62f, 0.4f, 0.22f);
        var t = cart.Transform;
        Shapes.Piece(loop, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.95f, 0f), new Vector3(2.4f, 0.9f, 1.1f), new Color(0.85f, 0.2f, 0.18f), t);
        Shapes.Piece(loop, "Counter", PrimitiveShape.Cube, new Vector3(0f, 1.44f, 0f), new Vector3(2.6f, 0.08f, 1.25f), wood, t);
        Shapes.Piece(loop, "Glass", PrimitiveShape.Cube, new Vector3(0.5f, 1.8f, 0f), new Vector3(1.2f, 0.65f, 0.9f), new Color(0.75f, 0.9f, 1f, 0.45f), t, castShadows: false);
        Shapes.Piece(loop, "Pot", PrimitiveShape.Cylinder, new Vector3(-0.7f, 1.72f, 0f), new Vector3(0.55f, 0.25f, 0.55f), new Color(0.75f, 0.75f, 0.78f), t);
        Shapes.Piece(loop, "Soup", PrimitiveShape.Cylinder, new Vector3(-0.7f, 1.98f, 0f), new Vector3(0.5f, 0.02f, 0.5f), new Color(0.85f, 0.65f, 0.35f), t, castShadows: false);
        for (int i = 0; i < 5; i++)
            Shapes.Piece(loop, "Meatball" + i, PrimitiveShape.Sphere, new Vector3(0.2f + i * 0.22f, 1.6f, 0f), new Vector3(0.16f), new Color(0.55f, 0.38f, 0.25f), t);
        foreach (var x in new[] { -0.9f, 0.9f })
            Shapes.Piece(loop, "Wheel" + x, PrimitiveShape.Cylinder, new Vector3(x, 0.35f, -0.6f), new Vector3(0.7f, 0.05f, 0.7f), new Color(0.2f, 0.2f, 0.22f), t)
                .Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        foreach (var x in new[] { -1.2f, 1.2f })
            Shapes.Piece(loop, "Post" + x, PrimitiveShape.Cylinder, new Vector3(x, 2.3f, 0.5f), new Vector3(0.08f, 0.85f, 0.08f), wood, t);
        Shapes.Piece(loop, "Awning", PrimitiveShape.Cube, new Vector3(0f, 3.2f, 0.4f), new Vector3(3f, 0.1f, 1.6f), new Color(0.95f, 0.85f, 0.3f), t);
        var sign = loop.CreateObject("Sign", t);
        sign.Transform.LocalPosition = new Vector3(0f, 1.0f, -0.58f);
        sign.AddComponent<TextMesh>(m =>
        {
            m.text = "BAKSO";
            m.characterSize = 0.06f;
            m.fontSize = 60;
            m.color = new Color(1f, 0.95f, 0.8f);
        });
    }

    private static void CookingPanel(GameLoop loop, PlayerInventory inventory)
    {
        var canvas = Widgets.Canvas(loop, "CookingPanel", sortingOrder: 5);
        var root = canvas.Transform;
        var side = Widgets.Panel(root, "Panel", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 560f), Widgets.PanelColor);
        var s = side.transform;
        Widgets.Label(s, "Title", "Masak bakso", 32, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(280f, 50f));
        Widgets.Toggle(s, "Toge", "Toge", new Vector2(0.5f, 1f), new Vector2(0f, -80f), inventory.boolTOGE);
        Widgets.Toggle(s, "Bihun", "Bihun", new Vector2(0.5f, 1f), new Vector2(0f, -144f), inventory.boolBIHUN);
        Widgets.Toggle(s, "Mie", "Mie", new Vector2(0.5f, 1f), new Vector2(0f, -208f), inventory.boolMIE);
        Widgets.Toggle(s, "Pangsit", "Pangsit", new Vector2(0.5f, 1f), new Vector2(0f, -272f), inventory.boolPANGSIT);
        Widgets.Button(s, "Cook", "Masak!", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(240f, 72f), inventory.MULAI_MASAK, fontSize: 32);
        Widgets.Button(s, "Sleep", "Tidur", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 64f), inventory.btn_TIDUR,
            new Color(0.3f, 0.36f, 0.55f, 0.95f));

        var info = Widgets.Panel(root, "Info", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(430f, 190f), Widgets.PanelColor);
        var clock = Widgets.Label(info.transform, "Clock", "", 40, new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(400f, 54f), TextAnchor.MiddleLeft);
        var stock = Widgets.Label(info.transform, "Stock", "", 21, new Vector2(0f, 1f), new Vector2(18f, -66f), new Vector2(400f, 116f), TextAnchor.UpperLeft);
        Widgets.Button(root, "ToCourse", "Ke lintasan >", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(240f, 56f),
            () => loop.Scenes.LoadScene(SceneCatalog.Training), new Color(0.25f, 0.55f, 0.35f, 0.95f), fontSize: 24);
        canvas.AddComponent<StallStatus>(st =>
        {
            st.clock = clock;
            st.stock = stock;
        });
    }
}
