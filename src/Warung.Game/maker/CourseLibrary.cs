using System.Globalization;
using System.Text;
using Warung.Engine;

namespace Warung.Game;

/// <summary>One file of the courses folder as Buatanmu shows it: playable or not, and whether the maker can open it.</summary>
public sealed record OwnCourse(CourseEntry Entry, LevelData? Editable, bool HasChanges)
{
    public string Name => Entry.Name;
    public bool Playable => Entry.Playable;
    public bool CanEdit => Editable is not null;
    /// <summary>The title as the font can draw it; the file name when the title is empty or nothing of it can be drawn.</summary>
    public string Title => CourseLibrary.ShownTitle(Editable?.Title ?? Entry.Course?.Title, Name);
}

/// <summary>
/// What a player does with the courses in the folder: open any of them in the maker (published or not),
/// save, rename, copy, delete, share as a line of text and add one from such a line. A published course that
/// is changed in the maker keeps its published file (and its route) until the change is test-played and
/// published: the change waits beside it in "name.draft". Names follow titles: letters and digits of the
/// title, never a path, never the name of another course.
/// </summary>
public sealed class CourseLibrary
{
    public const string DraftExtension = ".draft";
    public const string CopySuffix = " (salinan)";
    private static readonly string[] Reserved = { "con", "prn", "aux", "nul", "com1", "com2", "com3", "com4", "lpt1", "lpt2", "lpt3" };

    // The Latin-1 letters with accents and the letters they are written as in a file name.
    private const string Accented = "ÀÁÂÃÄÅàáâãäåÇçÈÉÊËèéêëÌÍÎÏìíîïÑñÒÓÔÕÖòóôõöÙÚÛÜùúûüÝýÿ";
    private const string Plain = "AAAAAAaaaaaaCcEEEEeeeeIIIIiiiiNnOOOOOoooooUUUUuuuuYyy";

    private readonly PlayerCourses _courses;
    private readonly CourseRecords _records;

    private CourseLibrary(GameLoop loop)
    {
        _courses = PlayerCourses.Of(loop);
        _records = new CourseRecords(loop.Settings, BestRunFiles.Of(loop), Names);
    }

    public static CourseLibrary Of(GameLoop loop) => new(loop);

    private IDataFiles Files => _courses.Files;

    public IReadOnlyList<OwnCourse> List()
    {
        var names = Files.List().ToHashSet(StringComparer.Ordinal);
        var list = new List<OwnCourse>();
        foreach (var entry in _courses.List())
        {
            bool changed = names.Contains(entry.Name + DraftExtension);
            // A file refused at its first line (too big, unreadable, no file at all) is not read a second time.
            var editable = (changed ? ReadDraft(Bytes(entry.Name + DraftExtension)) : null) ?? entry.Course
                ?? (entry.Problem is { Line: > 1 } ? ReadDraft(Bytes(entry.FileName)) : null);
            list.Add(new OwnCourse(entry, editable, changed));
        }
        return list;
    }

    public OwnCourse? Find(string name) => List().FirstOrDefault(c => c.Name == name);

    /// <summary>The course to go on making: its waiting change if it has one, else its file (with its route when published).</summary>
    public CourseDraft? Open(string name)
    {
        if (ReadDraft(Bytes(name + DraftExtension)) is { } changed) return CourseDraft.From(changed, keepRoute: false);
        var bytes = Bytes(name + PlayerCourses.Extension);
        if (bytes is null) return null;
        var published = CourseFile.Read(bytes);
        if (published.Ok) return CourseDraft.From(published.Course!);
        return ReadDraft(bytes) is { } draft ? CourseDraft.From(draft, keepRoute: false) : null;
    }

    /// <summary>The course file holds a route (it can be played from Buatanmu).</summary>
    public bool IsPublished(string name) => Bytes(name + PlayerCourses.Extension) is { } bytes && CourseFile.Read(bytes).Ok;

    /// <summary>Writes a draft under its name: with a route it is the course file itself (published, any waiting
    /// change gone); without one it is the course file while nothing was published, else the waiting change.
    /// Whether the published course was left as it was.</summary>
    public bool Save(string name, CourseDraft draft)
    {
        var bytes = Encoding.UTF8.GetBytes(draft.ToText());
        if (draft.Route is not null || !IsPublished(name))
        {
            _courses.Save(name, Encoding.UTF8.GetString(bytes));
            Files.Delete(name + DraftExtension);
            return false;
        }
        Files.Write(name + DraftExtension, bytes);
        return true;
    }

    /// <summary>Moves a course (and its waiting change) to another name, keeping every byte, and its best
    /// times and best run with it.</summary>
    public void Move(string from, string to)
    {
        if (from == to) return;
        foreach (var extension in new[] { PlayerCourses.Extension, DraftExtension })
            if (Bytes(from + extension) is { } bytes)
            {
                Files.Write(to + extension, bytes);
                Files.Delete(from + extension);
            }
        _records.Move(from, to);
    }

    /// <summary>Gives a course a new title; its file name follows, and its best times and best run go along.
    /// The new name, or null with why in <paramref name="why"/>.</summary>
    public string? Rename(string name, string title, out string? why)
    {
        why = TitleProblem(title);
        if (why is not null) return null;
        title = CleanTitle(title);
        var to = NameFor(title, keep: name);
        // A name that changes only in case stays as it is: on a disk that ignores case the new file would be
        // the old one, and deleting the old would take the course with it.
        if (string.Equals(to, name, StringComparison.OrdinalIgnoreCase)) to = name;
        foreach (var extension in new[] { PlayerCourses.Extension, DraftExtension })
            if (Bytes(name + extension) is { } bytes)
            {
                Files.Write(to + extension, Encoding.UTF8.GetBytes(WithTitle(Encoding.UTF8.GetString(bytes), title)));
                if (to != name) Files.Delete(name + extension);
            }
        _records.Move(name, to);
        return to;
    }

    /// <summary>A copy of a course (and of its waiting change) under a new name, with no records yet; the copy's name.</summary>
    public string? Copy(string name)
    {
        var course = Find(name);
        if (course is null) return null;
        string title = Clip((course.Editable?.Title is { Length: > 0 } t ? t : name) + CopySuffix);
        var to = NameFor(title);
        foreach (var extension in new[] { PlayerCourses.Extension, DraftExtension })
            if (Bytes(name + extension) is { } bytes)
                Files.Write(to + extension, Encoding.UTF8.GetBytes(WithTitle(Encoding.UTF8.GetString(bytes), title)));
        _records.Forget(to);
        return to;
    }

    /// <summary>Removes a course, its waiting change and everything kept of it (best times, best run).</summary>
    public void Delete(string name)
    {
        Files.Delete(name + PlayerCourses.Extension);
        Files.Delete(name + DraftExtension);
        _records.Forget(name);
    }

    /// <summary>The published course as one line to paste elsewhere, or null with why.</summary>
    public string? Share(string name, out string? why)
    {
        why = null;
        var bytes = Bytes(name + PlayerCourses.Extension);
        if (bytes is null || !CourseFile.Read(bytes).Ok)
        {
            why = "Hanya lintasan yang sudah terbit yang bisa dibagikan: uji dari awal sampai finis, lalu Terbitkan.";
            return null;
        }
        return CourseShareCode.Encode(bytes);
    }

    /// <summary>Adds the course of a share line to the folder, read as strictly as a file; its name, or null with why.
    /// Nothing is written unless all of it is good.</summary>
    public string? Paste(string? line, out string? why)
    {
        var shared = CourseShareCode.Decode(line);
        if (!shared.Ok)
        {
            why = shared.Problem;
            return null;
        }
        var reading = CourseFile.Read(shared.Bytes!);
        if (!reading.Ok)
        {
            why = "Lintasan di kode ini tidak bisa dipakai: " + reading.Problem;
            return null;
        }
        var entries = _courses.List();
        // Only files that read as courses can be the same course (and only they are read again).
        foreach (var entry in entries)
            if (entry.Playable && Bytes(entry.FileName) is { } have && have.AsSpan().SequenceEqual(shared.Bytes))
            {
                why = $"Lintasan ini sudah ada: {entry.Name}.";
                return null;
            }
        if (entries.Count >= PlayerCourses.MaxFiles)
        {
            why = $"Folder sudah berisi {PlayerCourses.MaxFiles} lintasan: hapus satu dulu.";
            return null;
        }
        var to = NameFor(reading.Course!.Title);
        Files.Write(to + PlayerCourses.Extension, shared.Bytes!);
        _records.Forget(to);
        why = null;
        return to;
    }

    /// <summary>A free file name made from a title: its letters and digits (accents dropped), '_' between words,
    /// "-2", "-3" … when another course has it already. <paramref name="keep"/> is the course's own name.</summary>
    public string NameFor(string title, string? keep = null)
    {
        var taken = Names()
            .Where(n => !string.Equals(n, keep, StringComparison.OrdinalIgnoreCase))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        var stem = Stem(title);
        if (!taken.Contains(stem)) return stem;
        for (int n = 2; ; n++)
        {
            string suffix = "-" + n.ToString(CultureInfo.InvariantCulture);
            string name = stem[..Math.Min(stem.Length, PlayerCourses.MaxNameLength - suffix.Length)] + suffix;
            if (!taken.Contains(name)) return name;
        }
    }

    /// <summary>The names of the courses in the folder, published or waiting.</summary>
    private IEnumerable<string> Names() => Files.List()
        .Select(f => f.EndsWith(PlayerCourses.Extension, StringComparison.OrdinalIgnoreCase) ? f[..^PlayerCourses.Extension.Length]
            : f.EndsWith(DraftExtension, StringComparison.OrdinalIgnoreCase) ? f[..^DraftExtension.Length] : null)
        .OfType<string>();

    /// <summary>The letters and digits of a title as a file name (never empty, never a device name).</summary>
    public static string Stem(string title)
    {
        var plain = new StringBuilder();
        foreach (char letter in title)
        {
            int accented = Accented.IndexOf(letter);
            char c = accented >= 0 ? Plain[accented] : letter;
            if (char.IsAsciiLetterOrDigit(c)) plain.Append(char.ToLowerInvariant(c));
            else if (c is 'ß') plain.Append("ss");
            else if (c is 'æ' or 'Æ') plain.Append("ae");
            else if (c is 'ø' or 'Ø') plain.Append('o');
            else if (c is '-' or '_' || char.IsWhiteSpace(c) || char.IsPunctuation(c)) { if (plain.Length > 0 && plain[^1] != '_') plain.Append('_'); }
        }
        var stem = plain.ToString().Trim('_');
        if (stem.Length > PlayerCourses.MaxNameLength) stem = stem[..PlayerCourses.MaxNameLength].TrimEnd('_');
        if (stem.Length == 0) stem = "lintasan";
        if (Reserved.Contains(stem)) stem = "lintasan_" + stem;
        return stem;
    }

    /// <summary>Why a title cannot be used, or null.</summary>
    public static string? TitleProblem(string title)
    {
        if (!FontCharacters.CanDraw(title)) return "Judul hanya boleh huruf yang bisa ditampilkan (tanpa emoji atau aksara lain).";
        if (CleanTitle(title).Length == 0) return "Judul tidak boleh kosong.";
        return null;
    }

    /// <summary>A title as a course file can hold it: one line, no '#' (which starts a note), at most 48 characters.</summary>
    public static string CleanTitle(string title) => Clip(title.Replace('#', ' ').Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' ').Trim());

    private static string Clip(string title) => title.Length > CourseFile.MaxTitleLength ? title[..CourseFile.MaxTitleLength].TrimEnd() : title;

    /// <summary>What the screen shows for a title from a file: what the font can draw, or the file name.</summary>
    public static string ShownTitle(string? title, string name)
    {
        if (string.IsNullOrWhiteSpace(title)) return name;
        var shown = FontCharacters.Drawable(title).Trim().Trim('·').Trim();
        return shown.Any(char.IsLetterOrDigit) ? shown : name;
    }

    /// <summary>A course file's text with its title line set (added at the top when it has none).</summary>
    public static string WithTitle(string text, string title)
    {
        var lines = text.Split('\n').ToList();
        for (int i = 0; i < lines.Count; i++)
        {
            var words = lines[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0 && words[0] == "title")
            {
                lines[i] = "title " + title + (lines[i].EndsWith('\r') ? "\r" : "");
                return string.Join('\n', lines);
            }
        }
        int at = 0;
        while (at < lines.Count && lines[at].TrimStart().StartsWith('#')) at++;
        lines.Insert(at, "title " + title);
        return string.Join('\n', lines);
    }

    /// <summary>A course file read as the maker reads it: as strictly as any course, but without asking for a
    /// route (a course not yet finished has none, and a changed one's old route may no longer hold).</summary>
    public static LevelData? ReadDraft(byte[]? bytes)
    {
        if (bytes is null) return null;
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
        var kept = new StringBuilder(text.Length + 32);
        string? finish = null;
        foreach (var line in text.Split('\n'))
        {
            var body = line;
            int hash = body.IndexOf('#');
            if (hash >= 0) body = body[..hash];
            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int at = words.Length > 0 && words[0].EndsWith(':') ? 1 : 0;
            if (at < words.Length && (LevelData.RouteKinds.Contains(words[at]) || words[at] == "limit")) continue;
            if (at == 0 && words.Length >= 3 && words[0] == "finish") finish = words[1] + " " + words[2];
            kept.Append(line).Append('\n');
        }
        if (finish is null) return null;
        // A stand-in step to the finish lets the strict reader check everything else.
        var reading = CourseFile.Read(kept.Append("walk ").Append(finish).Append('\n').ToString());
        return reading.Ok ? reading.Course : null;
    }

    private byte[]? Bytes(string file)
    {
        try { return Files.Read(file, CourseFile.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException) { return null; }
    }
}
