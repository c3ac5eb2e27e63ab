/*
 * Feeds hand-written answers to the OnlineJson parsers and checks what survives: cleaned and
 * shortened texts, clamped numbers, capped lists, and null for input that is no page. The last
 * test checks how a share code becomes a local course name. The tests start no server and share no
 * state; each calls the parser or naming method directly on literal text.
 */
namespace Warung.Game.Online.Tests;

/// <summary>What the game makes of a server's answers when the server is not to be trusted.</summary>
public class OnlineJsonTests
{
    [Fact]
    public void Texts_lose_control_and_formatting_characters_and_are_cut_and_numbers_are_clamped()
    {
        var page = OnlineJson.Page("""
            {"total": 99999999999, "items": [
              {"code": "WRG-AAAA-BBBB", "title": "Ke\u0007bun\u202e\nKecil", "maker": "Budi\u200b", "pieces": -5, "plays": 1e300,
               "likes": 3, "bestSeconds": -1, "routeMetres": 1e30, "state": "listed", "mine": "yes"},
              {"title": "no code"},
              {"code": "WRG-CCCC-DDDD", "title": "%s", "maker": 12}
            ]}
            """, out int total)!;
        // Three items go in and two come out: the one without a code is dropped.
        Assert.Equal(2, page.Count);
        var first = page[0];
        Assert.Equal("KebunKecil", first.Title);
        Assert.Equal("Budi", first.Maker);
        Assert.Equal(0, first.Pieces);
        // 1e300 reads as 0, not as a ceiling, while the oversized total stops at 999,999,999.
        Assert.Equal(0, first.Plays);
        Assert.Equal(0f, first.BestSeconds);
        Assert.Equal(1e7f, first.RouteMetres);
        Assert.False(first.Mine);
        Assert.Equal("", page[1].Maker);
        Assert.Equal(999_999_999, total);
    }

    [Theory]
    [InlineData("Kebun 🌴 Kecil", "Kebun · Kecil")]
    [InlineData("庭 Kebun", "· Kebun")]
    [InlineData("Café", "Café")]
    public void Texts_the_font_cannot_draw_never_show_as_question_marks(string title, string shown)
    {
        var page = OnlineJson.Page($$"""{"total": 1, "items": [{"code": "WRG-AAAA-BBBB", "title": "{{title}}", "maker": "Budi"}]}""", out _)!;
        Assert.Equal(shown, page.Single().Title);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"items\": 5}")]
    [InlineData("{\"items\": [")]
    [InlineData("<html>")]
    public void Answers_that_are_no_page_read_as_none(string text) => Assert.Null(OnlineJson.Page(text, out _));

    [Fact]
    public void Long_lists_and_deep_nesting_are_not_followed()
    {
        var many = "{\"items\": [" + string.Join(",", Enumerable.Range(0, 500).Select(i => $"{{\"code\": \"WRG-AAAA-{i:0000}\"}}")) + "]}";
        Assert.Equal(OnlineJson.MaxItems, OnlineJson.Page(many, out _)!.Count);
        var deep = new string('[', 100) + new string(']', 100);
        Assert.Null(OnlineJson.Page(deep, out _));
        Assert.Null(OnlineJson.Board(deep));
        var title = OnlineJson.Course("{\"code\": \"WRG-AAAA-BBBB\", \"title\": \"" + new string('x', 5000) + "\"}")!.Title;
        Assert.Equal(48, title.Length);
    }

    [Theory]
    [InlineData("WRG-7K3Q-9PX2", "online_7K3Q9PX2")]
    [InlineData("WRG-../../etc", "online_etc")]
    [InlineData("", "online_")]
    public void A_downloaded_course_is_named_from_the_code_letters_only(string code, string name)
    {
        // The prefix, dashes, dots and slashes go, so "WRG-../../etc" cannot name another folder;
        // even an empty code leaves a valid name.
        Assert.Equal(name, OnlineCourses.DownloadName(code));
        Assert.True(PlayerCourses.IsName(name));
    }
}
