using Warung.Desktop.Ui;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class FontFinderTests
{
    private static string Tree(params string[] files)
    {
        var root = Directory.CreateTempSubdirectory("warung-fonts-").FullName;
        foreach (var f in files)
        {
            var path = Path.Combine(root, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
        }
        return root;
    }

    [Theory]
    [InlineData(new[] { "truetype/liberation/LiberationSans-Regular.ttf", "truetype/dejavu/DejaVuSans.ttf" }, "DejaVuSans.ttf")]
    [InlineData(new[] { "noto/NotoSans-Regular.ttf", "liberation/LiberationSans-Regular.ttf" }, "LiberationSans-Regular.ttf")]
    [InlineData(new[] { "a/b/c/NotoSans-Regular.ttf", "x/DejaVuSans-Bold.ttf" }, "NotoSans-Regular.ttf")]
    public void The_preferred_font_is_found_deep_in_the_tree(string[] files, string expected)
    {
        var found = FontFinder.Find(new[] { Tree(files) });
        Assert.Equal(expected, Path.GetFileName(found));
    }

    [Fact]
    public void No_usable_font_and_missing_folders_give_null_rather_than_an_error()
    {
        var root = Tree("x/Comic.ttf", "y/readme.txt");
        Assert.Null(FontFinder.Find(new[] { root, Path.Combine(root, "does-not-exist") }));
    }

    [Fact]
    public void Ui_rectangles_turn_from_bottom_left_into_raylib_top_left()
    {
        // 100 px from the bottom of a 720 px screen, 50 high: its top edge is 570 px from the top.
        var r = Warung.Desktop.Ui.CanvasRenderer.ToScreen(new Rect(10, 100, 200, 50), 720);
        Assert.Equal((10f, 570f, 200f, 50f), (r.X, r.Y, r.Width, r.Height));
    }
}
