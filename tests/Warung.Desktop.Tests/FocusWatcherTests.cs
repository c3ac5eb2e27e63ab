using Warung.Desktop.Hosting;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class FocusWatcherTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    [Theory]
    [InlineData(new[] { true, true, false, false, true }, "blur pause | focus resume")]
    [InlineData(new[] { false, false, false }, "")]
    [InlineData(new[] { false, true, false }, "blur pause")]
    public void Focus_changes_after_the_first_frame_pause_and_resume_the_game(bool[] frames, string expected)
    {
        var loop = new GameLoop();
        var listener = loop.CreateObject("listener").AddComponent<Listener>();
        var watcher = new FocusWatcher();
        var heard = new List<string>();
        foreach (bool focused in frames)
        {
            listener.Heard.Clear();
            watcher.Observe(focused, loop.Application);
            loop.Step(1 / 60f);
            if (listener.Heard.Count > 0) heard.Add(string.Join(" ", listener.Heard));
        }
        Assert.Equal(expected, string.Join(" | ", heard));
    }
}
