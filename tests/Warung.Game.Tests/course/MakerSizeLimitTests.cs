namespace Warung.Game.Tests.Course;

/// <summary>The maker never grows a moving piece past what a course may hold, so a save is never refused for its size.</summary>
public class MakerSizeLimitTests
{
    [Theory]
    [InlineData("platform", 0, LevelLines.MaxPlatformSize)]
    [InlineData("spinner", 2, LevelLines.MaxArmLength)]
    [InlineData("ghost", 3, LevelLines.MaxGhostRadius)]
    public void Growing_a_moving_piece_stops_at_the_size_a_course_may_have(string kind, int size, float limit)
    {
        var draft = new CourseDraft();
        int index = draft.Place(kind, 0f, 20f);
        draft.Resize(index, 400);

        var piece = draft.Pieces.Single(p => p.Kind == kind);
        Assert.Equal(limit, piece.Numbers[size]);
        var (lines, problem) = LevelLines.Read(draft.ToText(withRoute: false), out _);
        Assert.Null(problem);
        Assert.Null(CourseCost.Check(lines));
    }
}
