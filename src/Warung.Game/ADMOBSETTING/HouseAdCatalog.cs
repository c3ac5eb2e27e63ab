using Warung.Ads;

namespace Warung.Game;

/// <summary>The game's own adverts: its stall, its courses and its skills, handed out in turn by the networks.</summary>
public static class HouseAdCatalog
{
    public static readonly IReadOnlyList<HouseAdCreative> Creatives = new HouseAdCreative[]
    {
        new("Warung Bakso", "Buka warungmu, racik bakso, dan layani pelanggan sampai malam.", "Ke warung", 0xD9822B),
        new("Level HARD menunggu", "Jurang lebih lebar, hantu lebih cepat. Berani coba?", "Main sekarang", 0xC0392B),
        new("Lompat dua kali", "Beli skill lompat ganda di toko skill dan lewati jurang terlebar.", "Lihat skill", 0x2E86C1),
        new("Hadiah harian", "Masuk setiap hari dan kumpulkan koin gratis.", "Ambil hadiah", 0x27AE60),
        new("Topping baru", "Toge, bihun, mie, dan pangsit: pelanggan suka yang lengkap.", "Masak", 0x8E44AD),
    };
}
