using Warung.Desktop.Rendering;
using Warung.Engine;
using Warung.Game;

namespace Warung.Desktop.Tests;

/// <summary>The course maker shows ground, ledges and stones with the surfaces they have in play.</summary>
public class MakerLookTests
{
    private const string Course = "title Tiga\nstart 0 -4\nground 0 0 8 14\nledge 0 16 4 6\nstone 0 22 3\nfinish 0 5\nwalk 0 5\n";

    private static GameLoop Start(MemoryDataFiles courses, string? scene = null) =>
        GameApp.Start(new GameAppOptions { CourseFiles = courses, RandomSeed = 7 }, scene);

    private static SurfaceLook LookOf(GameLoop loop, Func<Renderer, bool> which) =>
        SurfaceLook.For(loop.FindObjectsOfType<Renderer>().First(which));

    [Theory]
    [InlineData("Ground", Surface.Earth)]
    [InlineData("Ledge", Surface.Wood)]
    [InlineData("Stone", Surface.Stone)]
    public void A_piece_in_the_maker_has_the_surface_it_has_in_play(string kind, Surface surface)
    {
        var courses = new MemoryDataFiles();
        courses.Put("tiga.txt", System.Text.Encoding.UTF8.GetBytes(Course));

        var play = Start(courses);
        play.Scenes.LoadScene(PlayerCourses.Of(play).Open("tiga", CourseFile.Read(Course).Course!));
        play.Step(1f / 60f);
        play.Step(1f / 60f);
        var inPlay = LookOf(play, r => r.gameObject.Name.StartsWith(kind, StringComparison.Ordinal) && !r.gameObject.Name.EndsWith("Side", StringComparison.Ordinal));
        play.Shutdown();

        var maker = Start(courses);
        Assert.True(CourseMakerSession.Of(maker).Open("tiga"));
        maker.Scenes.LoadScene(Warung.Game.Scenes.CourseMakerScene.Name);
        maker.Step(1f / 60f);
        maker.Step(1f / 60f);
        var pieces = maker.Find("MakerPieces")!;
        var inMaker = SurfaceLook.For(pieces.GetComponentsInChildren<Renderer>().First(r => r.gameObject.Name.StartsWith(kind, StringComparison.Ordinal)));
        maker.Shutdown();

        Assert.Equal(surface, inPlay.Surface);
        Assert.Equal(inPlay, inMaker);
    }
}
