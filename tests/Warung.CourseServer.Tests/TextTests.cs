using Warung.CourseServer.Text;

namespace Warung.CourseServer.Tests;

public class TextTests
{
    [Theory]
    [InlineData("Kebun Kecil", 48, "Kebun Kecil")]
    [InlineData("  Kebun \t\n  Kecil  ", 48, "Kebun Kecil")]
    [InlineData("Ke\u202Ebun\u200B Ke\u0000cil\u2066", 48, "Kebun Kecil")]
    [InlineData("\uE000privat", 48, "privat")]
    [InlineData("abcdefghij", 4, "abcd")]
    [InlineData("ab cd ef", 5, "ab cd")]
    [InlineData("ab  cd", 3, "ab")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")]
    [InlineData("\u200B\u200B", 10, "")]
    [InlineData(null, 10, "")]
    public void Shown_text_keeps_only_what_can_be_shown_and_caps_it(string? given, int most, string shown) =>
        Assert.Equal(shown, ShownText.Clean(given, most));

    [Fact]
    public void Halves_of_surrogate_pairs_on_their_own_are_dropped()
    {
        Assert.Equal("abcdef", ShownText.Clean("abc\uD800def", 48));
        Assert.Equal("abcdef", ShownText.Clean("abc\uDC00def\uD83D", 48));
        Assert.Equal("ab\U0001F600", ShownText.Clean("ab\U0001F600", 48));
    }

    [Fact]
    public void Share_codes_use_the_unambiguous_alphabet_and_read_back_however_typed()
    {
        for (int i = 0; i < 200; i++)
        {
            var code = ShareCode.New();
            Assert.Matches("^WRG-[2-9A-HJKMNP-TW-Z]{4}-[2-9A-HJKMNP-TW-Z]{4}$", code);
            Assert.Equal(code, ShareCode.Normalize(code.ToLowerInvariant()));
            Assert.Equal(code, ShareCode.Normalize(code.Replace("-", " ")));
            Assert.Equal(code, ShareCode.Normalize(code[4..]));
        }
        foreach (var bad in new[] { "", "WRG-", "WRG-0000-0000", "WRG-ABCD-EFG", "WRG-ABCD-EFGH-J", "../../etc", "WRG-ABCD-EF%27", null })
            Assert.Null(ShareCode.Normalize(bad));
    }

    [Fact]
    public void A_player_key_is_kept_only_as_its_hash_and_odd_keys_are_no_keys()
    {
        var key = ServerRun.NewKey();
        var hash = PlayerKey.Hash(key);
        Assert.Equal(64, hash!.Length);
        Assert.DoesNotContain(key, hash);
        Assert.Equal(hash, PlayerKey.Hash(key));
        Assert.NotEqual(hash, PlayerKey.Hash(ServerRun.NewKey()));
        foreach (var bad in new[] { "", "short", new string('a', 129), key[..20] + "!" + key[21..], key[..20] + "\n" + key[21..], null })
            Assert.Null(PlayerKey.Hash(bad));
    }
}
