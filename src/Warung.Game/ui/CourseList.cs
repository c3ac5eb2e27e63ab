using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The level select's "Buatanmu" page: the files of the courses folder, read each time the page opens, a page
/// of rows at a time. A course that can be played opens on a click; Ubah opens any course in the maker,
/// published or not; "Lainnya" opens the course's own dialog (rename, copy, share, delete). A file that cannot
/// be read shows its first bad line and why. The page also adds a course from a share code on the clipboard
/// and shows where the folder is.
/// </summary>
public class CourseList : Behaviour, ITakesBack
{
    public readonly List<Button> rows = new();
    /// <summary>Beside each row: open that course in the maker, to go on making it.</summary>
    public readonly List<Button> edits = new();
    /// <summary>Beside each row: the course's dialog.</summary>
    public readonly List<Button> more = new();
    public Text? pageText;
    public Text? emptyText;
    public Text? noticeText;
    public Text? folderText;
    public Button? previous, next;
    public CourseActions? actions;
    /// <summary>Where Kembali and Escape go (the level select).</summary>
    public Action? back;

    private IReadOnlyList<OwnCourse> _entries = Array.Empty<OwnCourse>();
    private int _page;

    public IReadOnlyList<OwnCourse> Entries => _entries;
    public int PageCount => Math.Max(1, (_entries.Count + rows.Count - 1) / Math.Max(1, rows.Count));

    protected override void OnEnable()
    {
        Say("");
        if (actions != null) actions.gameObject.SetActive(false);
        Refresh();
    }

    /// <summary>Reads the folder again and shows the first page.</summary>
    public void Refresh()
    {
        _entries = CourseLibrary.Of(Loop).List();
        _page = Math.Min(_page, PageCount - 1);
        Show();
    }

    public void NextPage() { _page = (_page + 1) % PageCount; Show(); }
    public void PreviousPage() { _page = (_page + PageCount - 1) % PageCount; Show(); }

    private OwnCourse? At(int row)
    {
        int index = _page * rows.Count + row;
        return index < _entries.Count ? _entries[index] : null;
    }

    /// <summary>Opens the course of a row of this page (what a click on it does).</summary>
    public void Play(int row)
    {
        if (At(row) is not { Entry.Course: { } course } entry) return;
        var scene = PlayerCourses.Of(Loop).Open(entry.Name, course);
        // A finish of the scene left before must not follow the player into the course.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        Loop.Scenes.LoadScene(scene);
    }

    /// <summary>Opens the course of a row in the course maker; saving there writes the same course.</summary>
    public void Edit(int row)
    {
        if (At(row) is not { } entry) return;
        if (!entry.CanEdit)
        {
            Say($"{entry.Name} belum bisa dibuka di pembuat: {Shown(entry.Entry.Problem)}. Betulkan berkasnya dulu, atau hapus.");
            return;
        }
        var session = CourseMakerSession.Of(Loop);
        if (!session.Open(entry.Name)) return;
        OpenMaker(session);
    }

    /// <summary>The course's own dialog: rename, copy, share, delete.</summary>
    public void More(int row)
    {
        if (At(row) is { } entry && actions != null) actions.Show(this, entry);
    }

    /// <summary>"Buat lintasan": the course last made (also after a restart), else a new one.</summary>
    public void MakeCourse()
    {
        var session = CourseMakerSession.Of(Loop);
        session.OpenLast();
        OpenMaker(session);
    }

    /// <summary>"Lintasan baru": a new course, whatever was made before (that one is in the folder already).</summary>
    public void NewCourse()
    {
        var session = CourseMakerSession.Of(Loop);
        if (session.Unsaved && session.Draft.Version > 0) session.Save();
        session.StartNew();
        OpenMaker(session);
    }

    private void OpenMaker(CourseMakerSession session)
    {
        session.FromCourses = true;
        Loop.Scenes.LoadScene(CourseMakerSession.MakerScene);
    }

    /// <summary>"Tempel kode": adds the course of the share code on the clipboard, or says why not.</summary>
    public void Paste()
    {
        var name = CourseLibrary.Of(Loop).Paste(Loop.Application.Clipboard.GetText(), out var why);
        Refresh();
        if (name is null) { Say(why ?? ""); return; }
        int index = _entries.ToList().FindIndex(e => e.Name == name);
        if (index >= 0) _page = index / Math.Max(1, rows.Count);
        Show();
        Say($"Lintasan ditambahkan: {name}.");
    }

    /// <summary>Shows the courses folder in the system's file manager.</summary>
    public void OpenFolder()
    {
        var folder = CoursesFolder();
        if (folder is null) { Say("Lintasan disimpan di dalam game saja (tanpa folder)."); return; }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Folder lintasan tidak bisa dibuat: " + folder);
            return;
        }
        Say(Loop.Application.OpenFolder(folder) ? "Folder dibuka." : "Folder tidak bisa dibuka; bukalah sendiri: " + folder);
    }

    /// <summary>The courses folder's full path, or null when the courses are kept in memory only.</summary>
    public string? CoursesFolder()
    {
        var where = PlayerCourses.Of(Loop).Files.Describe("x" + PlayerCourses.Extension);
        var folder = Path.IsPathFullyQualified(where) ? Path.GetDirectoryName(where) : null;
        return string.IsNullOrEmpty(folder) ? null : folder;
    }

    public bool TakeBack()
    {
        if (actions != null && actions.gameObject.ActiveSelf)
        {
            actions.Close();
            return true;
        }
        if (back is null) return false;
        back();
        return true;
    }

    public void Say(string text)
    {
        if (noticeText != null) noticeText.text = FontCharacters.Drawable(text);
    }

    private static string Shown(CourseProblem? problem) => FontCharacters.Drawable(problem?.ToString() ?? "berkas tidak bisa dibaca");

    private void Show()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var entry = At(i);
            rows[i].gameObject.SetActive(entry is not null);
            if (i < edits.Count) edits[i].gameObject.SetActive(entry is not null);
            if (i < more.Count) more[i].gameObject.SetActive(entry is not null);
            if (entry is null) continue;
            rows[i].interactable = entry.Playable;
            if (i < edits.Count) edits[i].interactable = entry.CanEdit;
            rows[i].GetComponentInChildren<Text>(includeInactive: true)!.text = Describe(entry);
        }
        if (folderText != null) folderText.text = CoursesFolder() is { } folder ? "Folder: " + FontCharacters.Drawable(folder) : "Folder: (di dalam game)";
        if (emptyText != null) emptyText.gameObject.SetActive(_entries.Count == 0);
        if (pageText != null) pageText.text = _entries.Count > rows.Count ? $"{_page + 1} / {PageCount}" : "";
        if (previous != null) previous.gameObject.SetActive(_entries.Count > rows.Count);
        if (next != null) next.gameObject.SetActive(_entries.Count > rows.Count);
    }

    private string Describe(OwnCourse entry)
    {
        string title = entry.Title == entry.Name ? entry.Name : $"{entry.Title} ({entry.Name})";
        if (!entry.Playable)
            return entry.CanEdit ? $"{title}   belum terbit: uji dari awal sampai finis" : $"{entry.Name}: {Shown(entry.Entry.Problem)}";
        string scene = entry.Entry.Scene;
        int minutes = Settings.GetInt("saveHIGHSCOREtimer" + scene, PlayerSave.NoBestYet);
        int seconds = Settings.GetInt("saveHIGHSCOREdetik" + scene, PlayerSave.NoBestYet);
        string best = minutes >= PlayerSave.NoBestYet ? "siap dimainkan" : "terbaik " + UItexttimerscore.TimeText(minutes, seconds);
        string done = Settings.GetInt("save" + scene, 0) > 0 ? "  SELESAI" : "";
        string changed = entry.HasChanges ? "  · ada perubahan belum terbit" : "";
        return $"{title}   {best}{done}{changed}";
    }
}
