using Warung.Engine;
using Warung.Game;

// Until the window exists the game runs headless: it plays the first scene for a few seconds and saves.
string? data = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--data" && i + 1 < args.Length) data = args[++i];
}

var folder = DataFolder.Resolve(data);
var loop = GameApp.Start(new GameAppOptions { DataFolder = folder });
loop.RunFor(3f);
loop.Shutdown();
Console.WriteLine($"Warung ran '{loop.Scenes.ActiveScene.Name}' headless; saves are in {folder}.");
