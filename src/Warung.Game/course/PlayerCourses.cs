using System.Runtime.CompilerServices;
using System.Text;
using Warung.Engine;

namespace Warung.Game;

/// <summary>One file of the courses folder as the level select lists it: its name and either the course or why not.</summary>
public sealed record CourseEntry(string Name, string FileName, LevelData? Course, CourseProblem? Problem)
{
    public bool Playable => Course is not null;
    public string Scene => PlayerCourses.SceneName(Name);
}

/// <summary>
/// The players' own courses: the files of the <c>courses</c> folder inside the data folder, and the course
/// scenes opened from them. A course plays as the scene "lintasan_" + its name, so its best times, deaths,
/// checkpoint markers and best run are kept under its own name like a level's (and follow it when it is
/// renamed: <see cref="CourseRecords"/>).
/// </summary>
public sealed class PlayerCourses
{
    public const string FolderName = "courses";
    public const string ScenePrefix = "lintasan_";
    public const string Extension = ".txt";
    public const int MaxNameLength = 32;
    public const int MaxFiles = 200;
    /// <summary>Why a pipe, a device or the like in the folder is listed but never opened.</summary>
    public const string NotAFile = "ini bukan berkas biasa (pipa atau perangkat), jadi tidak dibuka";

    private static readonly ConditionalWeakTable<GameLoop, PlayerCourses> ByLoop = new();

    private readonly GameLoop _loop;
    private readonly Dictionary<string, LevelData> _open = new(StringComparer.Ordinal);

    private PlayerCourses(GameLoop loop, IDataFiles files)
    {
        _loop = loop;
        Files = files;
    }

    /// <summary>The courses folder.</summary>
    public IDataFiles Files { get; }

    public static PlayerCourses Attach(GameLoop loop, IDataFiles files)
    {
        var service = new PlayerCourses(loop, files);
        ByLoop.AddOrUpdate(loop, service);
        return service;
    }

    public static PlayerCourses Of(GameLoop loop) =>
        ByLoop.TryGetValue(loop, out var service) ? service : Attach(loop, new MemoryDataFiles());

    public static string SceneName(string name) => ScenePrefix + name;

    /// <summary>A name a course may have: ASCII letters, digits, '_' and '-', 1 to 32 of them.</summary>
    public static bool IsName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>A course name made from any file name: the characters a name cannot have become '_'.</summary>
    public static string NameFrom(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var name = new string(stem.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_').Take(MaxNameLength).ToArray());
        return name.Length == 0 ? "lintasan" : name;
    }

    /// <summary>Every course file of the folder, read; the ones that cannot be played say why.</summary>
    public IReadOnlyList<CourseEntry> List()
    {
        var entries = new List<CourseEntry>();
        foreach (var file in Files.List())
        {
            if (!file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) continue;
            if (entries.Count >= MaxFiles) break;
            entries.Add(ReadEntry(file));
        }
        return entries;
    }

    public CourseEntry ReadEntry(string file)
    {
        string name = file[..^Extension.Length];
        if (!IsName(name))
            return new CourseEntry(name, file, null, new CourseProblem(1, "nama berkas hanya boleh huruf, angka, _ dan -, paling panjang 32"));
        byte[]? bytes;
        try
        {
            bytes = Files.Read(file, CourseFile.MaxBytes);
        }
        catch (InvalidDataException)
        {
            return new CourseEntry(name, file, null, new CourseProblem(1, $"berkas lebih dari {CourseFile.MaxBytes} byte yang boleh"));
        }
        catch (NotAPlainFileException)
        {
            return new CourseEntry(name, file, null, new CourseProblem(1, NotAFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CourseEntry(name, file, null, new CourseProblem(1, "berkas tidak bisa dibaca"));
        }
        if (bytes is null) return new CourseEntry(name, file, null, new CourseProblem(1, "berkas sudah tidak ada"));
        var reading = CourseFile.Read(bytes);
        return new CourseEntry(name, file, reading.Course, reading.Problem);
    }

    /// <summary>Writes a course file into the folder, whole, replacing any older one in one step.</summary>
    public void Save(string name, string text)
    {
        if (!IsName(name)) throw new ArgumentException($"'{name}' is not a course name.", nameof(name));
        Files.Write(name + Extension, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Makes the course playable as its scene (registered the first time) and gives the scene's name.</summary>
    public string Open(string name, LevelData course)
    {
        string scene = SceneName(name);
        _open[scene] = course;
        if (!_loop.Scenes.Contains(scene))
            _loop.Scenes.Register(scene, loop => Scenes.LevelScene.Build(loop, _open[scene], Difficulty.Medium, course: true));
        return scene;
    }

    /// <summary>The course a scene plays, if it is an opened course's scene.</summary>
    public LevelData? Course(string scene) => _open.GetValueOrDefault(scene);
}
