using Warung.Engine.Routines;

namespace Warung.Engine.Web;

/// <summary>
/// One HTTP GET, started at once. A routine can wait on it with <c>Wait.For(request)</c>. It finishes on the
/// main thread, at the start of a frame: only then do <see cref="isDone"/> and the results change and the
/// callbacks run. It never throws: a bad address, a refused connection, a time-out or a non-2xx answer all
/// end as a failed request with <see cref="error"/> saying why.
/// </summary>
public abstract class WebRequest : IRoutineRequest
{
    private readonly List<Action<WebRequest>> _callbacks = new(1);
    private CancellationTokenSource? _cancel;
    private volatile bool _cancelAsked;

    private protected WebRequest(string? address) => this.address = address;

    /// <summary>A GET of a text page (a settings page) through the loop's web session.</summary>
    public static TextRequest GetText(GameLoop loop, string? address) => loop.Web.GetText(address);

    public static TextRequest GetText(Component owner, string? address) => owner.Loop.Web.GetText(address);

    /// <summary>A GET of a text page whose text <paramref name="prepare"/> turns into what the caller needs, in the
    /// background: the frame that finishes the request only takes the result.</summary>
    public static PreparedTextRequest<T> GetText<T>(Component owner, string? address, Func<string, T> prepare) where T : class =>
        owner.Loop.Web.GetText(address, prepare);

    public static PreparedTextRequest<T> GetText<T>(GameLoop loop, string? address, Func<string, T> prepare) where T : class =>
        loop.Web.GetText(address, prepare);

    /// <summary>A GET of a picture (PNG, JPEG, GIF or BMP) through the loop's web session.</summary>
    public static ImageRequest GetImage(GameLoop loop, string? address) => loop.Web.GetImage(address);

    public static ImageRequest GetImage(Component owner, string? address) => owner.Loop.Web.GetImage(address);

    /// <summary>The address as the caller gave it.</summary>
    public string? address { get; }

    public bool isDone { get; private set; }

    bool IRoutineRequest.IsDone => isDone;

    /// <summary>True only when a 2xx answer arrived in full and was usable.</summary>
    public bool succeeded => result == WebRequestResult.Success;

    public WebRequestResult result { get; private set; }

    /// <summary>The HTTP status of the last answer, or 0 when none arrived.</summary>
    public int responseCode { get; private set; }

    /// <summary>Why the request failed, or null when it succeeded or is still running.</summary>
    public string? error { get; private set; }

    /// <summary>Runs <paramref name="callback"/> on the main thread once the request is done (at once if it already is).</summary>
    public void OnCompleted(Action<WebRequest> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (isDone) callback(this);
        else _callbacks.Add(callback);
    }

    /// <summary>Stops the request; it finishes as failed ("cancelled") on a coming frame. Nothing once done.</summary>
    public void Cancel()
    {
        if (isDone) return;
        _cancelAsked = true;
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal bool CancelAsked => _cancelAsked;

    internal void AttachCancellation(CancellationTokenSource cancel)
    {
        _cancel = cancel;
        if (_cancelAsked) cancel.Cancel();
    }

    internal abstract WebBodyKind BodyKind { get; }

    private protected abstract void ApplyBody(WebFetchOutcome outcome);

    /// <summary>Called on the main thread only. A second outcome (say, a late answer after shutdown) is ignored.</summary>
    internal void Complete(WebFetchOutcome outcome, Log log)
    {
        if (isDone) return;
        responseCode = outcome.StatusCode;
        result = outcome.Result;
        error = outcome.Error;
        // A send keeps the text of any answer (an API says why it refused); a GET's refusal carries none.
        if (succeeded || outcome.Text is not null) ApplyBody(outcome);
        isDone = true;
        _cancel?.Dispose();
        _cancel = null;

        foreach (var callback in _callbacks)
        {
            try { callback(this); }
            catch (Exception e) { log.Error($"Web request callback for {Application.ForLog(address)} failed: {e}"); }
        }
        _callbacks.Clear();
    }
}
