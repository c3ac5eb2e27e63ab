namespace Warung.Engine;

/// <summary>Game time for the current frame. Scaled values follow <see cref="TimeScale"/>; a scale of 0 halts them.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _time;
    private double _unscaledTime;
    private bool _inFixedStep;

    /// <summary>Seconds of the current frame, scaled. Inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : ScaledFrameDelta;

    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>How fast game time runs: 1 normal, 0 halted. A negative or non-finite scale is ignored (the old one
    /// stays), because one bad value would otherwise stop game time for good.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set { if (float.IsFinite(value) && value >= 0f) _timeScale = value; }
    }
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the loop started.</summary>
    public float TimeSinceStart => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    public int FrameCount { get; private set; }

    internal float ScaledFrameDelta { get; private set; }
    internal double PreciseTime => _time;
    internal double PreciseUnscaledTime => _unscaledTime;

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        ScaledFrameDelta = unscaledDelta * TimeScale;
        _time += ScaledFrameDelta;
        _unscaledTime += unscaledDelta;
        FrameCount++;
    }

    internal void EnterFixedStep() => _inFixedStep = true;
    internal void LeaveFixedStep() => _inFixedStep = false;
}
