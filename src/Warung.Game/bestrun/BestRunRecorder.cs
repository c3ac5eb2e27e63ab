using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Keeps the run's own clock (run seconds, counted by physics step, so it stands still with the game) and
/// records the run about twenty times a second. At each checkpoint reached for the first time it notes the
/// split and how far ahead or behind the best run the player is; at the finish, a run recorded whole from its
/// start that beats the best run (or is the first) becomes the level's best run and is written to its file.
/// Times are compared in the tenths the panels show, so a run shown with the best run's time does not beat it.
/// A new best counts once its file is kept; a write that fails (a full or read-only disk) leaves the old best
/// as the one to race. A run that does not finish never touches the file. Sits on the player, hearing the same
/// volumes it does.
/// </summary>
public sealed class BestRunRecorder : Behaviour
{
    public const float SampleInterval = 0.05f;
    public const float SplitShownSeconds = 4f;

    public PlayerControlFps? control;

    private readonly List<BestRun.Sample> _samples = new();
    private readonly List<BestRun.Split> _splits = new();
    private readonly HashSet<string> _reached = new(StringComparer.Ordinal);
    private BestRun? _replacement;
    private BestRun? _candidate;
    private DataFileWrite? _save;
    private float _splitShownUntil = float.NegativeInfinity;
    private bool _finished;
    private string _scene = "";

    /// <summary>Seconds since the run started; stands still after the finish.</summary>
    public float RunSeconds { get; private set; }

    /// <summary>The run has been recorded from its start in this visit (a resumed run cannot become the best run).</summary>
    public bool Whole { get; private set; }

    /// <summary>The best run the player is racing, or null when the level has none yet.</summary>
    public BestRun? Best { get; private set; }

    /// <summary>The last checkpoint's difference to the best run (negative: ahead), while it is on show.</summary>
    public float? ShownSplit => Time.TimeSinceStart < _splitShownUntil ? LastSplit : null;
    public float? LastSplit { get; private set; }

    /// <summary>After the finish: this run's time minus the best run's, in the shown tenths (null when there
    /// was no best run).</summary>
    public float? FinishDifference { get; private set; }
    public bool Finished => _finished;
    /// <summary>This run's finish became the level's best run: it was faster and its file is kept.</summary>
    public bool SetNewBest { get; private set; }
    /// <summary>This run beat the best run (or was the first) and its file is still being written.</summary>
    public bool SavingNewBest => _save is { Done: false };
    /// <summary>This run beat the best run (or was the first) but its file could not be written: why.</summary>
    public Exception? NewBestNotSaved { get; private set; }
    /// <summary>The best run raced in this run, as it was at its start (the finish panel compares with it).</summary>
    public float? BestDuration { get; private set; }

    public IReadOnlyList<BestRun.Split> Splits => _splits;

    protected override void Start()
    {
        control ??= GetComponent<PlayerControlFps>();
        _scene = Scenes.ActiveScene.Name;
        Best = BestRunFiles.Of(Loop).Load(_scene, BestRunBounds.Of(Loop));
        BestDuration = Best?.Duration;
        if (control != null) control.RunRestarted += BeginRun;

        // A run left half-way and entered again goes on from its stored time, as the run timer does.
        int resumed = PlayerSave.saveSCOREtimer * 60 + PlayerSave.detik;
        RunSeconds = resumed;
        _finished = PlayerControlFps.PLAYERSUDAHFINISH;
        Whole = resumed == 0 && !_finished;
        if (Whole)
        {
            // Room for the whole run up front: growing the list mid-run copies it all in one frame.
            _samples.EnsureCapacity(Math.Min(BestRun.MaxSamples, Math.Max(ExpectedSamples, (Best?.Samples.Count ?? 0) * 5 / 4)));
            Sample();
        }
    }

    // Three minutes of samples, longer than a level's usual run.
    private const int ExpectedSamples = (int)(3 * 60 / SampleInterval);

    protected override void OnDestroy()
    {
        if (control != null) control.RunRestarted -= BeginRun;
    }

    /// <summary>Ulangi, or any other restart of the run: the clock, the recording and the splits start again,
    /// racing the best run as it stands now (a new best set by the run before included).</summary>
    private void BeginRun()
    {
        // Racing the wrong best would let a slower run overwrite a new best still on its way to the disk: a
        // restart is a moment the player can wait the few milliseconds it takes.
        if (SavingNewBest) BestRunFiles.Of(Loop).Files.Flush();
        TakeSaveResult();
        if (_replacement != null) Best = _replacement;
        _replacement = null;
        _candidate = null;
        _save = null;
        BestDuration = Best?.Duration;
        RunSeconds = 0f;
        Whole = true;
        _finished = false;
        SetNewBest = false;
        NewBestNotSaved = null;
        FinishDifference = null;
        LastSplit = null;
        _splitShownUntil = float.NegativeInfinity;
        _samples.Clear();
        _splits.Clear();
        _reached.Clear();
        Sample();
    }

    protected override void FixedUpdate()
    {
        if (!_finished && !PlayerControlFps.PLAYERSUDAHFINISH) RunSeconds += Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        CheckFinish();
        TakeSaveResult();
        if (!_finished && Whole && RunSeconds - _samples[^1].Time >= SampleInterval - 0.001f) Sample();
    }

    private void Sample()
    {
        if (_samples.Count >= BestRun.MaxSamples)
        {
            // Hours into one run: it is kept no longer (it could not be read back), and the rival still runs.
            Whole = false;
            return;
        }
        var pose = BestRun.Pose.Standing;
        var anim = control?.anim;
        if (anim != null)
        {
            if (anim.GetBool("jalan")) pose |= BestRun.Pose.Walking;
            if (anim.GetBool("jump") || anim.GetBool("jumphigh")) pose |= BestRun.Pose.Jumping;
        }
        _samples.Add(new BestRun.Sample(RunSeconds, transform.Position, transform.EulerAngles.Y, pose));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != "CHECKPOINT" || _finished) return;
        string gate = other.gameObject.Name;
        if (!_reached.Add(gate)) return;
        _splits.Add(new BestRun.Split(gate, RunSeconds));
        if (Best?.SplitAt(gate) is float best)
        {
            LastSplit = Difference(RunSeconds, best);
            _splitShownUntil = Time.TimeSinceStart + SplitShownSeconds;
        }
    }

    /// <summary>Takes the finish once the controller has counted it; the finish panel asks too, so its text
    /// is right in the frame it appears.</summary>
    public void CheckFinish()
    {
        if (_finished || !PlayerControlFps.PLAYERSUDAHFINISH || _scene.Length == 0) return;
        _finished = true;
        FinishDifference = Best is null ? null : Difference(RunSeconds, Best.Duration);
        if (!Whole) return;
        Sample();
        // The very last sample would not fit: the run cannot be read back whole, so it is not kept.
        if (!Whole) return;
        if (Best != null && BestRun.Tenths(RunSeconds) >= BestRun.Tenths(Best.Duration)) return;
        _candidate = new BestRun(RunSeconds, _samples.ToArray(), _splits.ToArray());
        _save = BestRunFiles.Of(Loop).Save(_scene, _candidate);
        TakeSaveResult();
    }

    /// <summary>Once the new best's file is written: kept, it is the best run from the next run on (the rival
    /// keeps running the old best, or stays away, until then); not kept, the old best stays the one to race.</summary>
    private void TakeSaveResult()
    {
        if (_save is not { Done: true } save || _candidate is null) return;
        if (save.IsKept)
        {
            SetNewBest = true;
            _replacement = _candidate;
        }
        else
        {
            NewBestNotSaved = save.Failure;
            Loop.Log.Warning($"The new best run of {_scene} could not be kept ({save.Failure?.Message}); the old one stays.");
        }
        _candidate = null;
    }

    private static float Difference(float seconds, float best) => (BestRun.Tenths(seconds) - BestRun.Tenths(best)) / 10f;

    protected override void OnApplicationQuit() => BestRunFiles.Of(Loop).Files.Flush();
}
