namespace Warung.Engine;

/// <summary>Builds one scene's objects into the freshly loaded, empty scene.</summary>
public delegate void SceneBuilder(GameLoop loop);

/// <summary>
/// The scene catalogue in build order and the scene that is loaded now. A load asked for during a frame
/// happens at the end of that frame; an unknown scene is refused with a log line and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly GameLoop _loop;
    private readonly List<(string Name, SceneBuilder Build)> _catalog = new();
    private int? _pendingIndex;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public IEnumerable<string> SceneNames => _catalog.Select(s => s.Name);
    public int SceneCount => _catalog.Count;

    /// <summary>Raised at the end of the frame that loaded a scene, after its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, SceneBuilder build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        _catalog.Add((name, build));
    }

    public int IndexOf(string name) => _catalog.FindIndex(s => s.Name == name);

    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>Asks for a scene by name; it loads at the end of this frame. False, with a log line, for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _loop.Log.Error($"Scene '{name}' is not in the scene catalogue; staying in '{ActiveScene.Name}'. Scenes: {string.Join(", ", SceneNames)}.");
            return false;
        }
        _pendingIndex = index;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _catalog.Count)
        {
            _loop.Log.Error($"There is no scene with build index {buildIndex}; staying in '{ActiveScene.Name}'.");
            return false;
        }
        _pendingIndex = buildIndex;
        return true;
    }

    public bool IsLoadPending => _pendingIndex.HasValue;

    /// <summary>Loads a scene at once, outside the frame: for start-up and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the scene catalogue. Scenes: {string.Join(", ", SceneNames)}.", nameof(name));
        Load(index);
    }

    /// <summary>How long the last load took: the old scene torn down, the new one built and woken.</summary>
    public TimeSpan LastLoad { get; private set; }

    internal void ProcessPendingLoad()
    {
        if (_pendingIndex is not int index) return;
        _pendingIndex = null;
        Load(index);
    }

    private void Load(int index)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var old = ActiveScene;
        // An OnDestroy may create objects in the scene being torn down; take those too, a few rounds at most.
        for (int round = 0; round < 8 && old.RootObjects.Count > 0; round++)
        {
            foreach (var root in old.RootObjects.ToArray())
                _loop.Lifecycle.DestroyNow(root);
            _loop.Lifecycle.ProcessDestroys();
        }
        if (old.RootObjects.Count > 0)
            _loop.Log.Warning($"Scene '{old.Name}' kept creating objects while it was unloaded; {old.RootObjects.Count} were left behind.");

        _loop.Pools.DropAll();

        var (name, build) = _catalog[index];
        ActiveScene = new Scene(name, index);
        _loop.Render.Settings.Reset();
        using (_loop.Building())
        {
            try { build(_loop); }
            catch (Exception e) { _loop.Log.Error($"Building scene '{name}' failed: {e}"); }
        }
        // What removed itself while waking (a second copy of a kept object) goes before the scene's first frame.
        _loop.Lifecycle.ProcessDestroys();
        _loop.Settings.Save();
        LastLoad = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        _loop.Log.Info(FormattableString.Invariant($"Scene '{name}' loaded in {LastLoad.TotalMilliseconds:F1} ms."));
        SceneLoaded?.Invoke(ActiveScene);
    }

    internal void KeepAcrossLoads(GameObject o)
    {
        var root = o.Transform.Root.gameObject;
        if (root.Persistent) return;
        root.Scene.RemoveRoot(root);
        MarkPersistent(root);
        PersistentScene.AddRoot(root);

        void MarkPersistent(GameObject x)
        {
            x.Persistent = true;
            x.Scene = PersistentScene;
            foreach (var child in x.Transform.Children) MarkPersistent(child.gameObject);
        }
    }
}
