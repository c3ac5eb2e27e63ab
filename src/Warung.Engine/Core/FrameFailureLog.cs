namespace Warung.Engine;

/// <summary>
/// Logs what went wrong in a part of the frame that no behaviour answers for (the physics step, a scene load,
/// the settings' save), with its cause. The game plays on; the same failure repeating every frame is logged
/// again only every <see cref="RepeatInterval"/> seconds, with how often it happened in between.
/// </summary>
internal sealed class FrameFailureLog
{
    public const double RepeatInterval = 10.0;

    private readonly Log _log;
    private string? _lastKey;
    private double _lastLoggedAt;
    private int _repeats;

    public FrameFailureLog(Log log) => _log = log;

    /// <summary>How many failures were reported in all.</summary>
    public int Count { get; private set; }

    public void Report(string part, Exception e, double now)
    {
        Count++;
        string key = part + "|" + e.GetType().FullName + "|" + e.Message;
        if (key == _lastKey && now - _lastLoggedAt < RepeatInterval)
        {
            _repeats++;
            return;
        }
        string again = key == _lastKey && _repeats > 0 ? $" (failed {_repeats} more times since it was last logged)" : "";
        _log.Error($"The frame's {part} failed{again}; the game goes on: {e}");
        _lastKey = key;
        _lastLoggedAt = now;
        _repeats = 0;
    }
}
