using System.Runtime.CompilerServices;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Where each level's best run is kept: a file of its own per scene (level and difficulty) in the data folder,
/// beside the settings. A file that cannot be read is set aside with a log line and the level has no best run.
/// </summary>
public sealed class BestRunFiles
{
    private static readonly ConditionalWeakTable<GameLoop, BestRunFiles> ByLoop = new();

    /// <summary>Stored setting: 1 (the default) shows the best run as a rival in the levels, 0 hides it.</summary>
    public const string RivalShownKey = "rekorKAMU_AKTIF";

    private readonly GameLoop _loop;

    private BestRunFiles(GameLoop loop, IDataFiles files)
    {
        _loop = loop;
        Files = files;
    }

    public IDataFiles Files { get; }

    public static BestRunFiles Attach(GameLoop loop, IDataFiles files)
    {
        var service = new BestRunFiles(loop, files);
        ByLoop.AddOrUpdate(loop, service);
        return service;
    }

    /// <summary>The loop's files; a loop made without <see cref="GameApp"/> keeps them in memory.</summary>
    public static BestRunFiles Of(GameLoop loop) =>
        ByLoop.TryGetValue(loop, out var service) ? service : Attach(loop, new MemoryDataFiles());

    public static string FileName(string scene) => "rekor-" + scene + ".bin";

    public static bool RivalShown(StoredSettings settings) => settings.GetInt(RivalShownKey, 1) != 0;

    public BestRun? Load(string scene)
    {
        string name = FileName(scene);
        string problem;
        try
        {
            var bytes = Files.Read(name, BestRun.MaxFileBytes);
            if (bytes is null) return null;
            return BestRun.Decode(bytes);
        }
        catch (FormatException e) { problem = e.Message; }
        catch (InvalidDataException e) { problem = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is: it may read fine next time, and nothing is written over it unless a better run finishes.
            _loop.Log.Warning($"Could not read the best run {Files.Describe(name)} ({e.Message}); this level shows no rival for now.");
            return null;
        }
        string? aside = Files.KeepAside(name);
        _loop.Log.Warning($"The best run {Files.Describe(name)} could not be read ({problem}); "
            + (aside is null ? "it is left where it is" : $"it was kept as {aside}") + " and the level has no best run yet.");
        return null;
    }

    public void Save(string scene, BestRun run) => Files.Write(FileName(scene), run.Encode());
}
