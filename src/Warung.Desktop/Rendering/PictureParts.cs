namespace Warung.Desktop.Rendering;

/// <summary>Parts of the picture that can be left out, to see (and measure) what each one adds.</summary>
[Flags]
public enum PictureParts
{
    None = 0,
    SunShadow = 1,
    DropShadow = 2,
    Fog = 4,
    Sky = 8,
    Texture = 16,
    Msaa = 32,
}

/// <summary>The names <c>--without</c> takes for <see cref="PictureParts"/>.</summary>
public static class PicturePartNames
{
    private static readonly (string Name, PictureParts Part)[] Table =
    {
        ("sunshadow", PictureParts.SunShadow),
        ("dropshadow", PictureParts.DropShadow),
        ("fog", PictureParts.Fog),
        ("sky", PictureParts.Sky),
        ("texture", PictureParts.Texture),
        ("msaa", PictureParts.Msaa),
    };

    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    public static bool TryParse(string text, out PictureParts parts)
    {
        parts = PictureParts.None;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int i = Array.FindIndex(Table, t => t.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (i < 0) return false;
            parts |= Table[i].Part;
        }
        return true;
    }
}
