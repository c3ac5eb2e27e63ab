using System.Numerics;
using System.Runtime.CompilerServices;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Where each level's best run is kept: a file of its own per scene (level and difficulty) in the data folder,
/// beside the settings. A file that cannot be read, that fails its own checks or that puts the run outside the
/// level (and anything under its name that is not a plain file) is set aside with a log line and the level has
/// no best run.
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

    /// <summary>The scene's best run, or null. With <paramref name="bounds"/>, a run that ever leaves them (by
    /// more than a wide margin) counts as damaged: no run of this level went there.</summary>
    public BestRun? Load(string scene, (Vector3 Min, Vector3 Max)? bounds = null)
    {
        string name = FileName(scene);
        string problem;
        try
        {
            var bytes = Files.Read(name, BestRun.MaxFileBytes);
            if (bytes is null) return null;
            var run = BestRun.Decode(bytes);
            if (bounds is not { } box || run.Inside(box.Min, box.Max)) return run;
            problem = "it goes outside the level";
        }
        catch (FormatException e) { problem = e.Message; }
        catch (InvalidDataException e) { problem = e.Message; }
        catch (NotAPlainFileException e) { problem = e.Message; }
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

    /// <summary>Starts writing the scene's best run; the write says, a frame or more later, whether it was kept.</summary>
    public DataFileWrite Save(string scene, BestRun run) => Files.Write(FileName(scene), run.Encode());
}
