using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// One course's dialog on the Buatanmu page: a new title (the file name follows), a copy, the course as a
/// share code on the clipboard, and deleting it, which asks first.
/// </summary>
public class CourseActions : Behaviour
{
    public Text? header, noticeText, confirmText;
    public InputField? titleBox;
    /// <summary>The row of actions, and the row asking whether to delete, shown one at a time.</summary>
    public GameObject? actionRow, confirmRow;

    private CourseList? _list;
    public OwnCourse? Course { get; private set; }

    protected override void Start()
    {
        titleBox?.onRefused.AddListener(r => Say(Templates.TextBoxes.Why(r, CourseFile.MaxTitleLength)));
        titleBox?.onSubmit.AddListener(_ => Rename());
    }

    public void Show(CourseList list, OwnCourse course)
    {
        _list = list;
        Course = course;
        gameObject.SetActive(true);
        if (header != null) header.text = course.Title == course.Name ? course.Name : $"{course.Title} ({course.Name})";
        // The title as it can be typed again: what the font cannot draw is left out, never shown as '?'.
        if (titleBox != null) titleBox.text = new string((course.Editable?.Title ?? "").Where(FontCharacters.CanDraw).ToArray());
        Asking(false);
        Say("");
    }

    public void Close()
    {
        Asking(false);
        gameObject.SetActive(false);
    }

    public void Rename()
    {
        if (Course is null || titleBox is null) return;
        var library = CourseLibrary.Of(Loop);
        var name = library.Rename(Course.Name, titleBox.text, out var why);
        if (name is null) { Say(why ?? ""); return; }
        // The maker follows a course it holds when that one is renamed here.
        CourseMakerSession.Of(Loop).Renamed(Course.Name, name, CourseLibrary.CleanTitle(titleBox.text));
        After($"Judul diganti: {CourseLibrary.CleanTitle(titleBox.text)} ({name}).", name);
    }

    public void Copy()
    {
        if (Course is null) return;
        var name = CourseLibrary.Of(Loop).Copy(Course.Name);
        if (name is not null) After($"Salinan dibuat: {name}.", name);
    }

    /// <summary>Puts the course on the clipboard as one line to paste into a chat.</summary>
    public void Share()
    {
        if (Course is null) return;
        var line = CourseLibrary.Of(Loop).Share(Course.Name, out var why);
        if (line is null) { Say(why ?? ""); return; }
        Loop.Application.Clipboard.SetText(line);
        Say($"Kode lintasan ({line.Length} huruf) ada di papan klip: tempel di chat. Temanmu memakai Tempel kode di Buatanmu.");
    }

    /// <summary>The first press asks; <see cref="ConfirmDelete"/> deletes.</summary>
    public void Delete()
    {
        if (Course is null) return;
        if (confirmText != null) confirmText.text = $"Hapus {Course.Title} untuk selamanya?";
        Asking(true);
    }

    public void ConfirmDelete()
    {
        if (Course is null) return;
        CourseLibrary.Of(Loop).Delete(Course.Name);
        var session = CourseMakerSession.Of(Loop);
        if (session.Name == Course.Name) session.StartNew();
        string gone = Course.Title;
        Close();
        _list?.Refresh();
        _list?.Say($"{gone} dihapus.");
    }

    public void CancelDelete() => Asking(false);

    private void After(string said, string name)
    {
        _list?.Refresh();
        if (_list?.Entries.FirstOrDefault(e => e.Name == name) is { } now) Show(_list, now);
        Say(said);
    }

    private void Asking(bool asking)
    {
        actionRow?.SetActive(!asking);
        confirmRow?.SetActive(asking);
    }

    private void Say(string text)
    {
        if (noticeText != null) noticeText.text = FontCharacters.Drawable(text);
    }
}
