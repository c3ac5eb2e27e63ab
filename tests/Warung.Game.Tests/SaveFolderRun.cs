using System.Globalization;
using Warung.Engine;
using Warung.Game.Deployment;

namespace Warung.Game.Tests;

/// <summary>
/// One install kept in a real data folder (settings.json and warung.log in a temporary folder), played offline.
/// The settings file can be written by hand first, as a player editing their save would.
/// </summary>
public sealed class SaveFolderRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("warung-save-").FullName;
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 15, 30, 0));
    public GameLoop Loop { get; private set; } = null!;

    /// <summary>Error lines the game logged in this run.</summary>
    public List<string> Errors { get; } = new();

    public string SettingsFile => Path.Combine(Folder, DataFolder.SettingsFileName);

    /// <summary>Writes settings.json with the given ints and floats (floats as the text the file holds, "NaN" too).</summary>
    public void WriteSettings(IEnumerable<(string Key, int Value)> ints, IEnumerable<(string Key, string Value)> floats)
    {
        static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
        string intPart = string.Join(",", ints.Select(i => $"{Quote(i.Key)}:{i.Value.ToString(CultureInfo.InvariantCulture)}"));
        string floatPart = string.Join(",", floats.Select(f => $"{Quote(f.Key)}:{Quote(f.Value)}"));
        File.WriteAllText(SettingsFile, $"{{\"format\":\"warung-settings\",\"version\":1,\"ints\":{{{intPart}}},\"floats\":{{{floatPart}}},\"strings\":{{}}}}");
    }

    public GameLoop Launch(string? scene = null)
    {
        Loop?.Shutdown();
        Errors.Clear();
        Loop = GameApp.Create(new GameAppOptions { DataFolder = Folder, Clock = Clock, RandomSeed = 7, Deployment = DeploymentSettings.Offline });
        Loop.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        Loop.Scenes.LoadSceneNow(scene ?? Scenes.SceneCatalog.FirstScene);
        Loop.Step(GameRun.Frame);
        return Loop;
    }

    public void Dispose()
    {
        Loop?.Shutdown();
        Loop?.Log.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
