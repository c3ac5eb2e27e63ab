using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>
/// The course maker's hands: the palette's chosen piece, the piece selected, and every edit by mouse and keys.
/// A click on the grid places the chosen piece (or selects the piece under the pointer); dragging moves it.
/// Arrows move the selected piece (Shift: finer), T/G raise and lower it, F/V make it bigger and smaller,
/// R turns it, Delete removes it, Tab selects the next one, Ctrl+Z undoes and Ctrl+Y redoes.
/// The pieces are shown again whenever the draft changes.
/// </summary>
public class CourseMaker : Behaviour
{
    public string kind = "ground";
    /// <summary>The selected piece's index; -1 none.</summary>
    public int selected = -1;
    public MakerCamera? view;
    public Text? countText, selectionText, noticeText;
    public Button? publishButton, undoButton, redoButton;
    public InputField? titleBox;
    public Transform? grid;

    private GameObject? _shown;
    private int _shownVersion = -1, _shownSelected = -2;
    private bool _dragging, _draggingEnd;
    private Vector2 _dragFrom;

    public CourseDraft Draft => CourseMakerSession.Of(Loop).Draft;

    protected override void Start()
    {
        var session = CourseMakerSession.Of(Loop);
        if (session.Notice is { } notice) Say(notice);
        session.Notice = null;
        if (view != null && session.Focus is { } focus) view.focus = focus;
        if (titleBox != null)
        {
            titleBox.text = Draft.Title;
            titleBox.onEndEdit.AddListener(Retitle);
            titleBox.onRefused.AddListener(r => Say(TextBoxes.Why(r, CourseFile.MaxTitleLength)));
        }
    }

    /// <summary>The title box let go: the course takes its title (the file name follows at the next save).</summary>
    public void Retitle(string title)
    {
        if (CourseLibrary.TitleProblem(title) is { } why)
        {
            Say(why);
            if (titleBox != null) titleBox.text = Draft.Title;
            return;
        }
        Draft.Rename(title);
        if (titleBox != null && titleBox.text != Draft.Title) titleBox.text = Draft.Title;
    }

    public void Choose(string paletteKind) => kind = paletteKind;

    protected override void Update()
    {
        // While the title is typed, letters are letters and not commands.
        if (!Loop.Ui.IsTyping) Keys();
        Mouse();
        if (titleBox is { isFocused: false } && titleBox.text != Draft.Title) titleBox.text = Draft.Title;
        if (view != null)
        {
            CourseMakerSession.Of(Loop).Focus = view.focus;
            if (grid != null) grid.Position = new Vector3(MathF.Round(view.focus.X / 2f) * 2f, 0.02f, MathF.Round(view.focus.Z / 2f) * 2f);
        }
        if (Draft.Version != _shownVersion || selected != _shownSelected) Show();
        if (countText != null) countText.text = $"Potongan: {Draft.Count} / {CourseFile.MaxPieces}";
        if (selectionText != null) selectionText.text = SelectionLine();
        if (publishButton != null) publishButton.interactable = Draft.Route is not null;
        if (undoButton != null) undoButton.interactable = Draft.CanUndo;
        if (redoButton != null) redoButton.interactable = Draft.CanRedo;
    }

    // The pad: D-pad moves the selected piece, A places the chosen piece (or selects one) at the middle of the
    // view, B removes, LB/RB choose the piece, Back undoes; the sticks move and turn the camera.
    private void Pad()
    {
        var pad = Input.pad;
        if (!pad.connected) return;
        if (pad.GetButtonDown(PadButton.LeftShoulder)) Step(-1);
        if (pad.GetButtonDown(PadButton.RightShoulder)) Step(1);
        if (pad.GetButtonDown(PadButton.A) && view != null) ClickAt(view.focus.X, view.focus.Z);
        if (pad.GetButtonDown(PadButton.Back)) Undo();
        if (selected < 0 || selected >= Draft.Count) return;
        if (pad.GetButtonDown(PadButton.B)) RemoveSelected();
        if (pad.GetButtonDown(PadButton.DPadLeft)) MoveSelected(-1f, 0f);
        if (pad.GetButtonDown(PadButton.DPadRight)) MoveSelected(1f, 0f);
        if (pad.GetButtonDown(PadButton.DPadUp)) MoveSelected(0f, 1f);
        if (pad.GetButtonDown(PadButton.DPadDown)) MoveSelected(0f, -1f);
    }

    private void Step(int by)
    {
        int at = Array.IndexOf(CourseDraft.Palette, kind);
        kind = CourseDraft.Palette[((at + by) % CourseDraft.Palette.Length + CourseDraft.Palette.Length) % CourseDraft.Palette.Length];
    }

    private void Keys()
    {
        Pad();
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && Input.GetKeyDown(KeyCode.Z)) Undo();
        if (ctrl && Input.GetKeyDown(KeyCode.Y)) Redo();
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        if (Input.GetKeyDown(KeyCode.Tab) && Draft.Count > 0) selected = (selected + 1) % Draft.Count;
        if (selected < 0 || selected >= Draft.Count) return;
        float step = shift ? CourseDraft.Step : 1f;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveSelected(-step, 0f);
        if (Input.GetKeyDown(KeyCode.RightArrow)) MoveSelected(step, 0f);
        if (Input.GetKeyDown(KeyCode.UpArrow)) MoveSelected(0f, step);
        if (Input.GetKeyDown(KeyCode.DownArrow)) MoveSelected(0f, -step);
        if (Input.GetKeyDown(KeyCode.T)) Draft.Move(selected, 0f, 0f, 0.5f);
        if (Input.GetKeyDown(KeyCode.G)) Draft.Move(selected, 0f, 0f, -0.5f);
        bool platform = Draft.Pieces[selected].Kind == "platform";
        if (Input.GetKeyDown(KeyCode.F)) { if (shift && platform) Draft.Retime(selected, 0.5f); else Draft.Resize(selected, 1); }
        if (Input.GetKeyDown(KeyCode.V)) { if (shift && platform) Draft.Retime(selected, -0.5f); else Draft.Resize(selected, -1); }
        if (Input.GetKeyDown(KeyCode.R)) Draft.Turn(selected);
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) RemoveSelected();
    }

    /// <summary>Moves the selected piece across the ground, in the directions the camera looks.</summary>
    public void MoveSelected(float right, float ahead)
    {
        float yaw = (view?.yaw ?? 0f) * MathF.PI / 180f;
        // Snap the camera's directions to the grid, so an arrow moves along one axis.
        int quarter = ((int)MathF.Round(yaw / (MathF.PI / 2f)) % 4 + 4) % 4;
        (float dx, float dz) = quarter switch
        {
            1 => (ahead, -right),
            2 => (-right, -ahead),
            3 => (-ahead, right),
            _ => (right, ahead),
        };
        Draft.Move(selected, dx, dz);
    }

    public void RemoveSelected()
    {
        if (selected < 0) return;
        Draft.Remove(selected);
        selected = Math.Min(selected, Draft.Count - 1);
    }

    public void Undo() { Draft.Undo(); selected = Math.Min(selected, Draft.Count - 1); }
    public void Redo() { Draft.Redo(); selected = Math.Min(selected, Draft.Count - 1); }

    /// <summary>What a click at (x, z) on the ground does: select the piece there, or place the chosen one.</summary>
    public void ClickAt(float x, float z)
    {
        _draggingEnd = false;
        // The selected platform's far end: a press there takes the end, to drag where the platform travels.
        if (EndAt(x, z) is int platform)
        {
            selected = platform;
            _draggingEnd = true;
            return;
        }
        // A click on a piece of the chosen kind selects it; anywhere else it places one (on a ground, too).
        int hit = PieceAt(x, z, kind);
        if (hit >= 0 && Draft.Pieces[hit].Kind == kind)
        {
            selected = hit;
            return;
        }
        int placed = Draft.Place(kind, x, z);
        if (placed >= 0) selected = placed;
        else if (kind != "start") Say($"Sudah {CourseFile.MaxPieces} potongan: hapus satu dulu.");
    }

    private void Mouse()
    {
        if (view == null) return;
        var camera = view.GetComponent<Camera>();
        if (camera == null) return;
        if (Input.GetMouseButtonDown(0) && !Loop.Ui.IsPointerOverUi && Ground(camera) is { } down)
        {
            ClickAt(down.X, down.Y);
            _dragging = selected >= 0;
            _dragFrom = down;
            Draft.Gather(true);
        }
        else if (_dragging && Input.GetMouseButton(0) && Ground(camera) is { } at)
        {
            var by = at - _dragFrom;
            if (MathF.Abs(by.X) >= CourseDraft.Step || MathF.Abs(by.Y) >= CourseDraft.Step)
            {
                var snapped = new Vector2(MathF.Round(by.X / CourseDraft.Step), MathF.Round(by.Y / CourseDraft.Step)) * CourseDraft.Step;
                if (_draggingEnd) Draft.MoveEnd(selected, snapped.X, snapped.Y);
                else Draft.Move(selected, snapped.X, snapped.Y);
                _dragFrom += snapped;
            }
        }
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            if (_dragging || Input.GetMouseButtonUp(0)) Draft.Gather(false);
            _dragging = false;
        }
    }

    // Where the pointer's ray meets the ground's height (the selected piece's, or 0).
    private Vector2? Ground(Camera camera)
    {
        var mouse = Input.mousePosition;
        var ray = camera.ScreenPointToRay(new Vector2(mouse.X, camera.pixelHeight - mouse.Y));
        float top = selected >= 0 && selected < Draft.Count ? CourseDraft.PositionOf(Draft.Pieces[selected]).Y : 0f;
        if (MathF.Abs(ray.direction.Y) < 1e-4f) return null;
        float t = (top - ray.origin.Y) / ray.direction.Y;
        if (t <= 0f) return null;
        var p = ray.GetPoint(t);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>The platform whose far end (where it travels to) is at (x, z): the selected one first, then any
    /// not under another piece's footprint of the same place; null when none.</summary>
    public int? EndAt(float x, float z)
    {
        for (int pass = 0; pass < 2; pass++)
            for (int i = Draft.Count - 1; i >= 0; i--)
            {
                if ((pass == 0) != (i == selected)) continue;
                var p = Draft.Pieces[i];
                if (p.Kind != "platform") continue;
                float half = MathF.Max(1f, p.Numbers[0] / 2f);
                if (MathF.Abs(x - p.Numbers[3]) <= half && MathF.Abs(z - p.Numbers[4]) <= half
                    && (pass == 0 || PieceAt(x, z) is var under && (under < 0 || under == i))) return i;
            }
        return null;
    }

    private string SelectionLine()
    {
        string line = $"Pilihan: {KindName(kind)}";
        if (selected < 0 || selected >= Draft.Count) return line;
        var p = Draft.Pieces[selected];
        line += $"  ·  dipilih: {KindName(p.Kind)}";
        if (p.Kind == "platform") line += $" {CourseDraft.Number(p.Numbers[5])} dtk";
        return line;
    }

    /// <summary>The top-most piece (of a kind, if given) whose footprint covers (x, z), or -1.</summary>
    public int PieceAt(float x, float z, string? ofKind = null)
    {
        for (int i = Draft.Count - 1; i >= 0; i--)
        {
            var p = Draft.Pieces[i];
            if (ofKind != null && p.Kind != ofKind) continue;
            var n = p.Numbers;
            var at = CourseDraft.PositionOf(p);
            float dx = MathF.Abs(x - at.X), dz = MathF.Abs(z - at.Z);
            bool inside = p.Kind switch
            {
                "ground" or "ledge" or "wall" => dx <= n[2] / 2f && dz <= n[3] / 2f,
                "stone" => dx <= n[2] / 2f && dz <= n[2] / 2f,
                "platform" => dx <= n[0] / 2f && dz <= n[0] / 2f,
                "checkpoint" => dx <= n[2] / 2f && dz <= 0.8f,
                "score" => x >= n[1] && x <= n[3] && z >= n[2] && z <= n[4],
                _ => dx <= 1f && dz <= 1f,
            };
            if (inside) return i;
        }
        return -1;
    }

    public void TestFromStart() => Test(null);

    /// <summary>Test play from the selected piece (standing on it), or from the middle of the view.</summary>
    public void TestFromHere()
    {
        Vector3 spot = selected >= 0 && selected < Draft.Count ? CourseDraft.PositionOf(Draft.Pieces[selected]) : view?.focus ?? Vector3.Zero;
        Test(spot);
    }

    private void Test(Vector3? spot)
    {
        if (CourseMakerSession.Of(Loop).StartTest(spot) is { } why) Say(why);
    }

    public void Save()
    {
        var session = CourseMakerSession.Of(Loop);
        bool keptPublished = session.Save();
        Say(keptPublished
            ? $"Perubahan tersimpan. Versi terbit {session.Name} tetap dimainkan sampai kamu uji dari awal dan terbitkan lagi."
            : Draft.Route is null
                ? $"Tersimpan sebagai {session.Name}. Uji dari awal sampai finis tanpa jatuh untuk menerbitkannya."
                : $"Tersimpan sebagai {session.Name}: siap dimainkan di Buatanmu.");
    }

    public void Publish()
    {
        var session = CourseMakerSession.Of(Loop);
        Say(session.Publish() ?? $"Terbit! {session.Name} ada di Buatanmu: Bagikan di sana untuk mengirimnya.");
    }

    /// <summary>Why Terbitkan is grey, said when the grey button is pressed.</summary>
    public void ExplainPublish()
    {
        if (CourseMakerSession.Of(Loop).WhyNotPublish() is { } why) Say(why);
    }

    /// <summary>Back where the maker was opened from (Buatanmu, or the main menu), with nothing made lost.</summary>
    public void Back()
    {
        var session = CourseMakerSession.Of(Loop);
        if (session.Unsaved) session.Save();
        session.ReturnToCourses = session.FromCourses;
        Loop.Scenes.LoadScene(Warung.Game.Scenes.SceneCatalog.MainMenu);
    }

    private void Say(string text)
    {
        if (noticeText != null) noticeText.text = text;
    }

    public static string KindName(string kind) => kind switch
    {
        "ground" => "Tanah",
        "stone" => "Batu",
        "ledge" => "Titian",
        "platform" => "Platform",
        "spinner" => "Kincir",
        "ghost" => "Hantu",
        "checkpoint" => "Checkpoint",
        "score" => "Koin",
        "pickup" => "Permata",
        "tree" => "Lentera",
        "start" => "Awal",
        "finish" => "Finis",
        "wall" => "Tembok",
        _ => kind,
    };

    private void Show()
    {
        _shownVersion = Draft.Version;
        _shownSelected = selected;
        if (_shown != null) Loop.Destroy(_shown);
        _shown = Loop.CreateObject("MakerPieces");
        MakerPieces.Build(Loop, _shown.Transform, Draft, selected);
    }
}
