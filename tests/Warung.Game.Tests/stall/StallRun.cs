using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

/// <summary>The stall launched like the game does, with its panels and people at hand.</summary>
public sealed class StallRun
{
    public GameRun Run { get; } = new();
    public GameLoop Loop => Run.Loop;

    public StallRun Launch(Action<StoredSettings>? before = null)
    {
        if (before != null)
        {
            Run.Launch(SceneCatalog.Stall);
            before(Run.Loop.Settings);
            Run.Loop.Shutdown();
        }
        Run.Launch(SceneCatalog.Stall);
        return this;
    }

    public PlayerInventory Inventory => Run.Find<PlayerInventory>();
    public StallPanels Panels => Run.Find<StallPanels>();
    public CartStation Cart => Run.Find<CartStation>();
    public PlayerControlFps Player => Run.Find<PlayerControlFps>();

    /// <summary>The shop behaviour, with its panel opened the way a player does (T).</summary>
    public PlayerShop OpenShop()
    {
        if (!(Panels.shop?.ActiveSelf ?? false)) Press(KeyCode.T);
        return Run.Find<PlayerShop>();
    }

    public void OpenWardrobe()
    {
        if (!(Panels.wardrobe?.ActiveSelf ?? false)) Press(KeyCode.B);
    }

    public void OpenCooking()
    {
        if (!(Panels.cooking?.ActiveSelf ?? false)) Press(KeyCode.E);
    }

    public void Press(KeyCode key)
    {
        Loop.Input.Snapshot.SetKey(key, true);
        Loop.Step(GameRun.Frame);
        Loop.Input.Snapshot.SetKey(key, false);
        Loop.Step(GameRun.Frame);
    }

    /// <summary>Clicks a widget by name through the pointer router.</summary>
    public void Click(string widget)
    {
        var rect = Widget(widget).GetComponent<RectTransform>()!.GetScreenRect();
        Warung.Game.Tests.Player.Pointer.Down(Loop, rect.center);
        Warung.Game.Tests.Player.Pointer.Up(Loop);
    }

    public GameObject Widget(string name) => Loop.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name} showing");

    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.Step(GameRun.Frame); }
    public void Seconds(float s) => Loop.RunFor(s);

    public List<NPCpembeli> Customers => Loop.FindObjectsOfType<NPCpembeli>();
    public List<NPCjalanbiasa> PassersBy => Loop.FindObjectsOfType<NPCjalanbiasa>();

    /// <summary>The spawn points, stopped so a test brings people in itself.</summary>
    public void StopSpawners()
    {
        foreach (var s in Loop.FindObjectsOfType<SummonNPC>()) s.gameObject.SetActive(false);
    }

    public NPCpembeli SpawnCustomer(Vector3? at = null)
    {
        var go = Loop.Instantiate(Templates.StallTemplates.Customers[0], at ?? StallScene.BuyingSpawn, Quaternion.Identity);
        return go.GetComponent<NPCpembeli>()!;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.
    /// Returns the frames it took.</summary>
    public int Until(Func<bool> done, float maxSeconds, string what)
    {
        int limit = (int)(maxSeconds * 60f);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Loop.Step(GameRun.Frame);
        }
        if (done()) return limit;
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
    }

    /// <summary>Cooks the bowl <paramref name="customer"/> ordered (or another when <paramref name="wrong"/>) and
    /// walks the player's hands into it.</summary>
    public GameObject ServeTo(NPCpembeli customer, bool wrong = false)
    {
        var (toge, bihun, mie, pangsit) = customer.OrderedToppings;
        PlayerInventory.iniBAKSONOMORBERAPA = customer.OrderedKind;
        PlayerInventory.pakaiTOGE = wrong ? !toge : toge;
        PlayerInventory.pakaiBIHUN = bihun;
        PlayerInventory.pakaiMIE = mie;
        PlayerInventory.pakaiPANGSIT = pangsit;
        Cart.Cook();
        var bowl = Cart.Carried!;
        BringPlayerTo(customer.transform.Position);
        return bowl;
    }

    /// <summary>Puts the player just in front of a point, facing it, so what it carries touches what is there.</summary>
    public void BringPlayerTo(Vector3 target)
    {
        var player = Player;
        var body = player.GetComponent<Rigidbody>()!;
        var from = target + new Vector3(0f, 0.1f, 1.4f);
        player.transform.Position = from;
        body.velocity = Vector3.Zero;
        var look = PlayerControlFps.targetLOOKAT!;
        look.Position = new Vector3(target.X, from.Y, target.Z);
        Frames(3);
    }

    public int Count(string name) => Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == name);
}
