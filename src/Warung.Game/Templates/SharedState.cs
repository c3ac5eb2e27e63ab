using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// The object every scene carries for the shared game state: its <see cref="PlayerInventory"/> and
/// <see cref="PlayerSave"/> reload money, stock, upgrades, options and the scene's run from stored settings when
/// the scene starts. Without it a scene opened first would work on the start values and store them over the save.
/// </summary>
public static class SharedState
{
    public const string ObjectName = "GameState";

    public static GameObject Place(GameLoop loop)
    {
        var state = loop.CreateObject(ObjectName);
        state.AddComponent<PlayerInventory>();
        state.AddComponent<PlayerSave>();
        return state;
    }
}
