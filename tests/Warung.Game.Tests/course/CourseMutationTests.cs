/*
 * Damages the game's levels and one handwritten course with Mutate, then hands the text to
 * CourseFile.Read. The first test makes one to three changes a round and checks either the
 * accepted course or the reported problem. The second makes one change, and opens and plays what
 * was accepted while collecting logged errors. Both draw from a seeded Random, so the order of the
 * draws decides which files are tried.
 */
namespace Warung.Game.Tests.Course;

/// <summary>
/// Course files changed at random, a word or a line at a time, as a careless hand or a damaged copy would: the
/// reader never throws, names a line the file has, speaks the player's words, and what it accepts is a course
/// its own rules accept.
/// </summary>
public class CourseMutationTests
{
    private static readonly string[] Words =
        { "NaN", "Infinity", "-Infinity", "1e39", "-0", "0", "20.5", "721", "hard:", "easy:", "medium:", "#", "board", "Lift1", "S1", "", "9999", "0.0001", "ride", "walk" };

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 8).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mutated_file_is_read_or_refused_at_one_of_its_lines_in_the_players_words(int seed)
    {
        // One generator serves the 300 rounds of a seed, so adding or removing a draw anywhere
        // changes the later files.
        var random = new Random(seed);
        var sources = LevelCatalog.Numbers.Select(LevelCatalog.Text).Append(CourseFileTests.HandWritten).ToArray();
        for (int round = 0; round < 300; round++)
        {
            var lines = sources[random.Next(sources.Length)].Split('\n').ToList();
            for (int change = random.Next(1, 4); change > 0; change--) Mutate(lines, random);
            string text = string.Join('\n', lines);

            var reading = CourseFile.Read(text);
            if (reading.Ok)
            {
                var course = reading.Course!;
                // An accepted course has exactly one finish and a route ending in a walk or a
                // jump; its lines are then parsed again and put through the cost check, where null
                // means no complaint.
                Assert.Single(course.Pieces, p => p.Kind == "finish");
                Assert.Contains(course.Route[^1].Kind, new[] { "walk", "jump" });
                var (all, problem) = LevelLines.Read(text, out _);
                Assert.Null(problem);
                Assert.Null(CourseCost.Check(all));
                continue;
            }
            var why = reading.Problem!;
            // Line numbers count from 1, and no replacement word holds a line break, so the list's
            // count is the file's last line.
            Assert.InRange(why.Line, 1, Math.Max(1, lines.Count));
            Assert.False(string.IsNullOrWhiteSpace(why.Why));
            Assert.DoesNotContain("Level ", why.Why);
            Assert.DoesNotContain(" needs ", why.Why);
        }
    }

    [Fact]
    public void A_mutated_file_that_is_accepted_builds_and_plays_without_an_error()
    {
        var random = new Random(27);
        var sources = LevelCatalog.Numbers.Select(LevelCatalog.Text).Append(CourseFileTests.HandWritten).ToArray();
        int played = 0;
        // Stops at twelve played courses, or after 400 tries if fewer are accepted.
        for (int round = 0; round < 400 && played < 12; round++)
        {
            var lines = sources[random.Next(sources.Length)].Split('\n').ToList();
            Mutate(lines, random);
            var reading = CourseFile.Read(string.Join('\n', lines));
            if (!reading.Ok) continue;
            played++;
            var run = new GameRun();
            run.Launch(Scenes.SceneCatalog.MainMenu);
            var errors = new List<string>();
            // Attached before the scene is loaded, so errors logged while the course is built
            // count too.
            run.Loop.Log.LineWritten += (level, line) => { if (level == Engine.LogLevel.Error) errors.Add(line); };
            run.LoadScene(PlayerCourses.Of(run.Loop).Open("acak", reading.Course!));
            var autoplay = new RouteAutoplay(run.Loop);
            for (int frame = 0; frame < 120; frame++)
            {
                autoplay.Drive();
                run.Loop.Step(GameRun.Frame);
            }
            Assert.Equal("lintasan_acak", run.Loop.Scenes.ActiveScene.Name);
            Assert.Empty(errors);
        }
        // Without this the test would pass even if the reader refused each file it was given.
        Assert.True(played > 0);
    }

    /// <summary>
    /// Needs at least one line. Cases 0 to 2 change words and fall through to the join at the end;
    /// the others change the list and return, because the index may no longer fit: with ten lines
    /// and the last removed, writing to index 9 would throw.
    /// </summary>
    private static void Mutate(List<string> lines, Random random)
    {
        int at = random.Next(lines.Count);
        // An empty line splits into one empty word, so there is a word to pick even there.
        var words = lines[at].Split(' ').ToList();
        switch (random.Next(6))
        {
            case 0: words[random.Next(words.Count)] = Words[random.Next(Words.Length)]; break;
            case 1: words.Insert(random.Next(words.Count + 1), Words[random.Next(Words.Length)]); break;
            // A line of one word is left as it is, so a mutation may change nothing.
            case 2: if (words.Count > 1) words.RemoveAt(random.Next(words.Count)); break;
            case 3: lines.Insert(random.Next(lines.Count + 1), lines[at]); return;
            case 4: lines.RemoveAt(at); return;
            default:
                int other = random.Next(lines.Count);
                (lines[at], lines[other]) = (lines[other], lines[at]);
                return;
        }
        lines[at] = string.Join(' ', words);
    }
}
