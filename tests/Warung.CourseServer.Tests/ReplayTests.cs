/*
 * Plays fixture courses through CourseReplay.Play under a frame and time budget, then checks
 * whether the route finished, how many frames it took and what reason was given. A finished run
 * also goes on to RunCheck together with the gates it passed. The last test plays nothing: it
 * sends a hand-built outcome through ReplayAnswer and back.
 */
using Warung.CourseServer.Replay;
using Warung.CourseServer.Times;
using Warung.Game;

namespace Warung.CourseServer.Tests;

/// <summary>The headless replay and the time check on their own, without the server around them.</summary>
public class ReplayTests
{
    [Fact]
    public void The_example_course_is_finished_through_both_its_gates_and_its_own_run_is_plausible()
    {
        var course = CourseFile.Read(Fixtures.Course("kebun_kecil")).Course!;
        var outcome = CourseReplay.Play(course, ReplayBudget.Default);
        Assert.True(outcome.Finished, outcome.Reason);
        Assert.Equal(new[] { "Checkpoint1", "Checkpoint2" }, outcome.Gates.Select(g => g.Name));
        Assert.NotNull(outcome.Run);
        Assert.Equal(outcome.Seconds, outcome.Run!.Duration, 1);
        // Null means RunCheck has no objection; any other result would fail here.
        Assert.Null(RunCheck.Check(outcome.Run, course, outcome.Gates));
    }

    [Fact]
    public void A_route_that_falls_is_refused_within_the_course_limit_naming_the_step()
    {
        var course = CourseFile.Read(Fixtures.Course("jurang")).Course!;
        var outcome = CourseReplay.Play(course, ReplayBudget.Default);
        Assert.False(outcome.Finished);
        // The course limit counts in simulated frames: 10 seconds at 60 frames each gives 600, so
        // the count doesn't depend on how fast the machine is.
        Assert.Equal((int)(10f * 60f), outcome.Frames);
        Assert.Equal("rute tidak sampai ke garis finis dalam batas waktu lintasan (10 detik): berhenti di langkah 1 dari 1", outcome.Reason);
    }

    [Fact]
    public void The_server_budget_stops_a_route_before_the_course_limit()
    {
        var course = CourseFile.Read(Fixtures.Course("jurang")).Course!;
        // 120 frames is well below the 600 this course allows, so the server's budget ends the
        // replay first, and the reason must name that limit instead.
        var outcome = CourseReplay.Play(course, new ReplayBudget(120, TimeSpan.FromMinutes(1)));
        Assert.False(outcome.Finished);
        Assert.Equal(120, outcome.Frames);
        Assert.Contains("batas pemeriksaan server", outcome.Reason);
    }

    [Fact]
    public void An_outcome_crosses_between_processes_as_one_line_and_nonsense_reads_as_none()
    {
        var outcome = new ReplayOutcome(true, 17.6f, null, new[] { new GateMark("Checkpoint1", 0f, 13f, 4f) }, 1057);
        var line = ReplayAnswer.Write(outcome);
        Assert.DoesNotContain("\n", line);
        var back = ReplayAnswer.Read(line)!;
        // Seconds is compared exactly, so the written line must keep 17.6f without rounding loss.
        // Gates are compared separately, element by element.
        Assert.Equal((outcome.Finished, outcome.Seconds, outcome.Reason, outcome.Frames), (back.Finished, back.Seconds, back.Reason, back.Frames));
        Assert.Equal(outcome.Gates, back.Gates);
        // Covers empty text, cut-off JSON, an array instead of an object, a number for a boolean,
        // and gates as a string; each must give null, not an exception.
        foreach (var bad in new[] { "", "{", "[]", "{\"finished\":1}", "{\"finished\":true,\"seconds\":1,\"reason\":null,\"gates\":\"a b c d\",\"frames\":1}" })
            Assert.Null(ReplayAnswer.Read(bad));
    }
}
