using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The six meatball kinds as the stall shows them: a name and a colour each, numbered 1 to 6.</summary>
public static class BaksoKinds
{
    public static readonly string[] Names = { "Urat", "Telur", "Keju", "Pedas", "Jumbo", "Beranak" };

    public static readonly Color[] Colors =
    {
        new(0.55f, 0.36f, 0.22f), new(0.95f, 0.8f, 0.25f), new(0.98f, 0.6f, 0.1f),
        new(0.85f, 0.15f, 0.12f), new(0.35f, 0.55f, 0.2f), new(0.55f, 0.3f, 0.7f),
    };

    public static string Name(int kind) => kind is >= 1 and <= 6 ? Names[kind - 1] : "?";
    public static Color ColorOf(int kind) => kind is >= 1 and <= 6 ? Colors[kind - 1] : Color.white;

    public static readonly string[] Toppings = { "Toge", "Bihun", "Mie", "Pangsit" };
}
