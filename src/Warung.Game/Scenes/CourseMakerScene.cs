/*
 * Builds the course maker's scene in one pass: shared objects, lighting and sky first, then the
 * camera, the floor that kills, the grid and the canvas. The CourseMaker component on the canvas
 * is the hub: the buttons call its methods, and it holds the references to camera, grid, title
 * box, labels and three of the buttons. It is therefore created before the panels, which bind to
 * it as they are built. Nothing here runs per frame; later changes are up to the components
 * placed.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The course maker: the course being made over the ravine's grid, the palette of pieces on the left, the
/// test plays, undo and redo, save and publish on the right, the piece count against the limit at the top.
/// </summary>
public static class CourseMakerScene
{
    /// <summary>
    /// Taken from CourseMakerSession, so code that opens the scene through that constant and the
    /// scene itself cannot drift apart.
    /// </summary>
    public const string Name = CourseMakerSession.MakerScene;

    public static void Build(GameLoop loop)
    {
        SharedState.Place(loop);
        MusicObject.Place(loop);
        TrainingScene.Lighting(loop);
        TrainingScene.Sky(loop);

        var eye = loop.CreateObject("MakerCamera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>(c => c.fieldOfView = 55f);
        var view = eye.AddComponent<MakerCamera>();
        view.Place();

        // The ravine below, and a grid of 2 m squares that follows the view.
        LevelTemplates.Kills(loop, "RavineFloor", new Vector3(0f, -9f, 900f), new Vector3(260f, 0.5f, 2200f));
        // The lines are children of this one object, so the whole grid moves by moving its
        // transform, which the maker is given below.
        var grid = loop.CreateObject("Grid");
        var line = new Color(1f, 1f, 1f, 0.22f);
        // 41 lines each way, from -20 * 2 = -40 m to +40 m. Each bar is 80 m long, exactly that
        // span, so a change to the count or the spacing needs a new bar length too.
        for (int i = -20; i <= 20; i++)
        {
            Shapes.Piece(loop, "GridX", PrimitiveShape.Cube, new Vector3(i * 2f, 0f, 0f), new Vector3(0.05f, 0.02f, 80f), line, grid.Transform, castShadows: false);
            Shapes.Piece(loop, "GridZ", PrimitiveShape.Cube, new Vector3(0f, 0f, i * 2f), new Vector3(80f, 0.02f, 0.05f), line, grid.Transform, castShadows: false);
        }

        var canvas = MenuWidgets.Canvas(loop, "MakerCanvas", sortingOrder: 5);
        var root = canvas.Transform;
        // Must exist before the buttons, whose actions are methods of this instance; view and grid
        // are handed over while the component is being added.
        var maker = canvas.AddComponent<CourseMaker>(m =>
        {
            m.view = view;
            m.grid = grid.Transform;
        });

        var left = new Vector2(0f, 1f);
        var palette = Widgets.Panel(root, "Palette", left, new Vector2(10f, -10f), new Vector2(170f, 600f), Widgets.PanelColor, pivot: new Vector2(0f, 1f));
        Widgets.Label(palette.transform, "Title", "Potongan", 22, MenuWidgets.Top, new Vector2(0f, -22f), new Vector2(160f, 30f));
        for (int i = 0; i < CourseDraft.Palette.Length; i++)
        {
            // A local of the loop body, so each button's action keeps its own kind. An action
            // reading Palette[i] would see the final i, one past the end.
            string kind = CourseDraft.Palette[i];
            // A step of 44 with buttons 40 high leaves 4 between them. The panel's height is fixed
            // at 600, so a longer palette can run out of it.
            Widgets.Button(palette.transform, "Palette_" + kind, CourseMaker.KindName(kind), MenuWidgets.Top, new Vector2(0f, -62f - i * 44f), new Vector2(150f, 40f),
                () => maker.Choose(kind), kind is "start" or "finish" ? Widgets.GoButtonColor : Widgets.QuietButtonColor, fontSize: 20);
        }

        var right = new Vector2(1f, 1f);
        var actions = Widgets.Panel(root, "Actions", right, new Vector2(-10f, -10f), new Vector2(200f, 520f), Widgets.PanelColor, pivot: new Vector2(1f, 1f));
        (string Name, string Label, Action Act, Color? Color)[] rows =
        {
            ("TestStart", "Uji dari awal", maker.TestFromStart, Widgets.GoButtonColor),
            ("TestHere", "Uji dari sini", maker.TestFromHere, null),
            ("Undo", "Urungkan", maker.Undo, Widgets.QuietButtonColor),
            ("Redo", "Ulangi", maker.Redo, Widgets.QuietButtonColor),
            ("Remove", "Hapus", maker.RemoveSelected, Widgets.QuietButtonColor),
            ("Save", "Simpan", maker.Save, null),
            ("Publish", "Terbitkan", maker.Publish, Widgets.GoButtonColor),
            ("Back", "Kembali", maker.Back, Widgets.QuietButtonColor),
        };
        // Keyed by the names in the table above. The lookups below repeat those strings, and a
        // renamed row would throw KeyNotFoundException while the scene is built.
        var buttons = new Dictionary<string, Button>();
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, label, act, color) = rows[i];
            // Rows are 60 apart and 52 high: the first sits at -40, the eighth at -460, inside the
            // panel's 520.
            buttons[name] = Widgets.Button(actions.transform, name, label, MenuWidgets.Top, new Vector2(0f, -40f - i * 60f), new Vector2(180f, 52f), act, color, fontSize: 22);
        }
        maker.undoButton = buttons["Undo"];
        maker.redoButton = buttons["Redo"];
        maker.publishButton = buttons["Publish"];
        // Goes on the button's own object and gets the button and the maker's explanation as a
        // callback, so the reason for a refusal stays in CourseMaker.
        buttons["Publish"].gameObject.AddComponent<ExplainsWhenGrey>(e =>
        {
            e.button = buttons["Publish"];
            e.explain = maker.ExplainPublish;
        });

        // The title, the count and the selection, and a notice of up to three lines, all inside one panel.
        var top = Widgets.Panel(root, "Status", MenuWidgets.Top, new Vector2(0f, -10f), new Vector2(620f, 178f), Widgets.PanelColor, pivot: new Vector2(0.5f, 1f));
        var titleLabel = Widgets.Label(top.transform, "TitleLabel", "Judul", 22, new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(80f, 40f), TextAnchor.MiddleLeft);
        // With the pivot at the left middle, the position means the label's left edge: it runs
        // from x 14 to 94, just short of the title box at 96.
        titleLabel.rectTransform.pivot = new Vector2(0f, 0.5f);
        maker.titleBox = TextBoxes.Place(top.transform, "TitleBox", "Nama lintasanmu", CourseFile.MaxTitleLength, new Vector2(0f, 1f), new Vector2(96f, -10f),
            new Vector2(510f, 40f), fontSize: 22);
        maker.countText = Widgets.Label(top.transform, "Count", "", 20, MenuWidgets.Top, new Vector2(-160f, -58f), new Vector2(280f, 30f));
        // Shares a line with the count: that one spans -300 to -20 around the panel's centre, this
        // one -20 to 300, so widening either makes them overlap.
        maker.selectionText = Widgets.Label(top.transform, "Selection", "", 18, MenuWidgets.Top, new Vector2(140f, -58f), new Vector2(320f, 30f));
        maker.noticeText = Widgets.Label(top.transform, "Notice", "Pilih potongan di kiri, lalu klik di grid untuk menaruhnya.", 18,
            MenuWidgets.Top, new Vector2(0f, -94f), new Vector2(600f, 78f), color: new Color(1f, 0.85f, 0.5f));

        // Wide and low, under the palette and the buttons: two lines at any window size.
        var help = Widgets.Panel(root, "Help", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1080f, 62f), Widgets.PanelColor, pivot: new Vector2(0.5f, 0f));
        // Plain text only: no key is bound here, so a change to the key handling has to be
        // repeated in these lines.
        Widgets.Label(help.transform, "Keys",
            "Panah geser · T/G naik/turun · F/V ukuran · Shift+F/V waktu platform · tarik ujung platform · R putar · Del hapus · Tab pilih\n" +
            "Ctrl+Z urung · Ctrl+Y ulang · Q/E, klik kanan: putar kamera · WASD geser · roda zoom · Esc kembali",
            18, MenuWidgets.Centre, Vector2.Zero, new Vector2(1070f, 58f));
    }
}
