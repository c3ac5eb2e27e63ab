/*
 * Pins how LogText turns outside text into one bounded log line: control, separator and direction
 * characters become question marks, and long text is cut.
 */
namespace Warung.Engine.Tests.Platform;

public class LogTextTests
{
    [Theory]
    [InlineData("ca-app-pub-1/inter", "ca-app-pub-1/inter")]
    [InlineData("unit\r\nERROR forged", "unit??ERROR forged")]
    [InlineData("nul\0bell\a esc\u001b[31m", "nul?bell? esc?[31m")]
    [InlineData("line\u2028paragraph\u2029", "line?paragraph?")]
    [InlineData("\u202Egnp.exe", "?gnp.exe")]
    [InlineData("kopi ☕ warung", "kopi ☕ warung")]
    [InlineData("", "(empty)")]
    [InlineData(null, "(empty)")]
    public void Outside_text_is_one_line_without_control_characters(string? text, string shown) =>
        Assert.Equal(shown, LogText.Outside(text));

    [Fact]
    public void Long_text_is_cut_and_never_halfway_through_a_character()
    {
        Assert.Equal(new string('a', LogText.Longest) + "…", LogText.Outside(new string('a', 5000)));
        // The emoji takes two UTF-16 units, at indexes 9 and 10, so a limit of 10 would split it;
        // the cut falls back to 9 before the ellipsis is added.
        string emoji = new string('a', 9) + "😀tail";
        Assert.Equal(new string('a', 9) + "…", LogText.Outside(emoji, longest: 10));
        Assert.Equal("\"a?b\"", LogText.Quoted("a\nb"));
        Assert.Equal("\"\"", LogText.Quoted(""));
    }
}
