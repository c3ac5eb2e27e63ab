using System.Diagnostics.CodeAnalysis;
using Warung.Engine.Routines;

namespace Warung.Engine;

/// <summary>
/// A component the loop calls. Override only the hooks you need: the loop skips the per-frame hooks that a
/// class does not override. Hooks run on the main thread; an exception is logged and the frame goes on.
/// </summary>
// The loop looks up which hooks a class overrides; this keeps those methods in a trimmed or native build.
[DynamicallyAccessedMembers(HookScanner.Needs)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;   // OnEnable has run and OnDisable has not yet answered it
    internal HookSet Hooks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) gameObject.Loop.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed routine under a name. Its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(string routineName, IEnumerator<Wait> steps) =>
        Loop.Routines.Start(this, routineName, steps);

    /// <summary>Stops every routine of this name on this behaviour. A routine that stops its own name does not resume.</summary>
    public void StopRoutines(string routineName) => Loop.Routines.Stop(this, routineName);

    public void StopAllRoutines() => Loop.Routines.StopAll(this);

    public int CountRoutines(string routineName) => Loop.Routines.Count(this, routineName);
}
