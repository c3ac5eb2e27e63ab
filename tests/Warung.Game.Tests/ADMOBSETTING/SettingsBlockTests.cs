/*
 * Pins how the text of a settings page turns into settings lines: Cut trims it to its markers,
 * Split breaks it at line feeds, and IsAccepted judges the result by its first line. ForDebugText
 * is checked apart from that chain, for how much of an address the debug panel may show. These are
 * plain text functions, so no game is launched.
 */
namespace Warung.Game.Tests.ADMOBSETTING;

public class SettingsBlockTests
{
    /// <summary>
    /// Each row holds a name, the page, the expected lines and the verdict. The start marker's line
    /// stays as the first line, while the end marker and what follows go, so the line feed before
    /// it leaves an empty last line.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Pages => new()
    {
        { "marker at the very start, end marker after a line feed", "#AWAL_CODE_HTML\na\nb\n#AKHIR_CODE_HTML tail", ["#AWAL_CODE_HTML", "a", "b", ""], true },
        { "markers inside a web page", "<html>\n<p>#AWAL_CODE_HTML webaktif\nx\n#AKHIR_CODE_HTML</p>", ["#AWAL_CODE_HTML webaktif", "x", ""], true },
        { "carriage returns stay in their lines", "#AWAL_CODE_HTML\r\nunit\r\n", ["#AWAL_CODE_HTML\r", "unit\r", ""], true },
        { "no markers, a web page", "<!DOCTYPE html>\n<html>", ["<!DOCTYPE html>", "<html>"], false },
        { "no markers but switched on", "webaktif\nline", ["webaktif", "line"], true },
        { "no start marker, first line says aktif", "blog aktif\n#AKHIR_CODE_HTML\nrest", ["blog aktif", ""], true },
        { "end marker before the start marker", "#AKHIR_CODE_HTML\n#AWAL_CODE_HTML\nz", ["#AWAL_CODE_HTML", "z"], true },
        { "end marker at position 0 cuts nothing", "#AKHIR_CODE_HTML\nq", ["#AKHIR_CODE_HTML", "q"], false },
        { "empty page", "", [""], false },
        { "case matters", "#awal_code_html AKTIF\n", ["#awal_code_html AKTIF", ""], false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_is_cut_at_its_markers_split_at_line_feeds_and_judged_by_its_first_line(string name, string page, string[] lines, bool accepted)
    {
        var split = SettingsBlock.Split(SettingsBlock.Cut(page));
        // The message names the row and joins the lines with bars, because a bare SequenceEqual
        // would only report false.
        Assert.True(lines.SequenceEqual(split), $"{name}: got [{string.Join("|", split)}]");
        Assert.Equal(accepted, SettingsBlock.IsAccepted(split));
    }
}

public class DebugTextOfPagesTests
{
    /// <summary>
    /// A query, a fragment or a login is each replaced by the same "?…" ending, while a port such
    /// as 81 stays.
    /// </summary>
    [Theory]
    [InlineData("see https://a.example/x?token=SECRET here", "see https://a.example/x?… here")]
    [InlineData("https://user:pw@a.example/p", "https://a.example/p?…")]
    [InlineData("https://a.example/p#frag", "https://a.example/p?…")]
    [InlineData("plain https://a.example/p and http://b.example:81/q", "plain https://a.example/p and http://b.example:81/q")]
    [InlineData("no addresses at all", "no addresses at all")]
    public void Page_text_in_the_debug_panel_shows_addresses_without_queries_or_credentials(string page, string shown)
    {
        Assert.Equal(shown, SettingsBlock.ForDebugText(page));
    }
}
