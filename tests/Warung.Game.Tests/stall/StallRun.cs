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

    public int Count(string name) => Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == name);
}
