/*
 * Drives the screen for browsing, opening, playing, liking, deleting and uploading courses on the
 * course server. A button or box calls a public method, which changes the page's state or sends a
 * request through Answer; the callback then updates the state, writes the status line with Say and
 * redraws with Fill. Showing, Selected and the two course lists are the state Fill draws from, so
 * they must be set before it is called. After an upload, Update keeps asking the server until the
 * new course has been checked. Without a server, the actions that need one return early.
 */
using Warung.Engine;
using Warung.Engine.Web;

namespace Warung.Game;

/// <summary>
/// The "Online" page of Buatanmu: courses on the course server, newest, most played or most liked, page by
/// page, by a title search or by a share code typed in; the chosen course can be downloaded and played
/// (read by the strict course reader like any file), liked, its board shown, and deleted when it is the
/// player's own. "Unggah" lists the player's own finished courses to upload. Whatever the server does
/// (nothing, an error, nonsense), the page says so in one line and the rest of the game goes on.
/// </summary>
public sealed class OnlinePage : Behaviour
{
    /// <summary>
    /// Decides what the rows mean: courses from the server, local courses to upload, or nothing
    /// while the board's text is shown.
    /// </summary>
    public enum Mode { Browse, Upload, Board }
    /// <summary>
    /// The pause before the first check of an upload, and again after each answer that says it is
    /// still waiting.
    /// </summary>
    public const float PollSeconds = 1.5f;
    public const int MaxSearch = 24;
    /// <summary>Room for a share code with the spaces a pasted one may carry around it.</summary>
    public const int MaxCode = 20;

    /// <summary>
    /// Their number is also the page size asked of the server, so adding rows changes how many
    /// courses a page holds.
    /// </summary>
    public readonly List<Button> rows = new();
    public Text? status, detail, pageText;
    /// <summary>Part of a title to look for, a share code to open, and the name the server shows for this player.</summary>
    public InputField? searchBox, codeBox, nameBox;
    public Button? play, like, board, delete;
    public Toggle? sendTimes;
    /// <summary>The page's arrow/Enter/Escape keys; they stand aside while a box is typed in, so Enter and Escape are the box's.</summary>
    public MenuKeys? keys;

    /// <summary>
    /// Kept in row order: row i shows entry i, and Selected is an index into this list.
    /// </summary>
    private readonly List<OnlineCourse> _courses = new();
    /// <summary>
    /// Codes liked through this page object. It starts empty and changes only when the server has
    /// accepted a like or its removal.
    /// </summary>
    private readonly HashSet<string> _liked = new(StringComparer.Ordinal);
    private IReadOnlyList<CourseEntry> _local = Array.Empty<CourseEntry>();
    /// <summary>
    /// The newest list request; an answer to any other one is out of date and ignored.
    /// </summary>
    private SendRequest? _listing;
    /// <summary>
    /// Sent to the server as it stands and also used to pick the heading, so a new order needs its
    /// word in Fetch as well.
    /// </summary>
    private string _sort = "newest";
    private string? _search;
    /// <summary>
    /// The page number starts at 1, and the total counts courses over all pages.
    /// </summary>
    private int _page = 1, _total;
    /// <summary>
    /// Code of the uploaded course whose check is awaited, or null when there is none.
    /// </summary>
    private string? _waitingFor;
    private float _pollAt;

    public Mode Showing { get; private set; }
    public int Selected { get; private set; } = -1;
    public IReadOnlyList<OnlineCourse> Courses => _courses;
    public IReadOnlyList<CourseEntry> Local => _local;
    public string Status => status?.text ?? "";
    /// <summary>The board last shown, or null.</summary>
    public OnlineBoard? ShownBoard { get; private set; }

    /// <summary>
    /// Looked up on each use and null when no server is set, which is why the methods test it
    /// first.
    /// </summary>
    private OnlineCourses? Server => OnlineCourses.Of(Loop);

    protected override void Start()
    {
        if (sendTimes != null) sendTimes.isOn = Settings.GetInt(OnlineCourses.SendTimesKey, 0) == 1;
        Listen(searchBox, MaxSearch, Search);
        Listen(codeBox, MaxCode, OpenCode);
        Listen(nameBox, OnlineName.MaxLength, null);
        if (nameBox != null)
        {
            // Set before the listener is added, so filling the box cannot be taken for the
            // player's edit.
            nameBox.text = OnlineName.Clean(Settings.GetString(OnlineCourses.NameKey, ""));
            // Kept however the box is left: Enter, a click elsewhere, or Escape (which put the old name back).
            nameBox.onEndEdit.AddListener(KeepName);
        }
        // Hides the empty rows and the course buttons before any answer has come.
        Fill();
        if (Server is null)
        {
            Say("Tidak ada server lintasan: isi Server lintasan di Pengaturan, atau jalankan permainan dengan --courses ALAMAT");
            Fill();
            return;
        }
        ShowNewest();
    }

    public void ShowNewest() => ShowSorted("newest");
    public void ShowMostPlayed() => ShowSorted("plays");
    public void ShowMostLiked() => ShowSorted("likes");

    /// <summary>
    /// A sorted list and a title search exclude each other, so the search is cleared and paging
    /// starts over.
    /// </summary>
    private void ShowSorted(string sort)
    {
        _sort = sort;
        _search = null;
        _page = 1;
        Fetch();
    }

    public void NextPage()
    {
        // Stops when the pages so far cover the total. With 8 rows and 20 courses, page 2 covers
        // 16 and may go on; page 3 covers 24 and may not.
        if (Showing != Mode.Browse || _page * Math.Max(1, rows.Count) >= _total) return;
        _page++;
        Fetch();
    }

    public void PreviousPage()
    {
        if (Showing != Mode.Browse || _page <= 1) return;
        _page--;
        Fetch();
    }

    /// <summary>Gives the search box the keyboard (Enter looks, Escape stops).</summary>
    public void BeginSearch() => searchBox?.ActivateInputField();

    /// <summary>Gives the share-code box the keyboard (typed or pasted; Enter opens, Escape stops).</summary>
    public void BeginCode() => codeBox?.ActivateInputField();

    /// <summary>
    /// Tells the player why a typed character was refused and, where given, connects Enter. The
    /// name box passes no submit action because KeepName runs when editing ends.
    /// </summary>
    private void Listen(InputField? box, int limit, Action<string>? submit)
    {
        if (box is null) return;
        box.onRefused.AddListener(r => Say(r == InputRefusal.Full ? $"Paling banyak {limit} huruf." : Refusal(box)));
        if (submit != null) box.onSubmit.AddListener(submit);
    }

    private string Refusal(InputField box) => box == codeBox
        ? "Kode hanya berisi huruf, angka dan tanda -, seperti WRG-7K3Q-9PX2"
        : Templates.TextBoxes.Why(InputRefusal.CannotDraw, 0);

    /// <summary>Lists the courses whose title holds <paramref name="text"/>; an empty search lists the newest.</summary>
    public void Search(string text)
    {
        if (Server is null) return;
        text = OnlineJson.Shown(text, MaxSearch);
        // Null means no title filter. The sort order is left as last chosen and is sent along with
        // the search.
        _search = text.Length == 0 ? null : text;
        _page = 1;
        Fetch();
    }

    /// <summary>Opens the course of a share code, with or without its WRG- and dashes, in either case.</summary>
    public void OpenCode(string text)
    {
        if (Server is not { } server) return;
        // Reduces what was typed to capital letters and digits: "wrg-7k3q-9px2" becomes
        // WRG7K3Q9PX2, then 7K3Q9PX2, and is put together again as WRG-7K3Q-9PX2.
        var letters = new string(text.Where(char.IsAsciiLetterOrDigit).Select(char.ToUpperInvariant).ToArray());
        // The prefix is cut only at the full length of 11, so an eight-character code that itself
        // begins with WRG stays whole.
        if (letters.Length == 11 && letters.StartsWith("WRG", StringComparison.Ordinal)) letters = letters[3..];
        if (letters.Length != 8)
        {
            Say("Kode lintasan punya 8 huruf/angka, seperti WRG-7K3Q-9PX2");
            return;
        }
        string code = $"WRG-{letters[..4]}-{letters[4..]}";
        if (codeBox != null) codeBox.text = code;
        Say($"Mencari {code}…");
        Answer(server.Course(code), r =>
        {
            if (OnlineJson.Course(r.text) is not { } course) { Say("Jawaban server tidak bisa dibaca"); return; }
            Showing = Mode.Browse;
            // The course becomes a list of one, already selected, so the rows and buttons work on
            // it as on any other.
            _courses.Clear();
            _courses.Add(course);
            _total = 1;
            Selected = 0;
            Say(course.State == "listed" ? $"{course.Code}: {course.Title}" : Describe(course));
            Fill();
        });
    }

    /// <summary>Keeps the name typed (cleaned as the server would) and tells the server when it changed.</summary>
    public void KeepName(string typed)
    {
        var name = OnlineName.Clean(typed);
        if (nameBox != null && nameBox.text != name) nameBox.text = name;
        // Leaving the box without a change ends here, with no write and no request.
        if (name == Settings.GetString(OnlineCourses.NameKey, "")) return;
        Settings.SetString(OnlineCourses.NameKey, name);
        // An empty name is stored but not sent to the server.
        if (name.Length == 0) { Say("Nama dikosongkan: lintasan barumu tampil tanpa nama"); return; }
        if (Server is not { } server) { Say($"Nama disimpan: {name}"); return; }
        Answer(server.SetName(name), _ => Say($"Nama disimpan: {name}"));
    }

    protected override void Update()
    {
        // Runs the check of an uploaded course, one request at a time.
        if (_waitingFor is { } code && Time.UnscaledTime >= _pollAt && Server is { } server)
        {
            // Infinity blocks another request while this one is open; only a "waiting" answer sets
            // a new time. The other outcomes, failure included, clear the code and end the checks.
            _pollAt = float.PositiveInfinity;
            Answer(server.Course(code, OnlineCourses.CheckWaitSeconds), r =>
            {
                if (OnlineJson.Course(r.text) is not { } course) { _waitingFor = null; Say("Jawaban server tidak bisa dibaca"); return; }
                if (course.State == "waiting") { _pollAt = Time.UnscaledTime + PollSeconds; return; }
                _waitingFor = null;
                Say(Describe(course));
            }, () => _waitingFor = null);
        }
    }

    public void Select(int row)
    {
        // While local courses are listed, choosing a row uploads it at once, without selecting it
        // first.
        if (Showing == Mode.Upload)
        {
            Upload(row);
            return;
        }
        int index = row;
        if (index < 0 || index >= _courses.Count) return;
        Selected = index;
        Showing = Mode.Browse;
        var c = _courses[index];
        Say(c.State == "listed" ? $"{c.Code}: {c.Title} oleh {c.Maker}" : Describe(c));
        Fill();
    }

    /// <summary>
    /// Worked out from the index each time, so it is null once the list has shrunk or the selection
    /// was cleared.
    /// </summary>
    public OnlineCourse? Chosen => Selected >= 0 && Selected < _courses.Count ? _courses[Selected] : null;

    /// <summary>Downloads the chosen course, reads it strictly, keeps it in the courses folder and plays it.</summary>
    public void PlayChosen()
    {
        if (Chosen is not { State: "listed" } course || Server is not { } server) return;
        Say($"Mengunduh {course.Code}…");
        Answer(server.Download(course.Code), r =>
        {
            // Read before anything is saved, so a file the course reader rejects never reaches the
            // courses folder; a missing body is read as empty text and handled the same way.
            var reading = CourseFile.Read(r.text ?? "");
            if (reading.Course is not { } level)
            {
                Say($"Lintasan dari server tidak bisa dibaca: {reading.Problem}");
                return;
            }
            var courses = PlayerCourses.Of(Loop);
            // Made from the share code, so downloading the same course again gives the same name.
            string name = OnlineCourses.DownloadName(course.Code);
            courses.Save(name, r.text!);
            // Sent without waiting: its answer is neither handled nor shown, and play starts
            // regardless.
            server.Played(course.Code);
            var scene = courses.Open(name, level);
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            Scenes.LoadScene(scene);
        });
    }

    public void LikeChosen()
    {
        if (Chosen is not { State: "listed" } course || Server is not { } server) return;
        // Fixed before the request goes out, so the callback records what was asked for even if
        // the selection has moved since.
        bool likeIt = !_liked.Contains(course.Code);
        Answer(server.Like(course.Code, likeIt), r =>
        {
            if (likeIt) _liked.Add(course.Code); else _liked.Remove(course.Code);
            // Records are immutable, so the entry is replaced by a copy with the new count. If the
            // list was refilled in the meantime and no equal record is found, the index is -1 and
            // nothing is replaced.
            if (OnlineJson.Number(r.text, "likes") is { } likes && _courses.IndexOf(course) is var at and >= 0) _courses[at] = course with { Likes = likes };
            Say(likeIt ? $"Kamu menyukai {course.Title}" : $"Tidak jadi menyukai {course.Title}");
            Fill();
        });
    }

    /// <summary>Shows the chosen course's board in place of the list; pressed again, the list comes back.</summary>
    public void BoardOfChosen()
    {
        // The list was kept while the board was shown, so going back needs no request.
        if (Showing == Mode.Board)
        {
            Showing = Mode.Browse;
            Fill();
            return;
        }
        if (Chosen is not { State: "listed" } course || Server is not { } server) return;
        Answer(server.Board(course.Code), r =>
        {
            if (OnlineJson.Board(r.text) is not { } shown) { Say("Jawaban server tidak bisa dibaca"); return; }
            // Stored before Fill, which reads it to write the board's text. The mode changes only
            // after a readable answer, so a failure leaves the list in view.
            ShownBoard = shown;
            Showing = Mode.Board;
            Say($"Papan waktu {course.Title}");
            Fill();
        });
    }

    public void DeleteChosen()
    {
        // Asks only for ownership, not for the listed state, so the player can also delete a
        // course that was refused or is still waiting.
        if (Chosen is not { Mine: true } course || Server is not { } server) return;
        Answer(server.Delete(course.Code), _ =>
        {
            Say($"{course.Code} dihapus dari server");
            _courses.Remove(course);
            // Without this, the course that moves up into the freed place would become the
            // selected one.
            Selected = -1;
            Fill();
        });
    }

    /// <summary>Lists the player's own finished courses; choosing one uploads it.</summary>
    public void ShowUpload()
    {
        // Downloaded courses are recognised by their name prefix and left out, so another maker's
        // course is not offered for upload.
        _local = PlayerCourses.Of(Loop).List()
            .Where(e => e.Playable && !e.Name.StartsWith(OnlineCourses.DownloadPrefix, StringComparison.Ordinal)).ToList();
        Showing = Mode.Upload;
        Selected = -1;
        Say(_local.Count == 0 ? "Belum ada lintasan terbit untuk diunggah: buat dan selesaikan satu di pembuat lintasan" : "Pilih lintasan untuk diunggah");
        Fill();
    }

    public void Upload(int row)
    {
        if (row < 0 || row >= _local.Count || Server is not { } server) return;
        var entry = _local[row];
        byte[]? bytes;
        // A failed or refused read is turned into null, so it ends in the same message as a file
        // that is not there.
        try { bytes = PlayerCourses.Of(Loop).Files.Read(entry.FileName, CourseFile.MaxBytes); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { bytes = null; }
        if (bytes is null) { Say($"{entry.Name} tidak bisa dibaca"); return; }
        Say($"Mengunggah {entry.Name}…");
        string name = OnlineName.Clean(Settings.GetString(OnlineCourses.NameKey, ""));
        // A local function because it follows the name request on success and on failure alike.
        void Send() => Answer(server.Upload(bytes), r =>
        {
            var code = OnlineJson.Field(r.text, "code", 20);
            if (code is null) { Say("Jawaban server tidak bisa dibaca"); return; }
            Say($"Diunggah: {code}, menunggu diperiksa server…");
            // Hands over to Update, which asks for this code from now on.
            _waitingFor = code;
            _pollAt = Time.UnscaledTime + PollSeconds;
        });
        // The name goes first, so the server has it before the course arrives; if it cannot be
        // set, the course is uploaded anyway.
        if (name.Length > 0) Answer(server.SetName(name), _ => Send(), Send);
        else Send();
    }

    public void SetSendTimes(bool on) => Settings.SetInt(OnlineCourses.SendTimesKey, on ? 1 : 0);

    public void Back() => Scenes.LoadScene("mainmenu");

    private void Fetch()
    {
        if (Server is not { } server) return;
        Showing = Mode.Browse;
        _listing?.Cancel();
        Say("Memuat…");
        // Remembered before the callback is attached, as the callback compares itself with this
        // field. At least one course is asked for, even with no rows.
        var request = _listing = server.Browse(_sort, _search, _page, Math.Max(1, rows.Count));
        Answer(request, r =>
        {
            // A slower answer to an earlier sort, search or page must not overwrite the newer
            // list.
            if (r != _listing) return;
            var items = OnlineJson.Page(r.text, out _total);
            if (items is null) { Say("Jawaban server tidak bisa dibaca"); return; }
            _courses.Clear();
            // Holds the list to the rows on screen even when the server sends more than was asked
            // for.
            _courses.AddRange(items.Take(Math.Max(1, rows.Count)));
            Selected = -1;
            string what = _search is null ? _sort switch { "plays" => "Paling banyak dimainkan", "likes" => "Paling disukai", _ => "Terbaru" } : $"Judul berisi \"{_search}\"";
            Say(_courses.Count == 0 ? $"{what}: belum ada lintasan" : $"{what}: {_total} lintasan");
            Fill();
        });
    }

    /// <summary>Runs <paramref name="done"/> on a 2xx answer; anything else is said in the one status line.</summary>
    private void Answer(SendRequest request, Action<SendRequest> done, Action? failed = null)
    {
        request.OnCompleted(r =>
        {
            // The scene may have changed while the request was under way; a destroyed page must
            // not be touched.
            if (IsDestroyed) return;
            var send = (SendRequest)r;
            if (send.succeeded)
            {
                done(send);
                return;
            }
            // Runs before the error is said, so the error is the line left standing unless a later
            // answer replaces it.
            failed?.Invoke();
            // Code 0 is taken as no HTTP answer at all. After that come an unreadable body, then a
            // busy server that sent no sentence of its own (30 seconds when it names no delay),
            // and last the server's message or the bare code.
            if (send.responseCode == 0)
                Say($"Server lintasan tidak bisa dihubungi ({Server?.Base}); permainan lain tetap jalan");
            else if (send.text is null)
                Say($"Jawaban server tidak bisa dibaca (HTTP {send.responseCode})");
            else if (send.responseCode is 429 or 503 && OnlineJson.Message(send.text) is null)
                Say($"Server sedang sibuk, coba lagi dalam {send.retryAfterSeconds ?? 30} detik");
            else
                Say(OnlineJson.Message(send.text) ?? $"Server menjawab HTTP {send.responseCode}");
        });
    }

    /// <summary>
    /// Any state other than "listed" or "refused", an unknown one included, is described as still
    /// waiting.
    /// </summary>
    private static string Describe(OnlineCourse c) => c.State switch
    {
        "listed" => $"{c.Code} terdaftar: {c.Title}. Bagikan kodenya!",
        "refused" => $"{c.Code} ditolak: {c.Reason}",
        _ => $"{c.Code} masih menunggu diperiksa",
    };

    private void Say(string line)
    {
        // Shown strips control characters and cuts at 150, so text from the server cannot break
        // the single status line.
        if (status != null) status.text = OnlineJson.Shown(line, 150);
    }

    /// <summary>
    /// Redraws rows, board text, buttons and page number from the current state and requests
    /// nothing. It has to follow each change of mode, list or selection.
    /// </summary>
    private void Fill()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            string? label = Showing switch
            {
                Mode.Upload => i < _local.Count ? $"Unggah: {(_local[i].Course!.Title.Length > 0 ? _local[i].Course!.Title : _local[i].Name)}" : null,
                Mode.Board => null,
                _ => i < _courses.Count ? Row(_courses[i], i == Selected) : null,
            };
            rows[i].gameObject.SetActive(label is not null);
            // The search includes inactive objects, so the label is found whether or not it is
            // switched on.
            if (label is not null) rows[i].GetComponentInChildren<Text>(includeInactive: true)!.text = label;
        }
        var chosen = Chosen;
        if (detail != null)
        {
            detail.text = Showing == Mode.Board && ShownBoard is { } b ? BoardText(b) : "";
        }
        // Stays true in Board mode, as the selection is kept there; the board button has to remain
        // visible to lead back to the list.
        bool listed = Showing != Mode.Upload && chosen is { State: "listed" };
        play?.gameObject.SetActive(listed);
        like?.gameObject.SetActive(listed);
        board?.gameObject.SetActive(listed);
        delete?.gameObject.SetActive(Showing != Mode.Upload && chosen is { Mine: true });
        if (like != null) like.GetComponentInChildren<Text>(includeInactive: true)!.text = chosen is not null && _liked.Contains(chosen.Code) ? "Batal suka" : "Suka";
        // Rounds the page count up: 20 courses in 8 rows give (20 + 7) / 8 = 3. The divisor is at
        // least 1, so a page without rows does not divide by zero.
        if (pageText != null) pageText.text = Showing == Mode.Browse && _total > rows.Count ? $"{_page} / {(_total + rows.Count - 1) / Math.Max(1, rows.Count)}" : "";
    }

    private static string Row(OnlineCourse c, bool chosen)
    {
        string best = c.BestSeconds is { } s ? "terbaik " + OnlineJson.Time(s) : "belum ada waktu";
        return $"{(chosen ? "> " : "")}{c.Title} - {c.Maker}   {c.Pieces} potongan, {c.RouteMetres:0} m, {c.Plays}x main, {c.Likes} suka, {best}";
    }

    private static string BoardText(OnlineBoard b)
    {
        if (b.Top.Count == 0) return "Belum ada waktu di papan ini.";
        // Ten lines at most, though the reader accepts up to 50. The player's own line is added
        // below in any case, even when it is among the ten.
        var lines = b.Top.Take(10).Select(l => $"{l.Place}. {l.Name}  {OnlineJson.Time(l.Seconds)}").ToList();
        if (b.Mine is { } mine) lines.Add($"Kamu: ke-{mine.Place}, {OnlineJson.Time(mine.Seconds)}");
        return string.Join("\n", lines);
    }
}
