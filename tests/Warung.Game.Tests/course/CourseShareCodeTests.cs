/*
 * Encodes whole course files into share codes and decodes them again, checking that the bytes come
 * back unchanged and that long courses still make short codes. Damaged and foreign lines come from
 * BadLines, and each is pasted through the course library of a newly launched game, so a refusal
 * is checked where a player would meet it. The two size tests build their own courses and have
 * CourseFile read them before encoding, so the length measured is that of a course the game
 * accepts.
 */
using System.Globalization;
using System.Text;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

/// <summary>Share codes: a course there and back byte for byte, and every kind of bad line refused with its reason,
/// with nothing added to the folder.</summary>
public class CourseShareCodeTests
{
    private static readonly byte[] Kebun = Encoding.UTF8.GetBytes(CourseFileTests.HandWritten);

    [Fact]
    public void A_course_goes_there_and_back_byte_for_byte_even_broken_across_lines_by_a_chat()
    {
        var line = CourseShareCode.Encode(Kebun);
        Assert.Matches("^WRG1-[A-Za-z0-9_-]+$", line);
        Assert.Equal(Kebun, CourseShareCode.Decode(line).Bytes);
        // Spaces in front, a line break after 40 characters and one at the end must all be
        // skipped, or the decoded bytes would differ.
        Assert.Equal(Kebun, CourseShareCode.Decode("  " + line[..40] + "\r\n" + line[40..] + "\n").Bytes);
    }

    public static TheoryData<string, string> BadLines()
    {
        var line = CourseShareCode.Encode(Kebun);
        // The swapped character has to differ from the one it replaces, or the row would hold an
        // intact code: an 'A' becomes 'B', anything else 'A'. Index 30 lies well past the five
        // characters of the prefix.
        char flipped = line[30] == 'A' ? 'B' : 'A';
        // The second column is only a fragment of the reason. The last two rows are sound codes
        // around unusable courses, one with a title alone and one cut off before its first route
        // step, so they get past decoding and fail as courses.
        return new()
        {
            { "", "kosong" },
            { "https://example.com/lintasan", "bukan kode lintasan Warung" },
            { "WRG9-" + line[5..], "versi Warung lain (WRG9)" },
            { line[..(line.Length / 2)], "rusak" },
            { line[..30] + flipped + line[31..], "rusak" },
            { line[..20] + "!" + line[21..], "rusak" },
            { "WRG1-", "rusak" },
            { CourseShareCode.Prefix + new string('A', 100_000), "terlalu panjang" },
            { CourseShareCode.Encode(new byte[CourseFile.MaxBytes + 10]), "lebih dari" },
            { CourseShareCode.Encode(Encoding.UTF8.GetBytes("title Tanpa apa-apa\n")), "tidak bisa dipakai: baris" },
            { CourseShareCode.Encode(Encoding.UTF8.GetBytes(CourseFileTests.HandWritten[..CourseFileTests.HandWritten.IndexOf("walk 0 5.8", StringComparison.Ordinal)])), "tidak bisa dipakai" },
        };
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_damaged_or_foreign_line_is_refused_with_its_reason_and_nothing_is_added(string line, string why)
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        var name = CourseLibrary.Of(run.Loop).Paste(line, out var problem);
        Assert.Null(name);
        Assert.Contains(why, problem);
        Assert.Empty(run.Courses.Files);
    }

    [Fact]
    public void A_varied_course_of_300_pieces_and_its_route_fits_in_a_chat_message()
    {
        var random = new Random(29);
        // Rounds to quarters, so 3.14 becomes 12.56, then 13, then 3.25. The invariant culture
        // keeps the decimal point a dot on every machine.
        string N(double v) => (Math.Round(v * 4) / 4).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder("# Made in Warung's course maker. The format: docs/COURSES.md.\ntitle Campur Aduk\nstart 0 -4\nlimit 400\n\n");
        // A gate every twelfth piece: 24 of them, under the 30 a course may have.
        string[] kinds = { "ground", "stone", "ledge", "tree" };
        // 299 pieces here and the finish make 300, the most a course may have.
        for (int i = 0; i < 299; i++)
        {
            // The seed is fixed, so the order of the random draws decides the course: adding or
            // moving one changes every number after it and the length measured below. The last
            // piece lies between 1490 and 1494, short of the finish at 1500.
            double x = random.NextDouble() * 40 - 20, z = i * 5 + random.NextDouble() * 4, top = random.NextDouble() * 6;
            text.Append((i % 12 == 11 ? "checkpoint" : kinds[random.Next(kinds.Length)]) switch
            {
                "ground" => $"ground {N(x)} {N(z)} {N(4 + random.NextDouble() * 8)} {N(4 + random.NextDouble() * 8)} {N(top)}",
                "stone" => $"stone {N(x)} {N(z)} {N(1 + random.NextDouble() * 3)} {N(top)}",
                "ledge" => $"ledge {N(x)} {N(z)} 1.5 {N(3 + random.NextDouble() * 8)} {N(top)}",
                "tree" => $"tree {N(x)} {N(z)} {N(top)}",
                _ => $"checkpoint {N(x)} {N(z)} 8 {N(top)}",
            }).Append('\n');
        }
        text.Append("finish 0 1500\n\n# The route, recorded from the maker's test play.\n");
        // Each fourth step is a jump with two numbers, the others are walks with a third. Step 299
        // is a jump to 1495, and the walk added after the loop ends the route on the finish line,
        // as the course rules demand.
        for (int i = 0; i < 300; i++) text.Append(i % 4 == 3 ? "jump " : "walk ").Append(N(random.NextDouble() * 10 - 5)).Append(' ').Append(N(i * 5)).Append(i % 4 == 3 ? "\n" : " 0.6\n");
        text.Append("walk 0 1500\n");
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        Assert.True(CourseFile.Read(bytes).Ok, CourseFile.Read(bytes).Problem?.ToString());
        var line = CourseShareCode.Encode(bytes);
        // Numbers with no pattern at all, the worst a maker course gets: 13 KB of file in about 4,500 characters.
        Assert.InRange(line.Length, 1000, 5000);
        Assert.Equal(bytes, CourseShareCode.Decode(line).Bytes);
    }

    [Fact]
    public void A_course_of_300_pieces_fits_in_a_chat_message()
    {
        var text = new StringBuilder("title Tiga Ratus Potong\nstart 0 -4\n");
        // The first stones are at -6 2 and -3 4.5; the last is at 747, just before the finish at
        // 750.
        for (int i = 0; i < 299; i++)
            text.Append(CultureInfo.InvariantCulture, $"stone {(i % 5) * 3 - 6} {i * 2.5f + 2} 2\n");
        text.Append("finish 0 750\nwalk 0 750\n");
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        Assert.True(CourseFile.Read(bytes).Ok, CourseFile.Read(bytes).Problem?.ToString());
        var line = CourseShareCode.Encode(bytes);
        // Every piece its own numbers: 8.5 KB of file in well under the 4,096 characters most chats carry.
        Assert.InRange(line.Length, 100, 4096);
        Assert.Equal(bytes, CourseShareCode.Decode(line).Bytes);
    }
}
