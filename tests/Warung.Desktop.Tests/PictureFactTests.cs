using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Tests;

/// <summary>
/// What the picture shows, checked as facts rather than pixels: each test renders gallery views with a part of
/// the picture and without it (or at two moments) and compares the two.
/// </summary>
public class PictureFactTests
{
    private static Picture View(string view, params string[] more)
    {
        var dir = Directory.CreateTempSubdirectory("warung-gallery-");
        var run = WindowRunTests.Run(new[] { "--gallery", dir.FullName, "--views", view }.Concat(more).ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("Wrote 2 gallery pictures", run.Stdout);
        Assert.True(File.Exists(Path.Combine(dir.FullName, $"{view}-800x600.png")));
        return Picture.Load(Path.Combine(dir.FullName, $"{view}-1280x720.png"));
    }

    private static int Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>Pixels of the world (below the HUD's top rows) that got darker and lighter from one picture to the other.</summary>
    private static (int Darker, int Lighter) Changes(Picture with, Picture without, int by = 24)
    {
        int darker = 0, lighter = 0;
        for (int y = 200; y < with.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                int d = Brightness(with.At(x, y)) - Brightness(without.At(x, y));
                if (d <= -by) darker++;
                else if (d >= by) lighter++;
            }
        return (darker, lighter);
    }

    [NeedsDisplayFact]
    public void The_drop_shadow_darkens_the_ground_under_a_jumping_player()
    {
        var with = View("lompat");
        var without = View("lompat", "--without", "dropshadow");
        var (darker, lighter) = Changes(with, without);
        Assert.True(darker > 150, $"only {darker} pixels darker with the drop shadow");
        Assert.True(lighter < darker / 20, $"{lighter} pixels lighter with the drop shadow against {darker} darker");
    }

    [NeedsDisplayFact]
    public void Sun_shadows_darken_the_ground_beside_what_casts_them()
    {
        var with = View("warung-siang");
        var without = View("warung-siang", "--without", "sunshadow");
        var (darker, lighter) = Changes(with, without);
        Assert.True(darker > 2000, $"only {darker} pixels darker with sun shadows");
        Assert.True(lighter < darker / 20, $"{lighter} pixels lighter with sun shadows against {darker} darker");
    }

    [NeedsDisplayFact]
    public void A_stools_sun_shadow_in_the_menu_is_one_even_patch_that_meets_its_leg()
    {
        var with = View("menu");
        var without = View("menu", "--without", "sunshadow");
        // The street round the left stool, clear of the cart's shadow; its leg stands on the street at about (590, 553).
        var area = new Rectangle(545, 495, 145, 95);
        var ratios = new List<double>();
        for (int y = (int)area.Y; y < area.Y + area.Height; y++)
            for (int x = (int)area.X; x < area.X + area.Width; x++)
                ratios.Add(Ratio(with, without, x, y));
        ratios.Sort();
        double deepest = ratios[ratios.Count / 100];
        Assert.True(deepest < 0.75, $"the stool casts hardly any shadow (darkest share of light {deepest:F2})");

        // A row across the shadow's core goes dark once; light gaps inside it are stripes.
        double core = 1 - 0.7 * (1 - deepest);
        int gaps = 0;
        for (int y = (int)area.Y; y < area.Y + area.Height; y++)
        {
            bool inside = false;
            int light = 0;
            for (int x = (int)area.X; x < area.X + area.Width; x++)
            {
                if (Ratio(with, without, x, y) >= core)
                {
                    light++;
                    continue;
                }
                if (inside && light >= 2) gaps++;
                inside = true;
                light = 0;
            }
        }
        Assert.True(gaps <= 6, $"{gaps} light gaps across the stool's shadow");

        double atFoot = 1;
        for (int y = 546; y < 560; y++)
            for (int x = 585; x < 602; x++)
                atFoot = Math.Min(atFoot, Ratio(with, without, x, y));
        Assert.True(atFoot < 0.8, $"the shadow does not reach the stool's leg (share of light beside its foot {atFoot:F2})");
    }

    private static double Ratio(Picture with, Picture without, int x, int y) =>
        Brightness(with.At(x, y)) / (double)Math.Max(Brightness(without.At(x, y)), 1);

    [NeedsDisplayFact]
    public void Fog_brings_the_far_end_of_the_course_toward_the_sky()
    {
        var with = View("level1-awal");
        var without = View("level1-awal", "--without", "fog");
        // The far end of the route, near the middle of the horizon; the sky's colour at the horizon beside it.
        var far = new Rectangle(625, 210, 30, 25);
        var sky = Mean(with, new Rectangle(1000, 225, 200, 10));
        double near = Distance(Mean(without, far), sky), fogged = Distance(Mean(with, far), sky);
        Assert.True(fogged < near * 0.85, $"with fog the far pieces are {fogged:F0} from the sky's colour, without {near:F0}");
    }

    [NeedsDisplayFact]
    public void Lava_and_the_ravine_differ_in_hue_and_the_lava_moves()
    {
        var lava = View("level5-awal");
        var later = View("level5-awal", "--frames", "40");
        var ravine = View("level1-awal");
        // Left of the route, below the horizon: the lava sheet in level 5, the ravine's haze in level 1.
        var side = new Rectangle(0, 420, 140, 120);
        var (lavaHue, lavaSaturation) = HueOf(Mean(lava, side));
        var (ravineHue, _) = HueOf(Mean(ravine, side));
        Assert.True(lavaSaturation > 0.5, $"lava saturation {lavaSaturation:F2}");
        Assert.True(lavaHue is < 45 or > 345, $"lava hue {lavaHue:F0}");
        double apart = Math.Abs(lavaHue - ravineHue);
        Assert.True(Math.Min(apart, 360 - apart) > 90, $"lava hue {lavaHue:F0}, ravine hue {ravineHue:F0}");

        int moved = 0;
        for (int y = (int)side.Y; y < side.Y + side.Height; y++)
            for (int x = (int)side.X; x < side.X + side.Width; x++)
                if (Math.Abs(Brightness(lava.At(x, y)) - Brightness(later.At(x, y))) > 30) moved++;
        Assert.True(moved > side.Width * side.Height / 10, $"only {moved} lava pixels changed in 40 frames");
    }

    private static (double R, double G, double B) Mean(Picture p, Rectangle area)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)area.Y; y < area.Y + area.Height; y++)
            for (int x = (int)area.X; x < area.X + area.Width; x++, n++)
            {
                var c = p.At(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        return (r / n, g / n, b / n);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static (double Hue, double Saturation) HueOf((double R, double G, double B) c)
    {
        double r = c.R / 255, g = c.G / 255, b = c.B / 255;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        if (d < 1e-6) return (0, 0);
        double hue = max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (hue, d / max);
    }
}
