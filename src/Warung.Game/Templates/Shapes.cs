using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>Builds the primitive-shape pieces that scenery and figures are made of.</summary>
public static class Shapes
{
    public static GameObject Piece(GameLoop loop, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color,
        Transform? parent = null, bool castShadows = true)
    {
        var go = loop.CreateObject(name, parent);
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.shape = shape;
            r.color = color;
            r.castShadows = castShadows;
        });
        return go;
    }

    /// <summary>A solid box that bodies stand on or bump into.</summary>
    public static GameObject Block(GameLoop loop, string name, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var go = Piece(loop, name, PrimitiveShape.Cube, position, size, color, parent);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>An invisible trigger volume with a tag, for the rules that react to the player entering it.</summary>
    public static GameObject Volume(GameLoop loop, string name, string tag, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = loop.CreateObject(name, parent);
        go.Tag = tag;
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>(c => c.isTrigger = true);
        return go;
    }
}
