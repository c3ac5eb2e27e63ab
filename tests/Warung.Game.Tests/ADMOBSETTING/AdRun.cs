using System.Collections.Concurrent;
using Warung.Engine;
using Warung.Engine.Tests.Web;
using Warung.Game.Deployment;
using Warung.Game.Templates;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>
/// One install with the ad manager in its first scene and, when wanted, a page server on 127.0.0.1 that
/// answers from <see cref="Pages"/>. Scenes: "iklanawal" (the manager's first scene), "menuiklan" and
/// "gameplayiklan" (plain scenes to move between).
/// </summary>
internal sealed class AdRun : IDisposable
{
    public const string First = "iklanawal";
    public const string Other = "menuiklan";
    public const string Gameplay = "gameplayiklan";
    public const float Frame = 1f / 60f;

    private LocalHttpServer? _server;

    public MemorySettingsBackend Store { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 9, 0, 0));
    public GameLoop Loop { get; private set; } = null!;

    /// <summary>Path → answer. Unknown paths answer 404.</summary>
    public ConcurrentDictionary<string, Reply> Pages { get; } = new();

    /// <summary>Every path asked for, in order.</summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    public string Package { get; set; } = "com.warung.bakso";
    public DeploymentSettings Deployment { get; set; } = DeploymentSettings.Offline;
    public Action<ADMOBFULLSETTING>? Configure { get; set; }

    /// <summary>House-ad networks for the next launch (null: the game makes its own).</summary>
    public Warung.Ads.HouseAdNetworks? HouseAds { get; set; }

    public LocalHttpServer Server => _server ??= new LocalHttpServer(path =>
    {
        Asked.Enqueue(path);
        return Pages.TryGetValue(path, out var reply) ? reply : Reply.Text(404, "no such page");
    });

    /// <summary>The deployment pointed at the local server: base address, dialog page at /dialog.</summary>
    public DeploymentSettings Online() => Deployment = DeploymentSettings.Offline with
    {
        PackageIdentifier = Package,
        SettingsPageBase = Server.Address(""),
        DialogPage = Server.Address("/dialog"),
        OptionSettingsBase = Server.Address("/option"),
        OptionDialogPage = Server.Address("/option-dialog"),
        StorePage = "https://store.example/apps/details",
        PrivacyPolicy = "https://warung.example/privacy",
        PromotionPage = "https://warung.example/promo",
    };

    private int _outsideHostsRefused;

    public GameLoop Launch()
    {
        _outsideHostsRefused += Loop?.Web.OutsideHostsRefused ?? 0;
        Loop?.Shutdown();
        Loop = GameApp.Create(new GameAppOptions
        {
            SettingsBackend = Store, Clock = Clock, RandomSeed = 7, Deployment = Deployment with { PackageIdentifier = Package },
            HouseAds = HouseAds,
        });
        Loop.Scenes.Register(First, l => AdLayer.Place(l, GameApp.Deployment, Configure));
        Loop.Scenes.Register(Other, l => l.CreateObject("Floor"));
        Loop.Scenes.Register(Gameplay, l => l.CreateObject("Floor"));
        Loop.Scenes.LoadSceneNow(First);
        Loop.Step(Frame);
        return Loop;
    }

    public ADMOBFULLSETTING Manager => Loop.FindObjectOfType<ADMOBFULLSETTING>() ?? throw new Xunit.Sdk.XunitException("no ad manager");

    /// <summary>Steps frames until <paramref name="done"/> holds, letting background answers arrive between frames
    /// (a bounded wait on the hand-over queue, not a sleep). Fails the test when it does not happen.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 2000, float frame = Frame)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            if (Loop.Web.InFlightCount > 0) SpinWait.SpinUntil(() => !Loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(100));
            Loop.Step(frame);
        }
        Assert.True(done(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Active root objects of that name, in any scene.</summary>
    public List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        foreach (var c in Loop.FindObjectsOfType<Canvas>())
            if (c.gameObject.Name == name && !c.gameObject.IsDestroying && !c.gameObject.IsDestroyed) found.Add(c.gameObject);
        return found;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time; a frame with a request in flight first lets its answer arrive.</summary>
    public void Run(float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
        {
            if (Loop.Web.InFlightCount > 0) SpinWait.SpinUntil(() => !Loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(500));
            Loop.Step(frame);
        }
    }

    public void LoadScene(string name)
    {
        Loop.Scenes.LoadScene(name);
        Loop.Step(Frame);
        Loop.Step(Frame);
    }

    public void Dispose()
    {
        int refused = _outsideHostsRefused + (Loop?.Web.OutsideHostsRefused ?? 0);
        Loop?.Shutdown();
        _server?.Dispose();
        // Loud, whatever the test itself checked: a run of the ad layer tried to reach a host off this machine.
        if (refused > 0) throw new Xunit.Sdk.XunitException($"{refused} fetches tried to leave this machine; tests reach only 127.0.0.1, localhost and ::1");
    }

    /// <summary>A page whose settings block has <paramref name="lines"/> lines: line n reads "L n" unless set.</summary>
    public static string Block(int lines, IReadOnlyDictionary<int, string>? set = null, string markerLine = SettingsBlock.StartMarker + " webaktif")
    {
        var parts = new string[lines];
        for (int i = 0; i < lines; i++) parts[i] = set is not null && set.TryGetValue(i, out var v) ? v : "L " + i;
        parts[0] = markerLine;
        return "<html><body>\n" + string.Join("\n", parts) + "\n" + SettingsBlock.EndMarker + "\n</body></html>";
    }
}
