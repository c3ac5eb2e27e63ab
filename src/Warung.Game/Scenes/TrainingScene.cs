using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>A small practice course. For now it carries only the course state and the music.</summary>
public static class TrainingScene
{
    public const string GameStateObject = "GameState";

    public static void Build(GameLoop loop)
    {
        var state = loop.CreateObject(GameStateObject);
        state.AddComponent<PlayerSave>();
        MusicObject.Place(loop);
    }
}
