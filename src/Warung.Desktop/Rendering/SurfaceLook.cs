using Warung.Engine;

namespace Warung.Desktop.Rendering;

/// <summary>How the lit shader treats a piece besides its colour.</summary>
public enum SurfaceKind
{
    Lit = 0,
    Lava = 1,
    Ravine = 2,
}

/// <summary>A piece's look: its surface texture and how many metres one repeat of it covers, whether its
/// outline is drawn (boxes only), and whether it is lava or the ravine's floor, which the shader draws itself.</summary>
public readonly record struct SurfaceLook(Surface Surface, float TileMetres, bool Edges, SurfaceKind Kind = SurfaceKind.Lit)
{
    public static readonly SurfaceLook Figure = new(Surface.Plain, 1f, false);

    /// <summary>The look a renderer's material name asks for, or else the one its object's name (or its
    /// parent's) tells: the level format's piece kinds, the stall's street and houses, the menu's backdrop.</summary>
    public static SurfaceLook For(Renderer renderer)
    {
        bool box = renderer.shape == PrimitiveShape.Cube;
        var named = ByMaterial(renderer.materialName, box);
        if (named is { } look) return look;
        var go = renderer.gameObject;
        var parent = go.Transform.Parent?.gameObject.Name ?? "";
        return ByName(go.Name, parent, box);
    }

    private static SurfaceLook? ByMaterial(string material, bool box) => material switch
    {
        "platform" => new(Surface.Plate, 1.2f, box),
        "lava" => new(Surface.Plain, 1f, false, SurfaceKind.Lava),
        "ravine" => new(Surface.Stone, 6f, false, SurfaceKind.Ravine),
        _ => null,
    };

    private static SurfaceLook ByName(string name, string parent, bool box)
    {
        if (name == "Lava") return new(Surface.Plain, 1f, false, SurfaceKind.Lava);
        if (name == "RavineFloor") return new(Surface.Stone, 6f, false, SurfaceKind.Ravine);
        if (name.EndsWith("Side", StringComparison.Ordinal)) return new(Surface.Earth, 2f, box);
        if (Starts(name, "Ground")) return new(Surface.Earth, 3f, box);
        if (Starts(name, "StartField") || Starts(name, "FarField") || name == "Tanah") return new(Surface.Grass, 2.5f, box);
        if (Starts(name, "Ledge")) return new(Surface.Wood, 1.6f, box);
        if (Starts(name, "Stone") || Starts(name, "Hurdle")) return new(Surface.Stone, 1.5f, box);
        if (Starts(name, "Wall")) return new(Surface.Bricks, 2f, box);
        if (name == "Arm" || name == "Enemy") return new(Surface.Stripes, 0.9f, box);
        if (name == "Platform") return new(Surface.Plate, 1.2f, box);
        if (Starts(name, "Checkpoint") || Starts(name, "Finish")) return new(Surface.Plain, 1f, box);
        if (name == "Jalan" || name == "Street") return new(Surface.Asphalt, 3f, box);
        if (Starts(name, "Trotoar") || name == "Pavement") return new(Surface.Paving, 1.2f, box);
        if (name == "Lantai") return new(Surface.Earth, 1.5f, box);
        if (name.EndsWith("Atap", StringComparison.Ordinal) || Starts(name, "Roof")) return new(Surface.Roof, 1.2f, box);
        if (name.EndsWith("Pintu", StringComparison.Ordinal) || Starts(name, "Door")) return new(Surface.Wood, 1f, box);
        if (Starts(name, "Rumah") || Starts(name, "House")) return new(Surface.Plaster, 2f, box);
        if (name == "Awning") return new(Surface.Cloth, 1.6f, box);
        if (Starts(name, "Daun") || name == "Crown") return new(Surface.Leaves, 1.5f, false);
        if (Starts(name, "Batang") || name == "Trunk" || name == "Pole") return new(Surface.Wood, 0.8f, false);
        if (Starts(parent, "Meja") || Starts(parent, "Kursi") || name == "Counter" || name == "Body" && parent == "GerobakBakso")
            return new(Surface.Wood, 0.8f, box);
        return new(Surface.Plain, 2f, box);
    }

    private static bool Starts(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal);
}
