using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The finish panel's line about the best run: this run against it, both to a tenth of a second, or that this
/// run is the new best, said only once its file is kept (and that it could not be saved, when it was not).
/// </summary>
public sealed class RivalFinishText : Behaviour
{
    public Text? text;
    private BestRunRecorder? _recorder;
    private (Outcome, int, int) _shown = (Outcome.NotFaster, -1, -1);

    protected override void Update()
    {
        _recorder ??= Loop.FindObjectOfType<BestRunRecorder>();
        var recorder = _recorder;
        if (text == null || recorder == null) return;
        recorder.CheckFinish();
        if (!recorder.Finished) return;
        var outcome = recorder.SavingNewBest ? Outcome.Saving
            : recorder.NewBestNotSaved is not null ? Outcome.NotSaved
            : recorder.SetNewBest ? Outcome.Kept
            : Outcome.NotFaster;
        // The line is made again only when what it says changes, not every frame the panel is up.
        var shown = (outcome, BestRun.Tenths(recorder.RunSeconds), recorder.BestDuration is float b ? BestRun.Tenths(b) : -1);
        if (shown == _shown && text.text.Length > 0) return;
        _shown = shown;
        text.text = Line(recorder.RunSeconds, recorder.BestDuration, outcome, recorder.NewBestNotSaved);
        float? difference = recorder.FinishDifference;
        text.color = outcome == Outcome.NotSaved ? RivalSplitText.Behind
            : difference is float d && outcome == Outcome.NotFaster ? RivalSplitText.ColorOf(d)
            : RivalSplitText.Ahead;
    }

    public enum Outcome { NotFaster, Saving, Kept, NotSaved }

    public static string Line(float seconds, float? best, Outcome outcome, Exception? failure = null)
    {
        string time = RivalSplitText.RunTime(seconds);
        if (best is not float old)
        {
            return outcome switch
            {
                Outcome.Saving => "Menyimpan rekor kamu...",
                Outcome.Kept => $"Rekor kamu tersimpan: {time}. Lawan dia di main berikutnya",
                Outcome.NotSaved => $"Rekor {time} tidak bisa disimpan: {Why(failure)}",
                _ => "",
            };
        }
        string difference = RivalSplitText.Difference((BestRun.Tenths(seconds) - BestRun.Tenths(old)) / 10f);
        string before = RivalSplitText.RunTime(old);
        return outcome switch
        {
            Outcome.Saving => $"{time} ({difference} dari {before}): menyimpan rekor baru...",
            Outcome.Kept => $"Rekor baru! {time} ({difference} dari {before})",
            Outcome.NotSaved => $"{difference}, tapi rekor baru tidak bisa disimpan: {Why(failure)}",
            _ => BestRun.Tenths(seconds) == BestRun.Tenths(old)
                ? $"{time}: sama dengan rekor kamu"
                : $"{time}: {difference} dari rekor kamu {before}",
        };
    }

    private const int ReadOnlyFileSystemErrno = 30;

    /// <summary>Why a best run's file was not written, in the player's words; the system's message is in the log.</summary>
    public static string Why(Exception? failure)
    {
        if (failure is IOException { HResult: var code } && (code & 0xFFFF) == ReadOnlyFileSystemErrno) return "folder data hanya-baca";
        return failure is null ? "disk menolaknya" : StorageProblems.Of(failure) switch
        {
            StorageProblem.NoSpace => "disk penuh",
            StorageProblem.NoPermission => "tidak ada izin menulis",
            StorageProblem.PathBlocked => "ada folder di tempatnya",
            _ => "disk menolaknya",
        };
    }
}
