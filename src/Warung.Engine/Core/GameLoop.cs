using System.Numerics;
using Warung.Engine.Routines;
using Warung.Engine.Web;

namespace Warung.Engine;

/// <summary>How a loop is set up: where settings live, which clock and random seed to use, where to log.</summary>
public sealed class GameLoopOptions
{
    public ISettingsBackend? SettingsBackend { get; init; }
    public Log? Log { get; init; }
    public IClock? Clock { get; init; }
    public int? RandomSeed { get; init; }
}

/// <summary>
/// One running game: scenes, objects, time, input, physics, routines and stored settings. <see cref="Step"/>
/// runs one frame; the desktop host calls it once per drawn frame and tests call it with a fixed step.
/// </summary>
public sealed class GameLoop
{
    public const int MaxFixedStepsPerFrame = 8;

    private double _fixedAccumulator;

    public GameLoop(GameLoopOptions? options = null)
    {
        options ??= new GameLoopOptions();
        Log = options.Log ?? new Log(echoToConsole: false);
        Clock = options.Clock ?? new SystemClock();
        Random = new GameRandom(options.RandomSeed);
        Settings = new StoredSettings(options.SettingsBackend ?? new MemorySettingsBackend(), Log);
        Time = new Time();
        Input = new Input();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        MainThread = new MainThreadQueue(Log);
        _frameFailures = new FrameFailureLog(Log);
        Application = new Application(this);
        Render = new RenderWorld();
        Web = new WebSession(this);
        Pools = new TemplatePools(this);
    }

    public Log Log { get; }
    public IClock Clock { get; set; }
    public GameRandom Random { get; }
    public StoredSettings Settings { get; }
    public Time Time { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public MainThreadQueue MainThread { get; }
    public Application Application { get; }
    public RenderWorld Render { get; }
    public WebSession Web { get; }
    public TemplatePools Pools { get; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Every object that exists, in the order it was created.</summary>
    internal List<GameObject> Objects { get; } = new();

    internal TagIndex Tags { get; } = new();

    private long _objectSerial;

    internal long NextObjectSerial() => ++_objectSerial;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (unscaled).</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsPositiveInfinity(deltaTime)) deltaTime = 0f;
        Time.BeginFrame(deltaTime);
        for (var part = FramePart.MainThreadWork; part <= FramePart.SettingsSave; part++) Run(part);
    }

    // Each part of the frame on its own: one that throws is logged and the others still run, so a fault in
    // one place can neither end the game nor stall everything else.
    private enum FramePart { MainThreadWork, Input, Pointer, Starts, FixedSteps, Updates, Routines, LateUpdates, Destroys, SceneLoad, SettingsSave }

    private readonly FrameFailureLog _frameFailures;

    /// <summary>Failures of the frame's own parts (not of behaviours, which are logged where they happen).</summary>
    public int FrameFailureCount => _frameFailures.Count;

    private void Run(FramePart part)
    {
        try
        {
            switch (part)
            {
                case FramePart.MainThreadWork: MainThread.RunPending(); break;
                case FramePart.Input: Input.BeginFrame(); break;
                case FramePart.Pointer: Ui.RoutePointer(); break;
                case FramePart.Starts: Lifecycle.RunStarts(); break;
                case FramePart.FixedSteps: RunFixedSteps(); break;
                case FramePart.Updates: Lifecycle.RunUpdate(); break;
                case FramePart.Routines: Routines.ResumeDue(); break;
                case FramePart.LateUpdates: Lifecycle.RunLateUpdate(); break;
                case FramePart.Destroys: Lifecycle.ProcessDestroys(); break;
                case FramePart.SceneLoad: Scenes.ProcessPendingLoad(); break;
                case FramePart.SettingsSave: Settings.Tick(Time.PreciseUnscaledTime); break;
            }
        }
        catch (Exception e) { _frameFailures.Report(Describe(part), e, Time.PreciseUnscaledTime); }
    }

    private static string Describe(FramePart part) => part switch
    {
        FramePart.MainThreadWork => "hand-over work",
        FramePart.Input => "input",
        FramePart.Pointer => "pointer routing",
        FramePart.Starts => "start hooks",
        FramePart.FixedSteps => "physics step",
        FramePart.Updates => "updates",
        FramePart.Routines => "timed routines",
        FramePart.LateUpdates => "late updates",
        FramePart.Destroys => "object removal",
        FramePart.SceneLoad => "scene load",
        _ => "settings save",
    };

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    private void RunFixedSteps()
    {
        float fixedStep = Time.FixedDeltaTime;
        _fixedAccumulator += Time.ScaledFrameDelta;
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= fixedStep)
        {
            _fixedAccumulator -= fixedStep;
            if (++steps > MaxFixedStepsPerFrame)
            {
                // Far behind (a long hitch): drop the backlog rather than spiral.
                _fixedAccumulator = 0;
                break;
            }
            Time.EnterFixedStep();
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.Step(fixedStep);
                Physics.DispatchCallbacks();
            }
            catch (Exception e) { _frameFailures.Report(Describe(FramePart.FixedSteps), e, Time.PreciseUnscaledTime); }
            finally { Time.LeaveFixedStep(); }
        }
    }

    /// <summary>Ends the run: behaviours hear of it and the settings are written before this returns. The
    /// log's last line says the game ended and whether its settings were saved.</summary>
    public void Shutdown()
    {
        try
        {
            Lifecycle.Broadcast("OnApplicationQuit", static b => b.OnApplicationQuit());
            Web.Shutdown();
        }
        finally
        {
            bool saved = Settings.Flush();
            string played = Time.PreciseUnscaledTime.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
            if (saved) Log.Info($"Quit after {played} s: settings saved, the game ends.");
            else Log.Warning($"Quit after {played} s: the settings could not be saved, the game ends.");
        }
    }

    /// <summary>Objects created inside the returned scope wake (Awake, OnEnable) only when it closes.</summary>
    public BuildScope Building()
    {
        Lifecycle.BeginBuild();
        return new BuildScope(Lifecycle);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle _lifecycle;
        internal BuildScope(Lifecycle lifecycle) => _lifecycle = lifecycle;
        public void Dispose() => _lifecycle.EndBuild();
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name, parent);
        Objects.Add(o);
        o.InLoop = true;
        Tags.Add(o, o.Tag);
        Lifecycle.OnObjectCreated(o);
        return o;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Building())
        {
            var root = CreateObject(template.Name, parent);
            template.BuildInto(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
    }

    public GameObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys the object (and its children) at the end of the frame. Null or already gone: nothing.</summary>
    public void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.RequestDestroy(target);
    }

    /// <summary>Gives a copy taken from a pool back to it at the end of the frame; anything else is destroyed
    /// as <see cref="Destroy(GameObject?)"/> would. Null or already gone: nothing.</summary>
    public void Recycle(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target.Pooled is null) Lifecycle.RequestDestroy(target);
        else Lifecycle.RequestRecycle(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.RequestDestroy(target);
    }

    public void DontDestroyOnLoad(GameObject target)
    {
        if (target.IsDestroyed) return;
        Scenes.KeepAcrossLoads(target);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (TagIndex.Indexes(tag))
        {
            if (Tags.Of(tag) is { } tagged)
                foreach (var o in tagged)
                    if (o.ActiveInHierarchy) return o;
            return null;
        }
        foreach (var o in Objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<GameObject> FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindObjectsWithTag(tag, found);
        return found;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects that carry the tag, so a
    /// caller can keep one list and allocate nothing.</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        var candidates = TagIndex.Indexes(tag) ? Tags.Of(tag) : Objects;
        if (candidates is null) return;
        foreach (var o in candidates)
            if (o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
    }

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in Objects)
            if (o.ActiveInHierarchy && o.GetComponent<T>() is T found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the components of active objects, so a caller
    /// that asks every frame can keep one list and allocate nothing.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var o in Objects)
            if (o.ActiveInHierarchy) o.GetComponents(into);
    }
}
