/*
 * Builds the online course page once per load of its scene. Open registers Build under the scene
 * name and loads it; Build then lays out one canvas and screen, and adds an OnlinePage component
 * whose methods serve as the button handlers. The widgets the page has to read or change later are
 * stored in its fields as they are created, so this code holds layout and wiring while the page
 * holds the behaviour.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>Builds the "Online" page of Buatanmu as a scene of its own, registered the first time it is opened.</summary>
public static class OnlineScene
{
    public const string Name = "online";
    public const int Rows = 6;

    public static void Open(GameLoop loop)
    {
        // Build is only handed over here, not called; the check keeps a second opening from
        // registering the same name again.
        if (!loop.Scenes.Contains(Name)) loop.Scenes.Register(Name, Build);
        loop.Scenes.LoadScene(Name);
    }

    public static void Build(GameLoop loop)
    {
        SharedState.Place(loop);
        var canvas = MenuWidgets.Canvas(loop, "OnlineCanvas", sortingOrder: 5);
        Widgets.Backdrop(canvas.Transform, "Backdrop", new Color(0.1f, 0.14f, 0.22f, 1f));
        var screen = MenuWidgets.Screen(canvas.Transform, "Online", "Lintasan Online", new Vector2(1060f, 680f), new Vector2(0f, 0f));
        var t = screen.Transform;
        // Added before any widget, since the handlers below are bound to this instance and its
        // fields receive the widgets.
        var page = screen.AddComponent<OnlinePage>();

        var top = MenuWidgets.Top;
        // Paired with the actions by index, so an entry added, removed or moved here needs the
        // same change there.
        string[] modes = { "Terbaru", "Terpopuler", "Tersuka", "Cari", "Kode", "Unggah" };
        Action[] actions = { page.ShowNewest, page.ShowMostPlayed, page.ShowMostLiked, page.BeginSearch, page.BeginCode, page.ShowUpload };
        // Centres run from -425 to 425 in steps of 170, so six 160-wide buttons sit evenly about
        // the middle with gaps of 10.
        for (int i = 0; i < modes.Length; i++)
            Widgets.Button(t, "Mode" + modes[i], modes[i], top, new Vector2(-425f + i * 170f, -96f), new Vector2(160f, 52f), actions[i],
                i < 3 ? Widgets.QuietButtonColor : Widgets.ButtonColor, fontSize: 22);
        page.status = Widgets.Label(t, "Status", "", 20, top, new Vector2(0f, -146f), new Vector2(1000f, 34f));
        page.searchBox = TextBoxes.Place(t, "SearchBox", "Cari judul…", OnlinePage.MaxSearch, top, new Vector2(-335f, -188f), new Vector2(330f, 40f), 20);
        page.codeBox = TextBoxes.Place(t, "CodeBox", "Kode WRG-…", OnlinePage.MaxCode, top, new Vector2(-45f, -188f), new Vector2(230f, 40f), 20);
        // Filters single characters only: a space or hyphen may stand anywhere, and the shape of
        // the whole code is not checked here.
        page.codeBox.acceptsCharacter = c => char.IsAsciiLetterOrDigit(c) || c is '-' or ' ';
        Widgets.Label(t, "NameLabel", "Nama", 20, top, new Vector2(120f, -188f), new Vector2(80f, 40f), TextAnchor.MiddleRight);
        page.nameBox = TextBoxes.Place(t, "NameBox", "Tanpa nama", OnlineName.MaxLength, top, new Vector2(335f, -188f), new Vector2(330f, 40f), 20);
        page.nameBox.acceptsCharacter = OnlineName.Takes;
        for (int i = 0; i < Rows; i++)
        {
            // A copy per pass, because the lambda would otherwise share the loop variable and
            // every row would select 6 once the loop ended.
            int row = i;
            page.rows.Add(Widgets.Button(t, "Row" + (i + 1), "", top, new Vector2(-90f, -236f - i * 52f), new Vector2(840f, 46f),
                () => page.Select(row), Widgets.QuietButtonColor, fontSize: 18));
        }
        // The board takes the rows' place while it is shown.
        page.detail = Widgets.Label(t, "Detail", "", 20, top, new Vector2(-90f, -219f), new Vector2(800f, 330f), TextAnchor.UpperLeft);
        // These four buttons use the rows' 52-unit step, so Play lines up with the first row and
        // Delete with the fourth.
        page.play = Widgets.Button(t, "Play", "Main", top, new Vector2(435f, -236f), new Vector2(150f, 46f), page.PlayChosen, Widgets.GoButtonColor, 22);
        page.like = Widgets.Button(t, "Like", "Suka", top, new Vector2(435f, -288f), new Vector2(150f, 46f), page.LikeChosen, fontSize: 22);
        page.board = Widgets.Button(t, "Board", "Papan", top, new Vector2(435f, -340f), new Vector2(150f, 46f), page.BoardOfChosen, fontSize: 22);
        page.delete = Widgets.Button(t, "Delete", "Hapus", top, new Vector2(435f, -392f), new Vector2(150f, 46f), page.DeleteChosen, new Color(0.7f, 0.2f, 0.18f), 22);

        var bottom = new Vector2(0.5f, 0f);
        Widgets.Button(t, "Previous", "<", bottom, new Vector2(-440f, 44f), new Vector2(60f, 56f), page.PreviousPage, Widgets.QuietButtonColor, 28);
        page.pageText = Widgets.Label(t, "Page", "", 20, bottom, new Vector2(-340f, 44f), new Vector2(120f, 40f));
        Widgets.Button(t, "Next", ">", bottom, new Vector2(-240f, 44f), new Vector2(60f, 56f), page.NextPage, Widgets.QuietButtonColor, 28);
        page.sendTimes = Widgets.Toggle(t, "SendTimes", "Kirim waktu", bottom, new Vector2(40f, 44f), page.SetSendTimes);
        Widgets.Button(t, "Back", "Kembali", bottom, new Vector2(360f, 44f), new Vector2(220f, 56f), page.Back, Widgets.QuietButtonColor);

        // Leaving by key runs the same page.Back as the Kembali button.
        page.keys = canvas.AddComponent<MenuKeys>(k =>
        {
            k.root = t;
            k.back = page.Back;
        });
        page.keys.frame = MenuWidgets.Highlight(canvas.Transform);
    }
}
