using Xunit.Abstractions;

namespace Warung.Game.Tests.Course;

/// <summary>
/// One set of rules for every level file: the game's own levels pass them in every difficulty, and a player's
/// file that breaks one is refused at the line that breaks it, with why in the player's words.
/// </summary>
public class CourseRulesTests(ITestOutputHelper output)
{
    private static string Base => CourseFileTests.HandWritten;

    // The hand-written course with a spinner in place of the lantern post (line 7) and a wait for its arm after
    // the first jump (line 21); every later line is one further down.
    private static readonly string WithSpinner = Base.Replace("tree 5 2", "spinner S1 5 2 3 60").Replace("jump 0 11", "jump 0 11\nwaitangle S1 90 5");

    public static IEnumerable<object[]> EveryLevel() => LevelCatalog.Numbers.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_built_in_level_passes_the_course_rules_in_every_difficulty(int level)
    {
        var text = LevelCatalog.Text(level);
        var reading = CourseFile.Read(text);
        Assert.True(reading.Ok, $"level {level}: {reading.Problem}");
        foreach (var d in new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard })
        {
            var one = LevelData.Read(level, text, d);
            Assert.True(one.Ok, $"level {level} {d}: {one.Problem}");
            var (lines, _) = LevelLines.Read(text, out _);
            output.WriteLine($"level {level} {d}: {CourseCost.Overlaps(lines, d)} overlapping pairs");
        }
    }

    public static TheoryData<string, string, string, int, string> Refused() => new()
    {
        // Lines of the whole course carry no difficulty: a course is played in MEDIUM.
        { Base, "start 0 -4", "easy: start 0 -4", 3, "'start' berlaku untuk semua tingkat kesulitan" },
        { Base, "finish 0 61", "hard: finish 0 61", 17, "'finish' berlaku untuk semua tingkat kesulitan" },
        { Base, "limit 90", "easy,hard: limit 90", 4, "'limit' berlaku" },
        { Base, "title Kebun Kecil", "medium: title Kebun Kecil", 2, "'title' berlaku" },
        // A route that MEDIUM does not have, or that names a piece MEDIUM does not build.
        { Base, "walk 0 5.8\njump 0 11\nwalk 0 22\nwaitfor Lift1 0 25.5 0.3\nboard Lift1\nride Lift1 0 32.5 0.3\nwalk 0 43.6\njump 0 47.5\njump 0 51.5\njump 0 56.5\nwalk 0 62",
            "hard: walk 0 5.8\nhard: jump 0 11\nhard: walk 0 22\nhard: walk 0 62", 19, "tidak ada langkah rute untuk MEDIUM" },
        { Base, "platform Lift1 4 0 25.5 0 32.5 4", "hard: platform Lift1 4 0 25.5 0 32.5 4", 22, "platform 'Lift1' tidak dibangun di MEDIUM (baris 10 hanya untuk hard)" },
        { Base, "platform Lift1 4 0 25.5 0 32.5 4", "easy,medium: platform Lift1 4 0 25.5 0 32.5 4", 22, "tidak dibangun di HARD" },
        { WithSpinner, "spinner S1 5 2 3 60", "easy: spinner S1 5 2 3 60", 21, "kincir 'S1' tidak dibangun di MEDIUM" },
        // How near a spinner's arm must come: above 0, at most 20 degrees.
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 90 0", 21, "selisih sudut harus lebih dari 0" },
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 90 -2", 21, "selisih sudut harus lebih dari 0" },
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 90 21", 21, "paling besar 20 derajat" },
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 90", 21, "'waitangle' perlu 2 angka, ada 1" },
        { WithSpinner, "waitangle S1 90 5", "waitangle Lift1 90 5", 21, "tidak ada kincir bernama 'Lift1'" },
        // A wait the route would never see end: a platform that never comes near the point, an arm too fast
        // for so narrow an angle, an arm that never turns.
        { Base, "waitfor Lift1 0 25.5 0.3", "waitfor Lift1 5 25.5 0.3", 22, "platform 'Lift1' tidak pernah sampai dalam 0.3 dari (5, 25.5), paling dekat 5.02: rute akan menunggu selamanya" },
        { Base, "ride Lift1 0 32.5 0.3", "ride Lift1 0 40 0.3", 24, "paling dekat 7.52: rute akan menunggu selamanya" },
        { Base, "waitfor Lift1 0 25.5 0.3", "waitfor Lift1 0 29 0.2", 0, "" },
        { Base, "waitfor Lift1 0 25.5 0.3", "waitfor Lift1 0 29 0.01", 22, "tidak pernah sampai dalam 0.01 dari (0, 29), paling dekat 0.02" },
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 90 0.4", 21, "kincir 'S1' berputar 60 derajat per detik: selisih sudutnya harus paling sedikit 0.5 agar rute melihatnya" },
        { WithSpinner, "spinner S1 5 2 3 60", "spinner S1 5 2 3 0", 21, "kincir 'S1' tidak berputar, jadi tidak pernah menunjuk 90" },
        { WithSpinner, "waitangle S1 90 5", "waitangle S1 178 5", 0, "" },
        { WithSpinner.Replace("spinner S1 5 2 3 60", "spinner S1 5 2 3 0"), "waitangle S1 90 5", "waitangle S1 178 5", 0, "" },
        // The route ends with a walk or a jump at the finish line, not a ride.
        { Base, "walk 0 62", "ride Lift1 0 61 0.3", 29, "rute harus berakhir dengan 'walk' atau 'jump' ke garis finis, bukan 'ride'" },
        { Base, "walk 0 62", "wait 2", 29, "bukan 'wait'" },
        { Base, "walk 0 62", "walk 0 62\nhard: walk 0 99", 0, "" },
        { Base, "walk 0 62", "walk 0 40", 29, "rute tidak berakhir di garis finis: langkah terakhir 21 dari garis finis" },
        // What moves is kept to what a frame can afford.
        { Base, "tree 5 2", "ghost 5 2 1 10.5", 7, "jarak pandang hantu harus lebih dari 0 dan paling jauh 10" },
        { Base, "tree 5 2", "ghost 5 2 1 200", 7, "jarak pandang hantu" },
        { Base, "tree 5 2", "spinner S1 5 2 12.5 60", 7, "panjang lengan kincir" },
        { Base, "tree 5 2", "spinner S1 5 2 200 720", 7, "panjang lengan kincir" },
        { Base, "tree 5 2", "spinner S1 5 2 6 241", 7, "kincir ini terlalu berat: panjang × putaran 1446 lebih dari 1440" },
        { Base, "tree 5 2", "hard: spinner S1 5 2 3 -500", 7, "panjang × putaran 1500 lebih dari 1440" },
        { Base, "platform Lift1 4 0 25.5 0 32.5 4", "platform Lift1 13 0 25.5 0 32.5 4", 10, "ukuran platform" },
        // 57 coins here and the course's own 3 make 60; one more is too many.
        { Base, "tree 5 2", "score 30 -90 -90 -60 -60\nscore 27 -90 1990 -60 1999", 0, "" },
        { Base, "tree 5 2", "score 30 -90 -90 -60 -60\nscore 28 -90 1990 -60 1999", 17, "lebih dari 60 koin dalam satu lintasan" },
        { Base, "tree 5 2", "hard: score 30 -90 -90 -60 -60\nhard: score 28 -90 1990 -60 1999", 17, "lebih dari 60 koin dalam satu lintasan (di HARD)" },
        { Base, "tree 5 2", "ghost 5 2 1 2\nghost 5 2 1 2", 0, "" },
        { Base, "tree 5 2", string.Concat(Enumerable.Range(0, 30).Select(i => $"ghost 5 {i * 5 - 90} 1 2\n")) + "ghost 5 1000 1 2", 37, "lebih dari 30 hantu" },
        // What moves, all kinds together: 57 coins, three spinners, the platform and the course's 3 coins make
        // 64; a ghost more, and the course's coins (line 16, now 21) are one too many.
        { Base, "tree 5 2", "score 30 -90 -90 -60 -60\nscore 27 -90 1990 -60 1999\nspinner S1 -90 500 2 60\nspinner S2 -90 600 2 60\nspinner S3 -90 700 2 60", 0, "" },
        { Base, "tree 5 2", "score 30 -90 -90 -60 -60\nscore 27 -90 1990 -60 1999\nspinner S1 -90 500 2 60\nspinner S2 -90 600 2 60\nspinner S3 -90 700 2 60\nghost -90 900 1 2", 21, "lebih dari 64 yang bergerak dalam satu lintasan" },
        // Ghosts that see one another hunt together: six may, a seventh is too many.
        { Base, "tree 5 2", string.Concat(Enumerable.Repeat("ghost 5 -50 1 3\n", 5)) + "ghost 7 -47 1 3", 0, "" },
        { Base, "tree 5 2", string.Concat(Enumerable.Repeat("ghost 5 -50 1 3\n", 6)) + "ghost 7 -47 1 3", 13, "lebih dari 6 hantu saling melihat di sini" },
        { Base, "tree 5 2", string.Concat(Enumerable.Repeat("pickup 1 5 2 5 3\n", 10)) + "pickup 1 5 2 5 3", 17, "lebih dari 10 permata" },
        { Base, "tree 5 2", string.Concat(Enumerable.Repeat("checkpoint 5 -90 2\n", 28)) + "checkpoint 5 -90 2", 40, "lebih dari 30 checkpoint" },
        // Thirty coins on a square metre all touch one another; spread over a field they seldom do.
        { Base, "tree 5 2", "score 30 -1 -1 1 1", 0, "" },
        { Base, "tree 5 2", "score 30 -1 -1 1 1\nscore 27 -1 -1 1 1", 8, "terlalu banyak yang bergerak di tempat yang sama" },
        { Base, "tree 5 2", "score 30 -3 -3 3 3", 0, "" },
        { Base, "tree 5 2", "platform P1 12 0 0 0 60 1\nplatform P2 12 0 0 0 60 1\nplatform P3 12 0 0 0 60 1\nplatform P4 12 0 0 0 60 1\nplatform P5 12 0 0 0 60 1\nplatform P6 12 0 0 0 60 1", 0, "" },
        // Nineteen platforms over the whole way, each meeting the others and every piece along it, and nineteen
        // spinners on it: the ground after them (line 8, now 45) brings the pairs past 600.
        { Base, "tree 5 2", string.Concat(Enumerable.Range(1, 19).Select(i => $"platform P{i} 12 0 0 0 60 1\n")) + string.Concat(Enumerable.Range(1, 19).Select(i => $"\nspinner S{i} 0 {i * 3} 12 60")), 45, "terlalu banyak yang bergerak" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_breaks_a_rule_is_refused_at_its_line_with_why(string text, string good, string bad, int line, string why)
    {
        Assert.Contains(good, text);
        var changed = ReplaceFirst(text, good, bad);
        var reading = CourseFile.Read(changed);
        if (line == 0)
        {
            Assert.True(reading.Ok, reading.Problem?.ToString());
            return;
        }
        Assert.False(reading.Ok, $"accepted: {bad}");
        Assert.Equal((line, true), (reading.Problem!.Line, reading.Problem.Why.Contains(why)));
        Assert.StartsWith($"baris {line}: ", reading.Problem.ToString());
    }

    public static TheoryData<string, int> Names() => new() { { "NaN", 10 }, { "Infinity", 10 }, { "nan", 10 }, { "e5", 10 } };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_reads_like_a_number_is_still_a_name(string name, int line)
    {
        var text = Base.Replace("Lift1", name);
        var reading = CourseFile.Read(text);
        Assert.True(reading.Ok, reading.Problem?.ToString());
        Assert.Equal(name, reading.Course!.Pieces.Single(p => p.Kind == "platform").Name);
        Assert.Equal(line, reading.Course.Pieces.Single(p => p.Kind == "platform").Line);
        Assert.Equal(name, LevelData.Parse(0, text, Difficulty.Hard).Route.First(s => s.Kind == "board").Name);

        // A number where the name goes is no name, in the player's words, on its own line.
        var nameless = CourseFile.Read(Base.Replace("platform Lift1", "platform 4"));
        Assert.Equal("baris 10: '4' bukan nama yang boleh (huruf, angka dan _, paling panjang 24, mulai dengan huruf)", nameless.Problem!.ToString());
    }

    [Fact]
    public void The_finish_is_one_of_the_three_hundred_pieces_and_the_start_is_not()
    {
        // Twelve pieces with the finish; the lantern post made 289 makes exactly 300.
        var full = Base.Replace("tree 5 2", string.Concat(Enumerable.Repeat("tree 5 2\n", CourseFile.MaxPieces - 11)).TrimEnd('\n'));
        Assert.True(CourseFile.Read(full).Ok, CourseFile.Read(full).Problem?.ToString());
        var over = Base.Replace("tree 5 2", string.Concat(Enumerable.Repeat("tree 5 2\n", CourseFile.MaxPieces - 10)).TrimEnd('\n'));
        var reading = CourseFile.Read(over);
        Assert.False(reading.Ok);
        Assert.Contains("lebih dari 300 potongan (garis finis juga dihitung)", reading.Problem!.Why);
        Assert.Equal(17 + CourseFile.MaxPieces - 11, reading.Problem.Line);
    }

    [Fact]
    public void A_level_file_of_the_game_with_a_broken_line_names_it_in_the_same_words()
    {
        var e = Assert.Throws<FormatException>(() => LevelData.Parse(3, "start 0 0\nplatform NaN 4 0 1 0 5 9\nhard: start 0 2\nfinish 0 9\nwalk 0 9", Difficulty.Medium));
        Assert.Equal("Level 3, baris 3: 'start' berlaku untuk semua tingkat kesulitan: tulis tanpa 'hard:'.", e.Message);
    }

    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }
}
