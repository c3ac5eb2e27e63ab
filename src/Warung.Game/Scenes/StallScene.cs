using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The bakso stall: the cart, the cooking panel and the state behaviours.</summary>
public static class StallScene
{
    public const string GameStateObject = "GameState";

    public static void Build(GameLoop loop)
    {
        var state = loop.CreateObject(GameStateObject);
        state.AddComponent<PlayerInventory>();

        MusicObject.Place(loop);

        var cart = loop.CreateObject("GerobakBakso");
        cart.Transform.Position = new Vector3(0, 0, 4);
    }
}
