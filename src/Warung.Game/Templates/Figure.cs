/*
 * Assembles a simple standing person from coloured shapes, all placed by fixed offsets from one
 * body origin, with +Z as the front. Build creates a holder object under the given parent, hangs
 * the torso, head, cap, limbs and nose on it, then calls Face with that holder. Face can also be
 * called alone on another body, provided its head has the same place and size.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>A person made of primitives, hung under an object whose origin is the middle of the body.</summary>
public static class Figure
{
    public static readonly Color Skin = new(0.93f, 0.74f, 0.58f);

    public static GameObject Build(GameLoop loop, Transform parent, Color shirt, Color? trousers = null)
    {
        var figure = loop.CreateObject("Figure", parent);
        // Null trousers fall back to a dark blue-grey.
        var legs = trousers ?? new Color(0.2f, 0.22f, 0.3f);
        Shapes.Piece(loop, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.4f, 0.4f), shirt, figure.Transform);
        Shapes.Piece(loop, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.68f, 0f), new Vector3(0.38f), Skin, figure.Transform);
        Shapes.Piece(loop, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.86f, 0.02f), new Vector3(0.4f, 0.05f, 0.42f), shirt * 0.8f, figure.Transform);
        Shapes.Piece(loop, "LegL", PrimitiveShape.Capsule, new Vector3(-0.14f, -0.55f, 0f), new Vector3(0.2f, 0.38f, 0.2f), legs, figure.Transform);
        Shapes.Piece(loop, "LegR", PrimitiveShape.Capsule, new Vector3(0.14f, -0.55f, 0f), new Vector3(0.2f, 0.38f, 0.2f), legs, figure.Transform);
        Shapes.Piece(loop, "ArmL", PrimitiveShape.Capsule, new Vector3(-0.4f, 0.12f, 0f), new Vector3(0.16f, 0.32f, 0.16f), Skin, figure.Transform);
        Shapes.Piece(loop, "ArmR", PrimitiveShape.Capsule, new Vector3(0.4f, 0.12f, 0f), new Vector3(0.16f, 0.32f, 0.16f), Skin, figure.Transform);
        // The head is 0.38 across, so z 0.19 centres the nose on its front surface and half of it
        // sticks out.
        Shapes.Piece(loop, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0.66f, 0.19f), new Vector3(0.08f), Skin * 0.9f, figure.Transform);
        Face(loop, figure.Transform);
        return figure;
    }

    private static readonly Color Features = new(0.12f, 0.08f, 0.07f);

    /// <summary>Two eyes and a mouth on the head (its middle 0.68 above the body's), so a person has a face.</summary>
    public static void Face(GameLoop loop, Transform body)
    {
        // From the head's middle the eye is offset by (0.07, 0.04, 0.165), about 0.184 long
        // against a radius of 0.19, so it sits half sunk; moving or resizing the head means
        // redoing these offsets.
        Shapes.Piece(loop, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.72f, 0.165f), new Vector3(0.055f), Features, body, castShadows: false);
        Shapes.Piece(loop, "EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, 0.72f, 0.165f), new Vector3(0.055f), Features, body, castShadows: false);
        Shapes.Piece(loop, "Mouth", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0.175f), new Vector3(0.09f, 0.018f, 0.02f), Features, body, castShadows: false);
    }
}
