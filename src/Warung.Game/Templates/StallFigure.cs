using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// A stall person made of primitives with five outfits: each outfit (shirt, cap and trousers) is its own part
/// carrying <see cref="randomBAJUnpc"/>, so only the outfit drawn at the spawn stays.
/// </summary>
public static class StallFigure
{
    public const float BodyHalfHeight = 0.9f;
    /// <summary>The top of the head above the body's middle, standing.</summary>
    public const float HeadTop = 0.87f;
    /// <summary>How much lower the window draws a person sitting down (its pose, not its body, goes down).</summary>
    public const float SeatedDrop = 0.35f;

    public static readonly Color[] Shirts =
    {
        new(0.85f, 0.25f, 0.25f), new(0.2f, 0.55f, 0.85f), new(0.25f, 0.7f, 0.35f), new(0.95f, 0.75f, 0.2f), new(0.6f, 0.35f, 0.75f),
    };

    private static readonly Color[] Trousers =
    {
        new(0.2f, 0.22f, 0.3f), new(0.35f, 0.25f, 0.18f), new(0.15f, 0.15f, 0.15f), new(0.3f, 0.35f, 0.5f), new(0.4f, 0.4f, 0.42f),
    };

    private static readonly Color[] Skins = { Figure.Skin, new(0.78f, 0.56f, 0.4f), new(0.62f, 0.43f, 0.3f) };

    /// <summary>The figure under <paramref name="root"/>; <paramref name="skinTone"/> picks one of three skin tones.</summary>
    public static void Build(GameLoop loop, Transform root, int skinTone)
    {
        var skin = Skins[Math.Abs(skinTone) % Skins.Length];
        var body = loop.CreateObject("Figure", root).Transform;
        Shapes.Piece(loop, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.68f, 0f), new Vector3(0.38f), skin, body);
        Shapes.Piece(loop, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0.66f, 0.19f), new Vector3(0.08f), skin * 0.9f, body);
        Figure.Face(loop, body);
        Shapes.Piece(loop, "ArmL", PrimitiveShape.Capsule, new Vector3(-0.4f, 0.12f, 0f), new Vector3(0.16f, 0.32f, 0.16f), skin, body);
        Shapes.Piece(loop, "ArmR", PrimitiveShape.Capsule, new Vector3(0.4f, 0.12f, 0f), new Vector3(0.16f, 0.32f, 0.16f), skin, body);
        for (int n = 1; n <= 5; n++)
        {
            var outfit = loop.CreateObject("Baju" + n, body);
            int number = n;
            outfit.AddComponent<randomBAJUnpc>(b => b.iniBAJUnomor = number);
            var shirt = Shirts[n - 1];
            Shapes.Piece(loop, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.4f, 0.4f), shirt, outfit.Transform);
            var legs = Trousers[n - 1];
            Shapes.Piece(loop, "LegL", PrimitiveShape.Capsule, new Vector3(-0.14f, -0.55f, 0f), new Vector3(0.2f, 0.38f, 0.2f), legs, outfit.Transform);
            Shapes.Piece(loop, "LegR", PrimitiveShape.Capsule, new Vector3(0.14f, -0.55f, 0f), new Vector3(0.2f, 0.38f, 0.2f), legs, outfit.Transform);
            // Each outfit has its own headwear, so the five read apart even from behind.
            switch (n)
            {
                case 1: Shapes.Piece(loop, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.86f, 0.02f), new Vector3(0.4f, 0.05f, 0.42f), shirt * 0.8f, outfit.Transform); break;
                case 2: Shapes.Piece(loop, "Peci", PrimitiveShape.Cylinder, new Vector3(0f, 0.87f, 0f), new Vector3(0.3f, 0.07f, 0.3f), new Color(0.1f, 0.1f, 0.12f), outfit.Transform); break;
                case 3: Shapes.Piece(loop, "Caping", PrimitiveShape.Cone, new Vector3(0f, 0.92f, 0f), new Vector3(0.7f, 0.16f, 0.7f), new Color(0.85f, 0.75f, 0.45f), outfit.Transform); break;
                case 4: Shapes.Piece(loop, "Hijab", PrimitiveShape.Sphere, new Vector3(0f, 0.7f, -0.03f), new Vector3(0.42f, 0.44f, 0.4f), shirt * 0.7f, outfit.Transform); break;
                default: Shapes.Piece(loop, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.78f, -0.03f), new Vector3(0.36f, 0.22f, 0.36f), new Color(0.15f, 0.1f, 0.08f), outfit.Transform); break;
            }
        }
    }

    /// <summary>The body every person has: a box collider around the figure and a body that falls and bumps.</summary>
    public static void Body(GameObject root)
    {
        root.AddComponent<Rigidbody>(b =>
        {
            b.mass = 1f;
            b.freezeRotation = true;
        });
        root.AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f, BodyHalfHeight * 2f, 0.6f));
        root.AddComponent<Animator>(a => a.controllerName = "figure");
    }
}
