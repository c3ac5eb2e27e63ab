/*
 * Builds the menu page that lists the player's courses, and the dialog for a single course, hidden
 * until needed. The widgets are wired to two components: CourseList on the screen handles rows,
 * paging and the bottom buttons, and CourseActions on the dialog panel handles renaming, copying,
 * sharing and deleting. Rows are made once with empty labels, and their buttons pass only a row
 * number, from 0 to Rows - 1, so it is for CourseList to match that number to a course. The dialog
 * is built last, over the rows.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The "Buatanmu" page of the main menu: the courses folder's path and a button to show it, a page of course
/// rows (play, Ubah, Lainnya), a notice line, the pages' arrows, and Buat lintasan, Lintasan baru, Tempel
/// kode and Kembali; over it, one course's dialog.
/// </summary>
public static class CoursesPage
{
    /// <summary>
    /// The number of row widgets made, and so the most courses one page can show. Six rows end at y
    /// -394; more would run towards the notice and the arrows at the bottom.
    /// </summary>
    public const int Rows = 6;
    public static readonly Vector2 Size = new(1040f, 600f);

    /// <summary>
    /// Returns the screen's object. The back action is used twice: kept by the list, and called
    /// directly by the Kembali button.
    /// </summary>
    public static GameObject Build(Transform root, Action back)
    {
        var screen = MenuWidgets.Screen(root, "Courses", "Buatanmu", Size);
        var t = screen.Transform;
        // Added before the widgets because their actions are bound to this instance.
        var list = screen.AddComponent<CourseList>(l => l.back = back);

        var left = new Vector2(0f, 1f);
        list.folderText = Widgets.Label(t, "Folder", "", 18, left, new Vector2(24f, -86f), new Vector2(770f, 40f), TextAnchor.MiddleLeft);
        // Puts the pivot at the left edge, so x 24 is where the path starts, whatever the label's
        // width.
        list.folderText.rectTransform.pivot = new Vector2(0f, 0.5f);
        Widgets.Button(t, "OpenFolder", "Buka folder", MenuWidgets.Top, new Vector2(410f, -64f), new Vector2(190f, 44f), list.OpenFolder, Widgets.QuietButtonColor, 20);

        for (int i = 0; i < Rows; i++)
        {
            // A copy for the lambdas: a for loop has a single i, so actions capturing it would all
            // pass 6 once the loop is over.
            int row = i;
            // Rows are 56 apart and 48 high: y is -114 for the first and -394 for the sixth.
            float y = -114f - i * 56f;
            // Measured from the centre, the three columns span -490 to 260, 265 to 375 and 385 to
            // 505, within the screen's half width of 520.
            list.rows.Add(Widgets.Button(t, "Course" + (i + 1), "", MenuWidgets.Top, new Vector2(-115f, y), new Vector2(750f, 48f),
                () => list.Play(row), Widgets.QuietButtonColor, fontSize: 20));
            var edit = Widgets.Button(t, "Edit" + (i + 1), "Ubah", MenuWidgets.Top, new Vector2(320f, y), new Vector2(110f, 48f), () => list.Edit(row), fontSize: 20);
            // A course that cannot be opened still says why on a press.
            edit.gameObject.AddComponent<ExplainsWhenGrey>(e =>
            {
                e.button = edit;
                // The same call as a normal press, so CourseList.Edit also has to cope with a row
                // whose course cannot be opened.
                e.explain = () => list.Edit(row);
            });
            // One entry is added to rows, edits and more on each pass, so the same index means the
            // same row in all three.
            list.edits.Add(edit);
            list.more.Add(Widgets.Button(t, "More" + (i + 1), "Lainnya", MenuWidgets.Top, new Vector2(445f, y), new Vector2(120f, 48f), () => list.More(row),
                Widgets.QuietButtonColor, fontSize: 20));
        }
        list.emptyText = Widgets.Label(t, "Empty",
            "Belum ada lintasan. Buat satu dengan Buat lintasan, tempel kode lintasan dari temanmu, atau taruh berkas .txt di folder di atas " +
            "(cara menulisnya ada di COURSES.md di folder game).",
            22, MenuWidgets.Centre, new Vector2(0f, 20f), new Vector2(900f, 120f));

        var bottom = new Vector2(0.5f, 0f);
        list.noticeText = Widgets.Label(t, "CoursesNotice", "", 18, new Vector2(0f, 0f), new Vector2(24f, 134f), new Vector2(700f, 36f), TextAnchor.MiddleLeft,
            color: new Color(1f, 0.85f, 0.5f));
        list.noticeText.rectTransform.pivot = new Vector2(0f, 0.5f);
        list.previous = Widgets.Button(t, "CoursesPrevious", "<", bottom, new Vector2(330f, 114f), new Vector2(50f, 40f), list.PreviousPage, Widgets.QuietButtonColor, 26);
        list.pageText = Widgets.Label(t, "CoursesPage", "", 20, bottom, new Vector2(400f, 116f), new Vector2(90f, 36f));
        list.next = Widgets.Button(t, "CoursesNext", ">", bottom, new Vector2(470f, 114f), new Vector2(50f, 40f), list.NextPage, Widgets.QuietButtonColor, 26);

        var buttons = new List<(string Name, string Label, Action Act, Color Color)>
        {
            ("MakeCourse", "Buat lintasan", list.MakeCourse, Widgets.GoButtonColor),
            ("NewCourse", "Lintasan baru", list.NewCourse, Widgets.ButtonColor),
            ("PasteCourse", "Tempel kode", list.Paste, Widgets.ButtonColor),
        };
        // The shared courses of a course server, when the game was given one.
        if (OnlineCourses.Of(screen.Loop) is not null)
            buttons.Add(("Online", "Online", () => OnlineScene.Open(screen.Loop), Widgets.GoButtonColor));
        // Added after the optional Online button, so Kembali stays at the right end either way.
        buttons.Add(("Back", "Kembali", back, Widgets.QuietButtonColor));
        // Shares 1000 units among the buttons with 15 between them: four get a step of 250 and a
        // width of 235, with centres at -375, -125, 125 and 375; five get 200 and 185, and a
        // smaller font.
        float step = 1000f / buttons.Count, width = step - 15f;
        for (int i = 0; i < buttons.Count; i++)
            Widgets.Button(t, buttons[i].Name, buttons[i].Label, bottom, new Vector2((i - (buttons.Count - 1) / 2f) * step, 44f), new Vector2(width, 64f),
                buttons[i].Act, buttons[i].Color, buttons.Count > 4 ? 22 : 24);

        // Built after everything else on the screen, then switched off as a whole: CourseActions
        // sits on the panel's own object, so its gameObject is the entire dialog.
        list.actions = Dialog(t);
        list.actions.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>One course's dialog, over the rows.</summary>
    private static CourseActions Dialog(Transform parent)
    {
        var panel = Widgets.Panel(parent, "CourseDialog", MenuWidgets.Centre, new Vector2(0f, 0f), new Vector2(1010f, 372f), new Color(0.12f, 0.15f, 0.23f, 0.98f));
        var t = panel.transform;
        var actions = panel.gameObject.AddComponent<CourseActions>();
        actions.header = Widgets.Label(t, "Header", "", 26, MenuWidgets.Top, new Vector2(0f, -34f), new Vector2(760f, 40f));
        actions.titleBox = TextBoxes.Place(t, "RenameBox", "Judul baru", CourseFile.MaxTitleLength, MenuWidgets.Top, new Vector2(-110f, -100f), new Vector2(540f, 48f));
        Widgets.Button(t, "Rename", "Ganti judul", MenuWidgets.Top, new Vector2(275f, -100f), new Vector2(200f, 48f), actions.Rename, Widgets.ButtonColor, 22);

        // A container stretched over the panel, so its buttons are placed as if directly on the
        // panel, yet can be shown or hidden together.
        var actionRow = t.gameObject.CreateChild("Actions");
        actionRow.AddComponent<RectTransform>(r => r.Stretch());
        (string Name, string Label, Action Act, Color Color)[] row =
        {
            ("Copy", "Salin", actions.Copy, Widgets.QuietButtonColor),
            ("Share", "Bagikan", actions.Share, Widgets.GoButtonColor),
            ("Delete", "Hapus", actions.Delete, new Color(0.7f, 0.22f, 0.2f)),
            ("CloseDialog", "Tutup", actions.Close, Widgets.QuietButtonColor),
        };
        // Centres at -285, -95, 95 and 285: a step of 190 with buttons 175 wide leaves 15 between
        // them.
        for (int i = 0; i < row.Length; i++)
            Widgets.Button(actionRow.Transform, row[i].Name, row[i].Label, MenuWidgets.Top, new Vector2(-285f + i * 190f, -176f), new Vector2(175f, 56f), row[i].Act, row[i].Color, 22);
        actions.actionRow = actionRow;

        // The delete question uses the same strip as the action row, at y -176, so only one of the
        // two containers may be active at a time.
        var confirm = t.gameObject.CreateChild("Confirm");
        confirm.AddComponent<RectTransform>(r => r.Stretch());
        actions.confirmText = Widgets.Label(confirm.Transform, "Question", "", 22, MenuWidgets.Top, new Vector2(-170f, -176f), new Vector2(420f, 56f));
        Widgets.Button(confirm.Transform, "ConfirmDelete", "Ya, hapus", MenuWidgets.Top, new Vector2(130f, -176f), new Vector2(160f, 56f), actions.ConfirmDelete,
            new Color(0.7f, 0.22f, 0.2f), 22);
        Widgets.Button(confirm.Transform, "CancelDelete", "Batal", MenuWidgets.Top, new Vector2(300f, -176f), new Vector2(160f, 56f), actions.CancelDelete,
            Widgets.QuietButtonColor, 22);
        actions.confirmRow = confirm;
        // The dialog starts with the actions showing and the question hidden; CourseActions holds
        // both containers to swap them.
        confirm.SetActive(false);

        // Belongs to the panel and not to either container, so a notice stays visible whichever
        // row is showing.
        actions.noticeText = Widgets.Label(t, "DialogNotice", "", 20, MenuWidgets.Top, new Vector2(0f, -250f), new Vector2(900f, 100f), color: new Color(1f, 0.85f, 0.5f));
        return actions;
    }
}
