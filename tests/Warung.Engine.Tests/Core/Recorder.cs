/*
 * Gives the engine tests a behaviour that journals its hooks and a helper that returns a loop with
 * an empty scene already loaded. Tests read the journal to check which hooks ran and in what
 * order.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

/// <summary>Writes every hook call into a shared journal as "name.Hook".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    /// <summary>
    /// Runs after "Update" is journalled and receives the recorder itself, so a test can act in
    /// mid-frame or clear the callback from inside it.
    /// </summary>
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// Reads the name at each call, so recorders sharing one list stay distinguishable.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{gameObject.Name}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

internal static class Loops
{
    public static GameLoop WithEmptyScene(string name = "test")
    {
        var loop = new GameLoop();
        loop.Scenes.Register(name, _ => { });
        loop.Scenes.LoadSceneNow(name);
        return loop;
    }
}
