/*
 * Builds the physical stall into the GameLoop it is given, out of primitive shapes, sprites, text
 * labels, lights and tagged volumes. StallScene.Build calls the public methods inside its building
 * scope and chooses where the cart and tables stand; no state is held here, so what a method
 * leaves behind is objects in the loop and, for the sky, changed render settings. One order
 * matters: Lamps searches the loop for the StallDaylight components that Lights created, so Lights
 * has to run first. Shapes with a parent are placed in that parent's local space, while
 * ShadowSprite takes a world position even when it has a parent.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The stall's scenery: sky, light sets, ground, street and houses, the cart, lamps and the tables.</summary>
public static class StallWorld
{
    private static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    private static readonly Color DarkWood = new(0.42f, 0.27f, 0.15f);
    /// <summary>
    /// Black at 28 percent opacity, so the floor still shows through the patch.
    /// </summary>
    private static readonly Color ShadowTint = new(0f, 0f, 0f, 0.28f);

    /// <summary>
    /// Sets the sky colours on the loop's shared render settings and returns the sphere with the
    /// clouds as its children. The caller hands that object to the player control as SKYBOX, so the
    /// clouds go wherever the sky object goes.
    /// </summary>
    public static GameObject Sky(GameLoop loop)
    {
        var settings = loop.Render.Settings;
        settings.skyTopColor = new Color(0.3f, 0.55f, 0.92f);
        settings.skyHorizonColor = new Color(0.95f, 0.85f, 0.7f);
        var sky = loop.CreateObject("Sky");
        sky.AddComponent<MeshRenderer>(r =>
        {
            r.shape = PrimitiveShape.Sphere;
            r.materialName = "sky";
            r.castShadows = false;
        });
        sky.AddComponent<hsvcontrolmaterial>();
        var cloud = new Color(1f, 1f, 1f, 0.9f);
        // The fixed number gives the same clouds on each build. Each cloud takes five draws in a
        // set order (x, y, z, then width and depth), so an extra draw inside the loop would shift
        // the clouds after it.
        var rand = new GameRandom(5);
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(rand.Range(-70f, 70f), rand.Range(-32f, -26f), rand.Range(-80f, 60f));
            Shapes.Piece(loop, "Cloud" + i, PrimitiveShape.Sphere, at, new Vector3(rand.Range(6f, 12f), 2f, rand.Range(4f, 7f)), cloud, sky.Transform, castShadows: false);
        }
        return sky;
    }

    /// <summary>Two suns, one casting shadows and one not; the shadow option picks which is on.</summary>
    public static void Lights(GameLoop loop)
    {
        var withShadows = Sun(loop, "SunShadow", shadows: true);
        var without = Sun(loop, "SunNoShadow", shadows: false);
        // The switch sits on an object of its own, outside both suns, so it does not go off
        // together with the sun it turns off.
        var switcher = loop.CreateObject("LightSwitch");
        switcher.AddComponent<SaveLight>(l =>
        {
            l.iniDIRECTIONALLIGHT = true;
            l.shadowAKTIF = withShadows;
            l.shadowOFF = without;
        });
    }

    /// <summary>
    /// Both suns share angle, colour and daylight values and differ only in the shadows flag, so
    /// changing the shadow option leaves the rest of the light as it was.
    /// </summary>
    private static GameObject Sun(GameLoop loop, string name, bool shadows)
    {
        var sun = loop.CreateObject(name);
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.type = LightType.Directional;
            l.intensity = 1f;
            l.color = new Color(1f, 0.95f, 0.85f);
            l.shadows = shadows;
        });
        sun.AddComponent<StallDaylight>(d =>
        {
            d.dayIntensity = 0.45f;
            d.dayColor = new Color(1f, 0.95f, 0.85f);
        });
        return sun;
    }

    /// <summary>
    /// The solid block is 1 high and centred at y -0.5, which puts its top at y 0, the level the
    /// rest of the scenery is measured from. It spans x -32 to 32 and z -24 to 20.
    /// </summary>
    public static void Ground(GameLoop loop)
    {
        Shapes.Block(loop, "Tanah", new Vector3(0f, -0.5f, -2f), new Vector3(64f, 1f, 44f), new Color(0.55f, 0.62f, 0.42f));
        // The ground volume reaches a little above the surface, so standing on it counts as being on the ground.
        Shapes.Volume(loop, "TanahPijak", "TANAH", new Vector3(0f, 0.05f, -2f), new Vector3(64f, 0.3f, 44f));
        // Paving 0.02 thick, from y 0 to 0.02, reaching over x -6 to 16 and z -5 to 8 so that the
        // cart and all four tables stand on it.
        Shapes.Piece(loop, "Lantai", PrimitiveShape.Cube, new Vector3(5f, 0.01f, 1.5f), new Vector3(22f, 0.02f, 13f), new Color(0.8f, 0.7f, 0.55f), castShadows: false);
    }

    public static void Street(GameLoop loop)
    {
        // The road is 6 wide around StreetZ: at -11 it covers z -14 to -8 and meets the two
        // pavements exactly. The pavements use plain numbers, so moving StreetZ alone would open a
        // gap on one side and an overlap on the other.
        Shapes.Piece(loop, "Jalan", PrimitiveShape.Cube, new Vector3(0f, 0.01f, StallScene.StreetZ), new Vector3(64f, 0.02f, 6f), new Color(0.3f, 0.3f, 0.33f), castShadows: false);
        // Dashes run from x -30 to 30 in steps of 4. Each fills y 0.02 to 0.03, resting on top of
        // the road slab; any lower and it would sink into it.
        for (int i = 0; i < 16; i++)
            Shapes.Piece(loop, "Marka" + i, PrimitiveShape.Cube, new Vector3(-30f + i * 4f, 0.025f, StallScene.StreetZ), new Vector3(1.8f, 0.01f, 0.15f), new Color(0.95f, 0.95f, 0.9f), castShadows: false);
        Shapes.Piece(loop, "Trotoar", PrimitiveShape.Cube, new Vector3(0f, 0.06f, -7f), new Vector3(64f, 0.12f, 2f), new Color(0.72f, 0.7f, 0.66f), castShadows: false);
        Shapes.Piece(loop, "TrotoarSeberang", PrimitiveShape.Cube, new Vector3(0f, 0.06f, -15f), new Vector3(64f, 0.12f, 2f), new Color(0.72f, 0.7f, 0.66f), castShadows: false);

        Color[] walls = { new(0.93f, 0.85f, 0.7f), new(0.75f, 0.85f, 0.8f), new(0.9f, 0.75f, 0.7f), new(0.8f, 0.8f, 0.9f) };
        for (int i = 0; i < 9; i++)
        {
            // Nine houses from x -24 to 24. Walls are 5.6 wide and roofs 6, so at a spacing of 6
            // the roofs touch and the walls leave a gap of 0.4. The back row starts two colours
            // further on, so houses opposite each other differ: for i = 3 they take colours 3 and
            // 1.
            var x = -24f + i * 6f;
            House(loop, "RumahSeberang" + i, new Vector3(x, 0f, -19f), walls[i % 4], facingStreet: true);
            House(loop, "RumahBelakang" + i, new Vector3(x, 0f, 17.5f), walls[(i + 2) % 4], facingStreet: false);
        }
        var treeColour = new Color(0.2f, 0.5f, 0.25f);
        foreach (var x in new[] { -16f, -9f, 17f, 21f })
        {
            Shapes.Piece(loop, "Batang" + x, PrimitiveShape.Cylinder, new Vector3(x, 1.2f, -5.5f), new Vector3(0.35f, 1.2f, 0.35f), DarkWood);
            Shapes.Piece(loop, "Daun" + x, PrimitiveShape.Sphere, new Vector3(x, 3.1f, -5.5f), new Vector3(2.6f, 2.2f, 2.6f), treeColour);
        }
    }

    private static void House(GameLoop loop, string name, Vector3 at, Color wall, bool facingStreet)
    {
        // The sign picks the z side for door and window: +1 for the row at z -19, -1 for the row
        // at z 17.5, so both rows turn their fronts inwards to the stall. The offset 2.02 is just
        // past half the depth of 4, which keeps both from being buried in the wall.
        float front = facingStreet ? 1f : -1f;
        Shapes.Block(loop, name, at + new Vector3(0f, 2.5f, 0f), new Vector3(5.6f, 5f, 4f), wall);
        Shapes.Piece(loop, name + "Atap", PrimitiveShape.Cube, at + new Vector3(0f, 5.15f, 0f), new Vector3(6f, 0.3f, 4.4f), new Color(0.6f, 0.25f, 0.18f));
        Shapes.Piece(loop, name + "Pintu", PrimitiveShape.Cube, at + new Vector3(-1.2f, 1.1f, front * 2.02f), new Vector3(1.2f, 2.2f, 0.06f), DarkWood);
        Shapes.Piece(loop, name + "Jendela", PrimitiveShape.Cube, at + new Vector3(1.2f, 2.6f, front * 2.02f), new Vector3(1.4f, 1f, 0.06f), new Color(0.55f, 0.75f, 0.9f));
    }

    /// <summary>
    /// Parts are placed in the cart's local space, with -z towards the customers and +z towards the
    /// cook. Heights stack: body 0.5 to 1.4, counter 1.4 to 1.48, posts 1.45 to 3.15 and the awning
    /// from 3.15, so changing one means moving those above it.
    /// </summary>
    public static void Cart(GameLoop loop, Vector3 at)
    {
        var cart = loop.CreateObject("GerobakBakso");
        cart.Transform.Position = at;
        var t = cart.Transform;
        var body = Shapes.Block(loop, "Body", new Vector3(0f, 0.95f, 0f), new Vector3(2.6f, 0.9f, 1.2f), new Color(0.85f, 0.2f, 0.18f), t);
        // What stands on the cart is solid too, so no camera comes to rest inside the glass case, the pot or the awning.
        Shapes.Block(loop, "Counter", new Vector3(0f, 1.44f, 0f), new Vector3(2.8f, 0.08f, 1.35f), Wood, t);
        Shapes.Piece(loop, "Glass", PrimitiveShape.Cube, new Vector3(0.55f, 1.8f, 0f), new Vector3(1.2f, 0.65f, 0.9f), new Color(0.75f, 0.9f, 1f, 0.45f), t, castShadows: false)
            .AddComponent<BoxCollider>();
        Shapes.Piece(loop, "Pot", PrimitiveShape.Cylinder, new Vector3(-0.7f, 1.72f, 0f), new Vector3(0.55f, 0.25f, 0.55f), new Color(0.75f, 0.75f, 0.78f), t)
            .AddComponent<BoxCollider>();
        // The pot is a cylinder two units tall at scale 1, so its rim is at 1.72 + 0.25 = 1.97.
        // The soup disc reaches 2.0 and so shows just above the rim.
        Shapes.Piece(loop, "Soup", PrimitiveShape.Cylinder, new Vector3(-0.7f, 1.98f, 0f), new Vector3(0.5f, 0.02f, 0.5f), new Color(0.85f, 0.65f, 0.35f), t, castShadows: false);
        // One ball for each of the kinds 1 to 6; kinds count from 1 here, hence i + 1.
        for (int i = 0; i < 6; i++)
            Shapes.Piece(loop, "Meatball" + i, PrimitiveShape.Sphere, new Vector3(0.1f + i * 0.2f, 1.6f, 0f), new Vector3(0.15f), BaksoKinds.ColorOf(i + 1), t);
        // Cylinders stand upright, so a quarter turn about x lays the axle along z. Centre height
        // 0.35 is half the width of 0.7, which rests the wheel on the ground.
        foreach (var x in new[] { -0.9f, 0.9f })
            Shapes.Piece(loop, "Wheel" + x, PrimitiveShape.Cylinder, new Vector3(x, 0.35f, -0.62f), new Vector3(0.7f, 0.05f, 0.7f), new Color(0.2f, 0.2f, 0.22f), t)
                .Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        foreach (var x in new[] { -1.3f, 1.3f })
            Shapes.Piece(loop, "Post" + x, PrimitiveShape.Cylinder, new Vector3(x, 2.3f, 0.5f), new Vector3(0.08f, 0.85f, 0.08f), Wood, t)
                .AddComponent<BoxCollider>();
        Shapes.Block(loop, "Awning", new Vector3(0f, 3.2f, 0.3f), new Vector3(3.2f, 0.1f, 1.8f), new Color(0.95f, 0.85f, 0.3f), t);
        var sign = loop.CreateObject("Sign", t);
        sign.Transform.LocalPosition = new Vector3(0f, 2.7f, -0.6f);
        sign.AddComponent<TextMesh>(m =>
        {
            m.text = "BAKSO";
            m.characterSize = 0.06f;
            m.fontSize = 60;
            m.color = new Color(1f, 0.95f, 0.8f);
        });
        // This patch and the cooking volume below have no parent, so the cart's position is added
        // by hand.
        ShadowSprite(loop, "BayanganGerobak", at + new Vector3(0.2f, 0.03f, 0.2f), new Vector2(2.8f, 1.4f));

        // Walking up behind the cart opens the cooking panel.
        Shapes.Volume(loop, "TempatMasak", "gerobak", at + new Vector3(0f, 1f, 1.5f), new Vector3(3.6f, 2f, 1.8f));
        _ = body;
    }

    public static void QueueSign(GameLoop loop, Vector3 at)
    {
        Shapes.Piece(loop, "TiangAntri", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.08f, 0.6f, 0.08f), new Color(0.3f, 0.3f, 0.32f));
        var label = loop.CreateObject("PapanAntri");
        label.Transform.Position = at + new Vector3(0f, 1.4f, 0f);
        label.AddComponent<TextMesh>(m =>
        {
            m.text = "Antri di sini";
            m.characterSize = 0.25f;
            m.fontSize = 10;
            m.color = new Color(1f, 0.95f, 0.6f);
        });
    }

    /// <summary>Street lamps whose glow shows once it gets dark.</summary>
    public static void Lamps(GameLoop loop)
    {
        // Glow sprites and point lights hang under this one object, so they can be switched
        // together. Poles and lamp heads stay outside it and remain visible by day.
        var glow = loop.CreateObject("CahayaLampu");
        foreach (var x in new[] { -12f, -4f, 4f, 12f, 20f })
        {
            Shapes.Piece(loop, "Lampu" + x, PrimitiveShape.Cylinder, new Vector3(x, 2f, -6.4f), new Vector3(0.12f, 2f, 0.12f), new Color(0.25f, 0.25f, 0.28f));
            Shapes.Piece(loop, "Kap" + x, PrimitiveShape.Sphere, new Vector3(x, 4.1f, -6.4f), new Vector3(0.45f), new Color(1f, 0.95f, 0.7f));
            var light = glow.CreateChild("Glow" + x);
            light.Transform.Position = new Vector3(x, 4.1f, -6.4f);
            light.AddComponent<SpriteRenderer>(s =>
            {
                s.color = new Color(1f, 0.88f, 0.5f, 0.9f);
                s.size = new Vector2(2.2f, 2.2f);
                s.texture = Discs.Soft;
            });
            Bulb(light, range: 10f, intensity: 2f);
        }
        // The cart's own bulb under the awning.
        var bulb = glow.CreateChild("LampuGerobak");
        // Under the awning, whose underside is at 3.15, and centred on its depth of 0.3.
        bulb.Transform.Position = StallScene.CartAt + new Vector3(0f, 2.9f, 0.3f);
        bulb.AddComponent<SpriteRenderer>(s =>
        {
            s.color = new Color(1f, 0.9f, 0.6f, 0.9f);
            s.size = new Vector2(1.8f, 1.8f);
            s.texture = Discs.Soft;
        });
        Bulb(bulb, range: 8f, intensity: 1.6f);
        // Both suns get the same glow object, so the lamps work whichever sun the shadow option
        // leaves on. Without a StallDaylight in the loop this does nothing and the lamps stay
        // unconnected.
        foreach (var sun in loop.FindObjectsOfType<StallDaylight>()) sun.lamps = glow;
    }

    /// <summary>The light a lamp throws on the street and the people under it once the glow is on.</summary>
    private static void Bulb(GameObject at, float range, float intensity) =>
        at.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.86f, 0.6f);
            l.range = range;
            l.intensity = intensity;
        });

    /// <summary>A table and its four chairs, shown from <paramref name="fromLevel"/> on.</summary>
    public static void Table(GameLoop loop, int index, Vector3 at, int fromLevel)
    {
        // The holder carries the TableSet while the table is a child that gets hidden, so the
        // component that watches the level is not switched off with the table.
        var holder = loop.CreateObject("SetMeja" + (index + 1));
        holder.AddComponent<TableSet>(s => s.fromLevel = fromLevel);
        var table = loop.CreateObject("Meja" + (index + 1), holder.Transform);
        table.Tag = "meja";
        table.Transform.Position = at;
        var t = table.Transform;
        Shapes.Piece(loop, "Top", PrimitiveShape.Cube, new Vector3(0f, 0.76f, 0f), new Vector3(1.3f, 0.07f, 1.4f), Wood, t);
        // The leg is the solid part of the table; no collider is added to the top or the bottles.
        Shapes.Block(loop, "Kaki", new Vector3(0f, 0.38f, 0f), new Vector3(0.22f, 0.76f, 0.22f), DarkWood, t);
        Shapes.Piece(loop, "Kecap", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.88f, 0.15f), new Vector3(0.08f, 0.1f, 0.08f), new Color(0.15f, 0.08f, 0.05f), t);
        Shapes.Piece(loop, "Sambal", PrimitiveShape.Cylinder, new Vector3(-0.15f, 0.86f, -0.2f), new Vector3(0.09f, 0.07f, 0.09f), new Color(0.85f, 0.15f, 0.1f), t);
        ShadowSprite(loop, "Bayangan", at + new Vector3(0.1f, 0.03f, 0.1f), new Vector2(1.3f, 1.4f), t);
        // The table's number, which the order bubbles and the order list name the seats by (2A is table 2).
        var number = loop.CreateObject("NomorMeja", t);
        number.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        number.AddComponent<TextMesh>(m =>
        {
            m.text = "Meja " + (index + 1);
            m.characterSize = 0.22f;
            m.billboard = true;
            m.color = new Color(1f, 0.95f, 0.75f);
        });
        // Counts the chairs across both sides: A and B on the -x side, C and D on the +x side. For
        // index 1 and n = 3 the object is Kursi2_3 and its label 2C.
        int n = 0;
        foreach (var side in new[] { -1f, 1f })
        foreach (var along in new[] { -0.42f, 0.42f })
        {
            n++;
            Chair(loop, t, "Kursi" + (index + 1) + "_" + n, $"{index + 1}{(char)('A' + n - 1)}", new Vector3(side * 1.05f, 0f, along), side);
        }
        // Only a table for level 1 or lower starts visible. StallScene passes i + 1, so the first
        // table shows and the other three wait.
        table.SetActive(fromLevel <= 1);
        // The table did not exist yet when the TableSet was added, so the link is made here.
        holder.GetComponent<TableSet>()!.table = table;
    }

    private static void Chair(GameLoop loop, Transform table, string name, string label, Vector3 local, float side)
    {
        var chair = loop.CreateObject(name, table);
        // The Game prefix is needed because the method Chair hides the type of the same name in
        // this expression.
        chair.Tag = Game.Chair.FreeTag;
        // The chair's point sits at a seated body's middle, so a customer's distance to it is the distance across.
        chair.Transform.LocalPosition = local + new Vector3(0f, 0.9f, 0f);
        // Turns the chair to face the table: at +x it looks towards -x, at -x towards +x. The
        // backrest is at local -z and so ends up on the outer side.
        chair.Transform.LocalRotation = Transform.FromEuler(0f, side > 0 ? -90f : 90f, 0f);
        var c = chair.Transform;
        // Offsets count down from the point at 0.9: the seat lies at 0.45 and the leg reaches from
        // 0.44 to the floor. Changing the 0.9 means shifting these too.
        Shapes.Piece(loop, "Dudukan", PrimitiveShape.Cube, new Vector3(0f, -0.45f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Wood, c);
        Shapes.Piece(loop, "Sandaran", PrimitiveShape.Cube, new Vector3(0f, -0.15f, -0.24f), new Vector3(0.5f, 0.55f, 0.05f), Wood, c);
        Shapes.Piece(loop, "KakiKursi", PrimitiveShape.Cube, new Vector3(0f, -0.68f, 0f), new Vector3(0.1f, 0.44f, 0.1f), DarkWood, c);
        // The seat's name as the bubbles and the order list write it, just over the backrest.
        var letters = loop.CreateObject("NamaKursi", c);
        letters.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.3f);
        letters.AddComponent<TextMesh>(m =>
        {
            m.text = label;
            m.characterSize = 0.2f;
            m.billboard = true;
            m.color = new Color(1f, 0.95f, 0.75f);
        });
        // A separate object, because the seat needs its own tag and collider while the chair
        // carries the free tag. The Chair component keeps the collider as its seat.
        var seat = loop.CreateObject("KursiDuduk", c);
        seat.Tag = "kursiduduk";
        seat.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var collider = seat.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 0.5f, 0.5f));
        chair.AddComponent<Chair>(k =>
        {
            k.seat = collider;
            k.label = label;
        });
    }

    /// <summary>A dark patch on the floor standing in for a shadow while real shadows are off.</summary>
    public static void ShadowSprite(GameLoop loop, string name, Vector3 at, Vector2 size, Transform? parent = null)
    {
        var go = loop.CreateObject(name, parent);
        // World position, set after parenting: table 2 at (9, 0, -1.5) passes (9.1, 0.03, -1.4),
        // and a local point would land near the scene's origin. Callers use y 0.03 to stay above
        // the paving, whose top is at 0.02.
        go.Transform.Position = at;
        go.Transform.Rotation = Transform.FromEuler(90f, 0f, 0f);
        go.AddComponent<SpriteRenderer>(s =>
        {
            s.facing = SpriteFacing.Flat;
            s.color = ShadowTint;
            s.size = size;
        });
        // The same component as on the light switch, but with the flag for shadow patches and no
        // suns to choose between.
        go.AddComponent<SaveLight>(l => l.inibayangankw = true);
    }
}
