/*
 * Checks how CourseFile.Read accepts and refuses the text of a course. One good course serves as
 * the base: the first test reads it whole, the table changes one line of it through ReplaceFirst,
 * and the last test swells it or cuts it short. A refusal is expected as a Problem on the reading,
 * not as an exception, with a line number counted from 1 and an Indonesian reason. Those numbers
 * follow the layout of the sample, so a line added to or taken from it shifts them.
 */
namespace Warung.Game.Tests.Course;

/// <summary>A player's course file is read strictly: the first line that cannot be used is named, with why.</summary>
public class CourseFileTests
{
    /// <summary>A small course written by hand: two grounds, a hop, a platform, two stones and the finish.</summary>
    public const string HandWritten =
        """
        # Kebun Kecil: a course written by hand.
        title Kebun Kecil
        start 0 -4
        limit 90

        ground 0 0 8 14
        tree 5 2
        ground 0 16.5 8 14
        checkpoint 0 13 8
        platform Lift1 4 0 25.5 0 32.5 4
        ground 0 39.5 8 10
        checkpoint 0 38 8
        stone 0 47.5 3
        stone 0 51.5 3
        ground 0 59 8 10
        score 3 -3 55 3 62
        finish 0 61

        walk 0 5.8
        jump 0 11
        walk 0 22
        waitfor Lift1 0 25.5 0.3
        board Lift1
        ride Lift1 0 32.5 0.3
        walk 0 43.6
        jump 0 47.5
        jump 0 51.5
        jump 0 56.5
        walk 0 62
        """;

    [Fact]
    public void The_hand_written_course_reads()
    {
        var reading = CourseFile.Read(HandWritten);
        Assert.True(reading.Ok, reading.Problem?.ToString());
        Assert.Equal("Kebun Kecil", reading.Course!.Title);
        Assert.Equal(12, reading.Course.Pieces.Count);
        Assert.Equal(11, reading.Course.Route.Count);
    }

    // Each broken file is the good one with one line changed (or added, or taken out); the line it must name.
    public static TheoryData<string, string, int, string> Broken() => new()
    {
        { "stone 0 47.5 3", "rock 0 47.5 3", 13, "tidak ada potongan" },
        { "stone 0 47.5 3", "stone 0 47.5", 13, "perlu 3 sampai 4 angka, ada 2" },
        { "stone 0 47.5 3", "stone 0 47.5 3 0 9", 13, "ada 5" },
        { "stone 0 47.5 3", "stone 0 NaN 3", 13, "'NaN' bukan angka" },
        { "stone 0 47.5 3", "stone 0 Infinity 3", 13, "bukan angka" },
        { "stone 0 47.5 3", "stone 0 1e39 3", 13, "bukan angka" },
        { "stone 0 47.5 3", "stone 500 47.5 3", 13, "x harus dari" },
        { "stone 0 47.5 3", "stone 0 9000 3", 13, "z harus dari" },
        { "stone 0 47.5 3", "stone 0 47.5 3 1000", 13, "tinggi harus" },
        { "stone 0 47.5 3", "stone 0 47.5 -3", 13, "ukuran harus" },
        { "stone 0 47.5 3", "extreme: stone 0 47.5 3", 13, "bukan tingkat kesulitan" },
        { "tree 5 2", "tree 5 2 \u0007", 7, "tidak bisa dibaca" },
        { "tree 5 2", "tree 5 2 # " + new string('x', 300), 7, "lebih dari 200 huruf" },
        { "platform Lift1 4 0 25.5 0 32.5 4", "platform 4 0 25.5 0 32.5 4", 10, "bukan nama" },
        { "platform Lift1 4 0 25.5 0 32.5 4", "platform Lift1 4 0 25.5 0 32.5 0", 10, "detik harus" },
        { "board Lift1", "board Lift2", 23, "tidak ada platform bernama 'Lift2'" },
        { "score 3 -3 55 3 62", "score 300 -3 55 3 62", 16, "jumlah koin" },
        { "score 3 -3 55 3 62", "score 3 3 55 -3 62", 16, "x0 < x1" },
        { "limit 90", "limit 99999", 4, "batas waktu" },
        { "limit 90", "start 1 1", 4, "'start' kedua" },
        { "finish 0 61", "", 29, "tidak ada baris 'finish'" },
        { "walk 0 62", "walk 0 40", 29, "rute tidak berakhir di garis finis" },
        { "title Kebun Kecil", "title " + new string('A', 60), 2, "judul" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_names_its_first_bad_line(string good, string bad, int line, string why)
    {
        // Guards the table itself: for a text that is not in the sample, IndexOf gives -1 and the
        // slice in ReplaceFirst would throw.
        Assert.Contains(good, HandWritten);
        var reading = CourseFile.Read(ReplaceFirst(HandWritten, good, bad));
        Assert.False(reading.Ok);
        Assert.Equal(line, reading.Problem!.Line);
        Assert.Contains(why, reading.Problem.Why);
        Assert.StartsWith($"baris {line}: ", reading.Problem.ToString());
    }

    [Fact]
    public void Whole_file_limits_hold()
    {
        Assert.Contains("lebih dari", CourseFile.Read(new byte[CourseFile.MaxBytes + 1]).Problem!.Why);
        // 0x74 is a plain 't', but 0xff cannot occur in UTF-8.
        Assert.Contains("bukan teks", CourseFile.Read(new byte[] { 0x74, 0xff, 0xfe }).Problem!.Why);

        // The ground on line 6 is the first piece; the 300th tree makes 301.
        var many = HandWritten.Replace("tree 5 2", string.Concat(Enumerable.Repeat("tree 5 2\n", CourseFile.MaxPieces + 1)));
        var reading = CourseFile.Read(many);
        Assert.Equal(6 + CourseFile.MaxPieces, reading.Problem!.Line);
        Assert.Contains("potongan", reading.Problem.Why);

        // Cuts just before the first route step; start and finish stay, so the route is the only
        // thing missing.
        var noRoute = string.Join('\n', HandWritten.Split('\n').TakeWhile(l => !l.StartsWith("walk 0 5.8")));
        Assert.Contains("belum ada rute", CourseFile.Read(noRoute).Problem!.Why);
    }

    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }
}
