using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// What the game keeps of a player's course under its scene name: the stored best times and deaths, the finish
/// mark, the run in progress (its checkpoint, time, deaths and touched markers) and the best-run file. A course
/// renamed takes all of it along; a course deleted leaves none of it behind, so a later course of that name
/// starts with no records.
/// </summary>
public sealed class CourseRecords
{
    /// <summary>Every stored setting made as one of these + the scene name (the player, its save and the HUD write them).</summary>
    public static readonly string[] KeyPrefixes =
    {
        "save", "saveDEAD", "saveSCOREtimer", "detik", "runSELESAI", "checkpointKOIN",
        "saveHIGHSCOREtimer", "saveHIGHSCOREdetik", "saveHIGHSCOREDEAD",
        "saveposX", "saveposY", "saveposZ", "saverotY", "posxAWAL", "posyAWAL", "poszAWAL",
    };

    private readonly StoredSettings _settings;
    private readonly BestRunFiles _bestRuns;
    private readonly Func<IEnumerable<string>> _courseNames;

    /// <param name="courseNames">The names of the courses in the folder now: a checkpoint marker's key of one course
    /// can start like another's ("foo" and "foo-2"), and is taken as the longer name's.</param>
    public CourseRecords(StoredSettings settings, BestRunFiles bestRuns, Func<IEnumerable<string>> courseNames)
    {
        _settings = settings;
        _bestRuns = bestRuns;
        _courseNames = courseNames;
    }

    /// <summary>Moves the records of course <paramref name="from"/> to course <paramref name="to"/>; whatever
    /// <paramref name="to"/> had before is gone. The best run moves only once its new file is kept.</summary>
    public void Move(string from, string to)
    {
        if (from == to) return;
        Forget(to);
        string old = PlayerCourses.SceneName(from), now = PlayerCourses.SceneName(to);
        // The new name holds nothing now: none of the old keys is its.
        foreach (var key in KeysOf(from, besides: to))
        {
            // Every key is a prefix without the scene name, the scene name, and for a marker its position.
            int at = key.IndexOf(old, StringComparison.Ordinal);
            if (_settings.TryGet(key, out var value)) Set(key[..at] + now + key[(at + old.Length)..], value);
            _settings.DeleteKey(key);
        }
        MoveBestRun(old, now);
    }

    /// <summary>Removes every record of the course.</summary>
    public void Forget(string name)
    {
        foreach (var key in KeysOf(name)) _settings.DeleteKey(key);
        _bestRuns.Files.Delete(BestRunFiles.FileName(PlayerCourses.SceneName(name)));
    }

    /// <summary>The stored settings that belong to the course now (<paramref name="besides"/>: a course with
    /// nothing stored, whose name may be longer).</summary>
    public List<string> KeysOf(string name, string? besides = null)
    {
        string scene = PlayerCourses.SceneName(name);
        var keys = KeyPrefixes.Select(p => p + scene).Where(_settings.HasKey).ToList();
        string marker = "save" + scene;
        var longer = _courseNames().Where(n => n != name && n != besides && n.StartsWith(name, StringComparison.Ordinal))
            .Select(n => "save" + PlayerCourses.SceneName(n)).ToList();
        foreach (var key in _settings.Keys)
            if (key.Length > marker.Length && key.StartsWith(marker, StringComparison.Ordinal) && IsPosition(key[marker.Length])
                && !longer.Any(other => key.StartsWith(other, StringComparison.Ordinal)))
                keys.Add(key);
        return keys;
    }

    // A marker's key goes on with its x as invariant text: a digit or a minus.
    private static bool IsPosition(char c) => char.IsAsciiDigit(c) || c == '-';

    private void Set(string key, in StoredValue value)
    {
        switch (value.Type)
        {
            case StoredType.Int: _settings.SetInt(key, value.Int); break;
            case StoredType.Float: _settings.SetFloat(key, value.Float); break;
            default: _settings.SetString(key, value.String ?? ""); break;
        }
    }

    private void MoveBestRun(string oldScene, string newScene)
    {
        var files = _bestRuns.Files;
        string from = BestRunFiles.FileName(oldScene), to = BestRunFiles.FileName(newScene);
        byte[]? bytes;
        try { bytes = files.Read(from, BestRun.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotAPlainFileException)
        {
            // Whatever is there cannot be a best run: the renamed course starts without one, and the level's own
            // check sets it aside should the old name come back.
            return;
        }
        if (bytes is null) return;
        var write = files.Write(to, bytes);
        files.Flush();
        if (write.IsKept) files.Delete(from);
    }
}
