using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The level select's "Buatanmu" page: the files of the courses folder, read each time the page opens, a
/// page of rows at a time. A course that can be played opens on a click; one that cannot shows its first bad
/// line and why, greyed.
/// </summary>
public class CourseList : Behaviour
{
    public readonly List<Button> rows = new();
    /// <summary>Beside each row: open that course in the maker, to go on making it.</summary>
    public readonly List<Button> edits = new();
    public Text? pageText;
    public Text? emptyText;
    public Button? previous, next;

    private IReadOnlyList<CourseEntry> _entries = Array.Empty<CourseEntry>();
    private int _page;

    public IReadOnlyList<CourseEntry> Entries => _entries;
    public int PageCount => Math.Max(1, (_entries.Count + rows.Count - 1) / Math.Max(1, rows.Count));

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the folder again and shows the first page.</summary>
    public void Refresh()
    {
        _entries = PlayerCourses.Of(Loop).List();
        _page = 0;
        Show();
    }

    public void NextPage() { _page = (_page + 1) % PageCount; Show(); }
    public void PreviousPage() { _page = (_page + PageCount - 1) % PageCount; Show(); }

    /// <summary>Opens the course of a row of this page (what a click on it does).</summary>
    public void Play(int row)
    {
        int index = _page * rows.Count + row;
        if (index >= _entries.Count || _entries[index].Course is not { } course) return;
        var scene = PlayerCourses.Of(Loop).Open(_entries[index].Name, course);
        // A finish of the scene left before must not follow the player into the course.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        Loop.Scenes.LoadScene(scene);
    }

    /// <summary>Opens the course of a row in the course maker; saving there writes the same file.</summary>
    public void Edit(int row)
    {
        int index = _page * rows.Count + row;
        if (index >= _entries.Count || _entries[index].Course is not { } course) return;
        var session = CourseMakerSession.Of(Loop);
        session.Draft = CourseDraft.From(course);
        session.Name = _entries[index].Name;
        session.Focus = null;
        Loop.Scenes.LoadScene(CourseMakerSession.MakerScene);
    }

    private void Show()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            int index = _page * rows.Count + i;
            var row = rows[i];
            row.gameObject.SetActive(index < _entries.Count);
            if (i < edits.Count) edits[i].gameObject.SetActive(index < _entries.Count);
            if (index >= _entries.Count) continue;
            var entry = _entries[index];
            row.interactable = entry.Playable;
            if (i < edits.Count) edits[i].interactable = entry.Playable;
            var label = row.GetComponentInChildren<Text>(includeInactive: true)!;
            label.text = entry.Playable ? Describe(entry) : $"{entry.Name}: {entry.Problem}";
        }
        if (emptyText != null) emptyText.gameObject.SetActive(_entries.Count == 0);
        if (pageText != null) pageText.text = _entries.Count > rows.Count ? $"{_page + 1} / {PageCount}" : "";
        if (previous != null) previous.gameObject.SetActive(_entries.Count > rows.Count);
        if (next != null) next.gameObject.SetActive(_entries.Count > rows.Count);
    }

    private string Describe(CourseEntry entry)
    {
        string title = entry.Course!.Title.Length > 0 ? $"{entry.Course.Title} ({entry.Name})" : entry.Name;
        string scene = entry.Scene;
        int minutes = Settings.GetInt("saveHIGHSCOREtimer" + scene, PlayerSave.NoBestYet);
        int seconds = Settings.GetInt("saveHIGHSCOREdetik" + scene, PlayerSave.NoBestYet);
        string best = minutes >= PlayerSave.NoBestYet ? "belum selesai" : "terbaik " + UItexttimerscore.TimeText(minutes, seconds);
        string done = Settings.GetInt("save" + scene, 0) > 0 ? "  SELESAI" : "";
        return $"{title}   {best}{done}";
    }
}
