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
    public enum Mode { Browse, Upload, Board }
    public enum Typing { None, Search, Code }

    public const float PollSeconds = 1.5f;
    public const int MaxTyped = 24;

    public readonly List<Button> rows = new();
    public Text? status, typed, detail, pageText;
    public Button? play, like, board, delete;
    public Toggle? sendTimes;
    /// <summary>The page's arrow/Enter/Escape keys; off while a search or a code is typed, so Enter and Escape are the typing's.</summary>
    public MenuKeys? keys;

    private readonly List<OnlineCourse> _courses = new();
    private readonly HashSet<string> _liked = new(StringComparer.Ordinal);
    private IReadOnlyList<CourseEntry> _local = Array.Empty<CourseEntry>();
    private SendRequest? _listing;
    private string _sort = "newest";
    private string? _search;
    private int _page = 1, _total;
    private string? _waitingFor;
    private float _pollAt;
    private int _typingFrom = int.MaxValue;
    private bool _keysBackNextFrame;

    public Mode Showing { get; private set; }
    public Typing TypingNow { get; private set; }
    public string Typed { get; private set; } = "";
    public int Selected { get; private set; } = -1;
    public IReadOnlyList<OnlineCourse> Courses => _courses;
    public IReadOnlyList<CourseEntry> Local => _local;
    public string Status => status?.text ?? "";
    /// <summary>The board last shown, or null.</summary>
    public OnlineBoard? ShownBoard { get; private set; }

    private OnlineCourses? Server => OnlineCourses.Of(Loop);

    protected override void Start()
    {
        if (sendTimes != null) sendTimes.isOn = Settings.GetInt(OnlineCourses.SendTimesKey, 0) == 1;
        Fill();
        if (Server is null)
        {
            Say("Tidak ada server lintasan: jalankan permainan dengan --courses ALAMAT");
            Fill();
            return;
        }
        ShowNewest();
    }

    public void ShowNewest() => ShowSorted("newest");
    public void ShowMostPlayed() => ShowSorted("plays");
    public void ShowMostLiked() => ShowSorted("likes");

    private void ShowSorted(string sort)
    {
        _sort = sort;
        _search = null;
        _page = 1;
        Fetch();
    }

    public void NextPage()
    {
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

    /// <summary>Starts typing a title to look for (letters, digits and spaces; Enter looks, Escape stops).</summary>
    public void BeginSearch() => BeginTyping(Typing.Search);

    /// <summary>Starts typing a share code (WRG- is already there).</summary>
    public void BeginCode() => BeginTyping(Typing.Code);

    private void BeginTyping(Typing what)
    {
        TypingNow = what;
        Typed = "";
        // The key that chose this (Enter on the button) is not the first key typed.
        _typingFrom = Time.FrameCount + 1;
        if (keys != null) keys.enabled = false;
        ShowTyped();
    }

    private void EndTyping()
    {
        TypingNow = Typing.None;
        // Back on the next frame, so this frame's Enter or Escape is not also taken by the page's keys.
        _keysBackNextFrame = true;
        ShowTyped();
    }

    /// <summary>Adds text as if typed on the keys (what tests and the keys both use).</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            if (Typed.Length >= MaxTyped) break;
            if (char.IsAsciiLetterOrDigit(c) || (c == ' ' && TypingNow == Typing.Search)) Typed += TypingNow == Typing.Code ? char.ToUpperInvariant(c) : c;
        }
        ShowTyped();
    }

    public void Erase()
    {
        if (Typed.Length > 0) Typed = Typed[..^1];
        ShowTyped();
    }

    /// <summary>Enter: looks for the title typed, or opens the course of the code typed.</summary>
    public void Commit()
    {
        var what = TypingNow;
        var text = Typed.Trim();
        EndTyping();
        if (Server is not { } server) return;
        if (what == Typing.Search)
        {
            _search = text.Length == 0 ? null : text;
            _page = 1;
            Fetch();
        }
        else if (what == Typing.Code)
        {
            var letters = new string(text.Where(char.IsAsciiLetterOrDigit).ToArray());
            if (letters.StartsWith("WRG", StringComparison.Ordinal)) letters = letters[3..];
            if (letters.Length != 8)
            {
                Say("Kode lintasan punya 8 huruf/angka, seperti WRG-7K3Q-9PX2");
                return;
            }
            string code = $"WRG-{letters[..4]}-{letters[4..]}";
            Say($"Mencari {code}…");
            Answer(server.Course(code), r =>
            {
                if (OnlineJson.Course(r.text) is not { } course) { Say("Jawaban server tidak bisa dibaca"); return; }
                Showing = Mode.Browse;
                _courses.Clear();
                _courses.Add(course);
                _total = 1;
                Selected = 0;
                Say(course.State == "listed" ? $"{course.Code}: {course.Title}" : Describe(course));
                Fill();
            });
        }
    }

    public void CancelTyping() => EndTyping();

    protected override void Update()
    {
        if (_keysBackNextFrame && TypingNow == Typing.None)
        {
            _keysBackNextFrame = false;
            if (keys != null) keys.enabled = true;
        }
        else if (TypingNow != Typing.None && Time.FrameCount >= _typingFrom) ReadKeys();
        if (_waitingFor is { } code && Time.UnscaledTime >= _pollAt && Server is { } server)
        {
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

    private void ReadKeys()
    {
        var input = Input;
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (input.GetKeyDown(k)) Type(((char)('a' + (k - KeyCode.A))).ToString());
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (input.GetKeyDown(k)) Type(((char)('0' + (k - KeyCode.Alpha0))).ToString());
        for (var k = KeyCode.Keypad0; k <= KeyCode.Keypad9; k++)
            if (input.GetKeyDown(k)) Type(((char)('0' + (k - KeyCode.Keypad0))).ToString());
        if (input.GetKeyDown(KeyCode.Space)) Type(" ");
        if (input.GetKeyDown(KeyCode.Backspace)) Erase();
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) Commit();
        else if (input.GetKeyDown(KeyCode.Escape)) CancelTyping();
    }

    public void Select(int row)
    {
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

    public OnlineCourse? Chosen => Selected >= 0 && Selected < _courses.Count ? _courses[Selected] : null;

    /// <summary>Downloads the chosen course, reads it strictly, keeps it in the courses folder and plays it.</summary>
    public void PlayChosen()
    {
        if (Chosen is not { State: "listed" } course || Server is not { } server) return;
        Say($"Mengunduh {course.Code}…");
        Answer(server.Download(course.Code), r =>
        {
            var reading = CourseFile.Read(r.text ?? "");
            if (reading.Course is not { } level)
            {
                Say($"Lintasan dari server tidak bisa dibaca: {reading.Problem}");
                return;
            }
            var courses = PlayerCourses.Of(Loop);
            string name = OnlineCourses.DownloadName(course.Code);
            courses.Save(name, r.text!);
            server.Played(course.Code);
            var scene = courses.Open(name, level);
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            Scenes.LoadScene(scene);
        });
    }

    public void LikeChosen()
    {
        if (Chosen is not { State: "listed" } course || Server is not { } server) return;
        bool likeIt = !_liked.Contains(course.Code);
        Answer(server.Like(course.Code, likeIt), r =>
        {
            if (likeIt) _liked.Add(course.Code); else _liked.Remove(course.Code);
            if (OnlineJson.Number(r.text, "likes") is { } likes && _courses.IndexOf(course) is var at and >= 0) _courses[at] = course with { Likes = likes };
            Say(likeIt ? $"Kamu menyukai {course.Title}" : $"Tidak jadi menyukai {course.Title}");
            Fill();
        });
    }

    /// <summary>Shows the chosen course's board in place of the list; pressed again, the list comes back.</summary>
    public void BoardOfChosen()
    {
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
            ShownBoard = shown;
            Showing = Mode.Board;
            Say($"Papan waktu {course.Title}");
            Fill();
        });
    }

    public void DeleteChosen()
    {
        if (Chosen is not { Mine: true } course || Server is not { } server) return;
        Answer(server.Delete(course.Code), _ =>
        {
            Say($"{course.Code} dihapus dari server");
            _courses.Remove(course);
            Selected = -1;
            Fill();
        });
    }

    /// <summary>Lists the player's own finished courses; choosing one uploads it.</summary>
    public void ShowUpload()
    {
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
        try { bytes = PlayerCourses.Of(Loop).Files.Read(entry.FileName, CourseFile.MaxBytes); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { bytes = null; }
        if (bytes is null) { Say($"{entry.Name} tidak bisa dibaca"); return; }
        Say($"Mengunggah {entry.Name}…");
        string name = Settings.GetString(OnlineCourses.NameKey, "");
        void Send() => Answer(server.Upload(bytes), r =>
        {
            var code = OnlineJson.Field(r.text, "code", 20);
            if (code is null) { Say("Jawaban server tidak bisa dibaca"); return; }
            Say($"Diunggah: {code}, menunggu diperiksa server…");
            _waitingFor = code;
            _pollAt = Time.UnscaledTime + PollSeconds;
        });
        if (name.Trim().Length > 0) Answer(server.SetName(name), _ => Send(), Send);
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
        var request = _listing = server.Browse(_sort, _search, _page, Math.Max(1, rows.Count));
        Answer(request, r =>
        {
            if (r != _listing) return;
            var items = OnlineJson.Page(r.text, out _total);
            if (items is null) { Say("Jawaban server tidak bisa dibaca"); return; }
            _courses.Clear();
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
            if (IsDestroyed) return;
            var send = (SendRequest)r;
            if (send.succeeded)
            {
                done(send);
                return;
            }
            failed?.Invoke();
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

    private static string Describe(OnlineCourse c) => c.State switch
    {
        "listed" => $"{c.Code} terdaftar: {c.Title}. Bagikan kodenya!",
        "refused" => $"{c.Code} ditolak: {c.Reason}",
        _ => $"{c.Code} masih menunggu diperiksa",
    };

    private void Say(string line)
    {
        if (status != null) status.text = OnlineJson.Shown(line, 150);
    }

    private void ShowTyped()
    {
        if (typed == null) return;
        typed.text = TypingNow switch
        {
            Typing.Search => $"Cari judul: {Typed}_   (Enter cari, Esc batal)",
            Typing.Code => $"Kode: WRG-{(Typed.Length > 4 ? Typed[..4] + "-" + Typed[4..] : Typed)}_   (Enter buka, Esc batal)",
            _ => "",
        };
    }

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
            if (label is not null) rows[i].GetComponentInChildren<Text>(includeInactive: true)!.text = label;
        }
        var chosen = Chosen;
        if (detail != null)
        {
            detail.text = Showing == Mode.Board && ShownBoard is { } b ? BoardText(b) : "";
        }
        bool listed = Showing != Mode.Upload && chosen is { State: "listed" };
        play?.gameObject.SetActive(listed);
        like?.gameObject.SetActive(listed);
        board?.gameObject.SetActive(listed);
        delete?.gameObject.SetActive(Showing != Mode.Upload && chosen is { Mine: true });
        if (like != null) like.GetComponentInChildren<Text>(includeInactive: true)!.text = chosen is not null && _liked.Contains(chosen.Code) ? "Batal suka" : "Suka";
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
        var lines = b.Top.Take(10).Select(l => $"{l.Place}. {l.Name}  {OnlineJson.Time(l.Seconds)}").ToList();
        if (b.Mine is { } mine) lines.Add($"Kamu: ke-{mine.Place}, {OnlineJson.Time(mine.Seconds)}");
        return string.Join("\n", lines);
    }
}
