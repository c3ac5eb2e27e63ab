using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Tells the player when progress is not being saved, and where the game tried to save it: once for each run
/// of failed saves. The store keeps retrying on its own; the notice goes when the player closes it or when
/// saving works again. At start it also tells, once, when the saved progress could not be read and was kept
/// aside, so a fresh start does not look like lost progress.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Title = "Kemajuanmu tidak tersimpan";
    public const string UnreadableTitle = "Simpananmu tidak bisa dibaca";

    public GameObject? panel;
    public Text? title;
    public Text? message;

    private int _shownStreak;
    private bool _loadProblemTold;
    private bool _showingSaveFailure;

    protected override void Update()
    {
        var failure = Settings.Failure;
        if (failure is not null && failure.Streak != _shownStreak)
        {
            _shownStreak = failure.Streak;
            Show(Title, Describe(failure, Log.DetailsPlace));
            _showingSaveFailure = true;
        }
        else if (failure is null && _showingSaveFailure && panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
        else if (!_loadProblemTold && Settings.LoadProblem is { } problem && panel is { ActiveSelf: false })
        {
            _loadProblemTold = true;
            Show(UnreadableTitle, Describe(problem, Log.DetailsPlace));
            _showingSaveFailure = false;
        }
    }

    private void Show(string heading, string text)
    {
        if (title is not null) title.text = heading;
        if (message is not null) message.text = text;
        panel?.SetActive(true);
    }

    /// <summary>The notice's close button.</summary>
    public void CLOSE() => panel?.SetActive(false);

    public static string Describe(SaveFailure failure, LogPlace details) =>
        $"Game tidak bisa menulis ke {failure.Location}\n({Why(failure.Problem, details)}).\n"
        + "Game terus mencoba. Buat folder itu bisa ditulisi, atau mulai game dengan --data dan folder yang bisa kamu tulisi.";

    public static string Describe(SettingsLoadProblem problem, LogPlace details) =>
        $"Simpananmu di {problem.FilePath} tidak bisa dibaca ({Why(problem.Problem, details)}). "
        + (problem.KeptAs is { } kept
            ? $"Berkas itu disimpan sebagai {kept}, dan game mulai dari awal."
            : "Berkas itu dibiarkan apa adanya, dan tidak ada yang disimpan di atasnya.");

    /// <summary>The kind of problem in the player's words, for a text that does not know where the log's lines
    /// go: it sends the player nowhere.</summary>
    public static string Why(StorageProblem problem) => Why(problem, LogPlace.Nowhere);

    /// <summary>The kind of problem in the player's words; the system's own message goes to the log, and the
    /// player is sent there only when the log really holds it (<paramref name="details"/>).</summary>
    public static string Why(StorageProblem problem, LogPlace details) => problem switch
    {
        StorageProblem.NoPermission => "tidak ada izin",
        StorageProblem.NoSpace => "disk penuh",
        StorageProblem.PathBlocked => "foldernya tidak ada, atau ada berkas di tempat folder",
        StorageProblem.TooLarge => $"lebih dari {FileSettingsBackend.MaxFileBytes / (1024 * 1024)} MiB, batas berkas pengaturan",
        StorageProblem.Damaged => "isinya rusak",
        StorageProblem.KeptUnread => "berkas lama tidak terbaca dan dibiarkan apa adanya",
        StorageProblem.NotAFile => "itu bukan berkas biasa, melainkan pipa atau perangkat",
        _ => details switch
        {
            LogPlace.File => $"kesalahan sistem berkas; rinciannya ada di {DataFolder.LogFileName}",
            LogPlace.StandardError => $"kesalahan sistem berkas; {DataFolder.LogFileName} pun tidak bisa ditulis, rinciannya ada di keluaran galat (stderr)",
            _ => "kesalahan sistem berkas",
        },
    };
}
