using Warung.Engine;

namespace Warung.Engine.Tests.Core;

/// <summary>A fault in a part of the frame that no behaviour answers for is logged with its cause; the game plays on.</summary>
public class FrameFailureTests
{
    [Fact]
    public void A_scene_load_listener_that_throws_is_logged_and_the_frames_go_on_without_flooding_the_log()
    {
        var loop = new GameLoop();
        var journal = new List<string>();
        loop.Scenes.Register("a", l => l.CreateObject("thing").AddComponent<Recorder>(r => r.Journal = journal));
        loop.Scenes.LoadSceneNow("a");
        loop.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        var errors = new List<string>();
        loop.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        // A load every frame for twelve seconds: each one fails in the listener.
        for (int i = 0; i < 12 * 60; i++)
        {
            loop.Scenes.LoadScene("a");
            loop.Step(1f / 60f);
        }
        loop.Step(1f / 60f);

        Assert.Equal(12 * 60, loop.FrameFailureCount);
        Assert.Equal(2, errors.Count);
        Assert.Contains("scene load failed", errors[0]);
        Assert.Contains("listener broke", errors[0]);
        Assert.Contains("more times since it was last logged", errors[1]);
        // Every new copy of the scene still started and ran.
        Assert.Equal(12 * 60 + 1, journal.Count(j => j == "thing.Start"));
        Assert.Contains("thing.Update", journal.TakeLast(4));
    }
}
