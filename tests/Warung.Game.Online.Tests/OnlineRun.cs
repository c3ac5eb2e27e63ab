using Warung.Engine;
using Warung.Engine.Web;

namespace Warung.Game.Online.Tests;

/// <summary>One player's install pointed at a course server: settings, data files, courses folder and key file in memory, kept across launches.</summary>
public sealed class OnlineRun
{
    public const float Frame = 1f / 60f;

    /// <param name="coursesBase">What <c>--courses</c> gives, or null when the game is started without it.</param>
    public OnlineRun(string? coursesBase) => CoursesBase = coursesBase;

    public string? CoursesBase { get; }
    public MemorySettingsBackend Store { get; } = new();
    public MemoryDataFiles Files { get; } = new();
    public MemoryDataFiles Courses { get; } = new();
    public MemoryDataFiles Keys { get; } = new();
    public GameLoop Loop { get; private set; } = null!;

    public GameLoop Launch(string scene)
    {
        Loop?.Shutdown();
        Loop = GameApp.Start(new GameAppOptions
        {
            SettingsBackend = Store, DataFiles = Files, CourseFiles = Courses, KeyFiles = Keys, RandomSeed = 7,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 15, 30, 0)), CoursesBase = CoursesBase,
            Deployment = Warung.Game.Deployment.DeploymentSettings.Offline,
        }, scene);
        Loop.Step(Frame);
        return Loop;
    }

    public OnlinePage Page => Loop.FindObjectOfType<OnlinePage>() ?? throw new Xunit.Sdk.XunitException("no Online page");

    /// <summary>Steps frames until <paramref name="done"/>; while a request is out it waits for its answer to be handed over, not for a clock.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            if (Loop.Web.InFlightCount > 0) SpinWait.SpinUntil(() => !Loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(200));
            Loop.Step(Frame);
        }
        Assert.True(done(), $"{what} did not happen within {maxFrames} frames; the page says: {Loop.FindObjectOfType<OnlinePage>()?.Status}");
    }

    /// <summary>Types text into whichever box has the keyboard, as the window hands typed characters over.</summary>
    public void Type(string text)
    {
        Loop.Input.Snapshot.AddText(text);
        Loop.Step(Frame);
    }

    /// <summary>Holds keys down for a frame, then lets go for a frame.</summary>
    public void Press(params KeyCode[] keys)
    {
        foreach (var k in keys) Loop.Input.Snapshot.SetKey(k, true);
        Loop.Step(Frame);
        foreach (var k in keys) Loop.Input.Snapshot.SetKey(k, false);
        Loop.Step(Frame);
    }

    /// <summary>Steps until no request is out (the answer to what was just asked has been taken).</summary>
    public void Settle(string what) => StepUntil(() => Loop.Web.InFlightCount == 0, what);
}
