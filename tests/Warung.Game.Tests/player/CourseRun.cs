using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

/// <summary>The practice course, launched like the game does, with the player's pieces at hand.</summary>
public sealed class CourseRun
{
    public GameRun Run { get; } = new();
    public GameLoop Loop => Run.Loop;
    public PlayerControlFps Player { get; private set; } = null!;
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;
    public Transform LookTarget => PlayerControlFps.targetLOOKAT!;
    public string Scene => SceneCatalog.Training;

    /// <summary>Launch with the developer keys on.</summary>
    public bool Developer { init => Run.DeveloperKeys = value; }

    public CourseRun Launch(Action<StoredSettings>? before = null)
    {
        if (before != null)
        {
            Run.Launch(SceneCatalog.Stall);
            before(Run.Loop.Settings);
            Run.Loop.Shutdown();
        }
        Run.Launch(SceneCatalog.Training);
        Player = Run.Find<PlayerControlFps>();
        return this;
    }

    /// <summary>Runs frames until the player has settled on the start field.</summary>
    public CourseRun Settle(float seconds = 1f)
    {
        Loop.RunFor(seconds);
        return this;
    }

    public Vector3 Position => Player.transform.Position;

    public void Hold(KeyCode key) => Loop.Input.Snapshot.SetKey(key, true);
    public void Release(KeyCode key) => Loop.Input.Snapshot.SetKey(key, false);
    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.Step(GameRun.Frame); }
    public void Seconds(float s) => Loop.RunFor(s);

    /// <summary>A scene object by name (the course's volumes, the platform), failing the test when it is missing.</summary>
    public GameObject Volume(string name) => Loop.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    public void Teleport(Vector3 to)
    {
        Player.transform.Position = to;
        Body.velocity = Vector3.Zero;
    }

    public float StoredFloat(string key) => Loop.Settings.GetFloat(key, float.NaN);
    public int StoredInt(string key) => Loop.Settings.GetInt(key, int.MinValue);
}

/// <summary>Pointer presses through the real UI router (screen pixels, origin bottom-left).</summary>
public static class Pointer
{
    public static void Down(GameLoop loop, System.Numerics.Vector2 at)
    {
        loop.Input.Snapshot.mousePosition = at;
        loop.Input.Snapshot.SetMouseButton(0, true);
        loop.Step(GameRun.Frame);
    }

    public static void MoveTo(GameLoop loop, System.Numerics.Vector2 at)
    {
        loop.Input.Snapshot.mousePosition = at;
        loop.Step(GameRun.Frame);
    }

    public static void Up(GameLoop loop)
    {
        loop.Input.Snapshot.SetMouseButton(0, false);
        loop.Step(GameRun.Frame);
    }
}
