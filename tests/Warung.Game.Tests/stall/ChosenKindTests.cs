using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>The cooking panel shows which meatball kind the next bowl takes, and only that one.</summary>
public class ChosenKindTests
{
    [Fact]
    public void Only_the_chosen_kind_is_framed_and_bright_and_the_caption_names_it()
    {
        var stall = new StallRun().Launch(s =>
        {
            s.SetInt("BAKSOSUDAHLEVELBERAPA", 6);
            s.SetInt("stokBAKSO2", int.MaxValue);
        });
        stall.OpenCooking();
        stall.Frames(1);
        foreach (var (key, kind, name) in new[] { (KeyCode.Alpha1, 1, "1 Urat"), (KeyCode.Alpha2, 2, "2 Telur"), (KeyCode.Alpha6, 6, "6 Beranak") })
        {
            stall.Press(key);
            Assert.Equal(kind, PlayerInventory.iniBAKSONOMORBERAPA);
            var frame = stall.Widget("PilihanJenis").GetComponent<RectTransform>()!.GetScreenRect();
            var button = stall.Widget("Jenis" + kind).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(frame.xMin < button.xMin && frame.yMin < button.yMin && frame.xMax > button.xMax && frame.yMax > button.yMax,
                $"the frame {frame} does not go round {name} {button}");
            // Even the bright kinds (Telur, Keju) are darker than the chosen one, however dark its own colour.
            float chosen = Brightness(Face(stall, kind));
            for (int k = 1; k <= 6; k++)
                if (k != kind) Assert.True(Brightness(Face(stall, k)) < chosen, $"kind {k} looks as bright as {name}, the chosen one");
            Assert.Equal("Dipilih: " + name, stall.Widget("KindTitle").GetComponent<Text>()!.text);
        }
        // A stock too large to count still reads as a count.
        Assert.Equal("2 Telur\nstok 999+", stall.Widget("Jenis2").GetComponentInChildren<Text>()!.text);
    }

    private static Color Face(StallRun stall, int kind) => stall.Widget("Jenis" + kind).GetComponent<Image>()!.color;

    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
