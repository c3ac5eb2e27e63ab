/*
 * Assembles a still street scene from primitive shapes, then lets the caller add a camera aimed at
 * it. Build sets the light, lays out the street, houses and lamps in world coordinates, and places
 * the cart, seller, stools and bowl relative to CartAt. Cart parents its pieces to one object, so
 * their positions are local to it. The bowl is the one piece given a Spinner.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The bakso cart on its street at dusk, with its seller and a stool or two: the picture behind the
/// splash and the main menu.</summary>
public static class StallPicture
{
    /// <summary>
    /// Moving this point carries the cart, seller, stools, bowl and camera aim along; the street,
    /// houses and lamps stay where they are.
    /// </summary>
    public static readonly Vector3 CartAt = new(0f, 0f, 4f);

    public static void Build(GameLoop loop)
    {
        SceneLight.Set(loop, new Color(0.5f, 0.45f, 0.48f), new Color(0.32f, 0.36f, 0.7f), new Color(1f, 0.72f, 0.5f), new Vector3(25f, 40f, 0f), 1.1f,
            new Color(1f, 0.88f, 0.72f));

        // The slab is 0.1 thick and centred at -0.05, so its top lies at height 0, where the cart
        // and stools stand. The pavement rests on it and reaches 0.1.
        Shapes.Piece(loop, "Street", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 6f), new Vector3(40f, 0.1f, 30f), new Color(0.45f, 0.45f, 0.5f), castShadows: false);
        Shapes.Piece(loop, "Pavement", PrimitiveShape.Cube, new Vector3(0f, 0.05f, 9f), new Vector3(40f, 0.1f, 6f), new Color(0.76f, 0.7f, 0.6f), castShadows: false);
        for (int i = 0; i < 6; i++)
        {
            // Centres run from -15 to 15 in steps of 6. Walls are 5.6 wide and leave gaps of 0.4,
            // while the roofs are 6 wide and meet.
            float x = -15f + i * 6f;
            var wall = i % 2 == 0 ? new Color(0.93f, 0.83f, 0.66f) : new Color(0.7f, 0.84f, 0.78f);
            Shapes.Piece(loop, "House" + i, PrimitiveShape.Cube, new Vector3(x, 2.6f, 14f), new Vector3(5.6f, 5.2f, 3f), wall);
            Shapes.Piece(loop, "Roof" + i, PrimitiveShape.Cube, new Vector3(x, 5.35f, 13.6f), new Vector3(6f, 0.35f, 3.6f), new Color(0.66f, 0.28f, 0.2f));
            // The wall's front face is at 14 - 1.5 = 12.5. A door 0.1 thick centred at 12.45 ends
            // flush with it and stands out towards the street, so the two faces do not flicker.
            Shapes.Piece(loop, "Door" + i, PrimitiveShape.Cube, new Vector3(x - 1.2f, 1.1f, 12.45f), new Vector3(1.3f, 2.2f, 0.1f), new Color(0.4f, 0.27f, 0.18f));
            Shapes.Piece(loop, "Window" + i, PrimitiveShape.Cube, new Vector3(x + 1.2f, 2.6f, 12.45f), new Vector3(1.6f, 1.2f, 0.1f), new Color(1f, 0.86f, 0.45f));
        }
        foreach (var x in new[] { -7f, 7f })
        {
            Shapes.Piece(loop, "Lamp" + x, PrimitiveShape.Cylinder, new Vector3(x, 2f, 10f), new Vector3(0.12f, 2f, 0.12f), new Color(0.25f, 0.25f, 0.28f));
            Shapes.Piece(loop, "LampGlow" + x, PrimitiveShape.Sphere, new Vector3(x, 4.1f, 10f), new Vector3(0.5f), new Color(1f, 0.93f, 0.6f), castShadows: false);
        }

        Cart(loop);
        var seller = loop.CreateObject("Seller");
        seller.Transform.Position = CartAt + new Vector3(-0.2f, 0.95f, 1.2f);
        // The half turn points the seller's forward axis towards negative z, the side with the
        // sign and the stools.
        seller.Transform.Rotation = Transform.FromEuler(0f, 180f, 0f);
        Figure.Build(loop, seller.Transform, shirt: new Color(0.9f, 0.9f, 0.92f));
        Stool(loop, "Stool1", CartAt + new Vector3(-1.8f, 0f, -1.6f));
        Stool(loop, "Stool2", CartAt + new Vector3(1.6f, 0f, -1.8f));
        // This is placed in the world and not under the cart, so CartAt has to be added by hand.
        var bowl = Shapes.Piece(loop, "Bowl", PrimitiveShape.Cylinder, CartAt + new Vector3(0.7f, 1.56f, -0.35f), new Vector3(0.36f, 0.09f, 0.36f), new Color(0.96f, 0.96f, 0.94f));
        bowl.AddComponent<Spinner>(s => s.degreesPerSecond = 20f);
    }

    private static void Cart(GameLoop loop)
    {
        var cart = loop.CreateObject("Gerobak");
        cart.Transform.Position = CartAt;
        var t = cart.Transform;
        var wood = new Color(0.62f, 0.4f, 0.22f);
        Shapes.Piece(loop, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.95f, 0f), new Vector3(2.4f, 0.9f, 1.1f), new Color(0.86f, 0.2f, 0.17f), t);
        Shapes.Piece(loop, "Counter", PrimitiveShape.Cube, new Vector3(0f, 1.44f, 0f), new Vector3(2.6f, 0.08f, 1.25f), wood, t);
        Shapes.Piece(loop, "Glass", PrimitiveShape.Cube, new Vector3(-0.5f, 1.8f, 0.1f), new Vector3(1.1f, 0.65f, 0.8f), new Color(0.75f, 0.9f, 1f, 0.45f), t, castShadows: false);
        Shapes.Piece(loop, "Pot", PrimitiveShape.Cylinder, new Vector3(0.65f, 1.72f, 0.1f), new Vector3(0.55f, 0.25f, 0.55f), new Color(0.76f, 0.76f, 0.8f), t);
        // Centres run from -0.85 to -0.19 in steps of 0.22, which keeps the balls apart and inside
        // the glass box, whose sides are at -1.05 and 0.05.
        for (int i = 0; i < 4; i++)
            Shapes.Piece(loop, "Meatball" + i, PrimitiveShape.Sphere, new Vector3(-0.85f + i * 0.22f, 1.6f, 0.1f), new Vector3(0.17f), new Color(0.55f, 0.37f, 0.24f), t);
        // A cylinder stands upright by default; the quarter turn about x lays its axis along z, so
        // the wheel shows its round face to the front. Its centre is at 0.35, half the 0.7
        // diameter, so it touches the ground.
        foreach (var x in new[] { -0.9f, 0.9f })
            Shapes.Piece(loop, "Wheel" + x, PrimitiveShape.Cylinder, new Vector3(x, 0.35f, -0.6f), new Vector3(0.7f, 0.05f, 0.7f), new Color(0.18f, 0.18f, 0.2f), t)
                .Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        foreach (var x in new[] { -1.2f, 1.2f })
            Shapes.Piece(loop, "Post" + x, PrimitiveShape.Cylinder, new Vector3(x, 2.3f, 0.5f), new Vector3(0.08f, 0.85f, 0.08f), wood, t);
        // Six strips, each 0.5 wide and 0.5 apart, join into one awning from -1.5 to 1.5, in
        // alternating colours.
        for (int i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? new Color(0.96f, 0.85f, 0.25f) : new Color(0.9f, 0.3f, 0.2f);
            Shapes.Piece(loop, "Awning" + i, PrimitiveShape.Cube, new Vector3(-1.25f + i * 0.5f, 3.2f, 0.4f), new Vector3(0.5f, 0.1f, 1.7f), stripe, t);
        }
        var sign = loop.CreateObject("Sign", t);
        // The body's front face is at -0.55, so the text floats 0.03 before it and is not buried
        // in the box.
        sign.Transform.LocalPosition = new Vector3(0f, 1.0f, -0.58f);
        sign.AddComponent<TextMesh>(m =>
        {
            m.text = "BAKSO";
            m.characterSize = 0.06f;
            m.fontSize = 60;
            m.color = new Color(1f, 0.95f, 0.8f);
        });
    }

    private static void Stool(GameLoop loop, string name, Vector3 at)
    {
        // The seat and leg are separate root objects, both offset from the same ground point, so
        // moving one later does not move the other.
        Shapes.Piece(loop, name, PrimitiveShape.Cylinder, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.04f, 0.5f), new Color(0.35f, 0.55f, 0.85f));
        Shapes.Piece(loop, name + "Leg", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.22f, 0.1f), new Color(0.3f, 0.3f, 0.32f));
    }

    /// <summary>A camera looking at the cart from the street.</summary>
    public static GameObject Camera(GameLoop loop, Vector3 from)
    {
        var eye = loop.CreateObject("Camera");
        // The qualifier is needed because this method is itself called Camera and would hide the
        // type's name in an expression.
        eye.Tag = Engine.Camera.MainCameraTag;
        eye.Transform.Position = from;
        // The position must be set first, since the aim is worked out from it. The target is 1.4
        // above the cart's base, about the height of the counter.
        eye.Transform.LookAt(CartAt + new Vector3(0f, 1.4f, 0f));
        eye.AddComponent<Camera>(c => c.fieldOfView = 50f);
        return eye;
    }
}
