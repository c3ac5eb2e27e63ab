namespace Warung.Engine.Routines;

/// <summary>What a routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, Request }

    internal readonly Kind What;
    internal readonly float Duration;
    internal readonly IRoutineRequest? Awaited;

    private Wait(Kind what, float duration, IRoutineRequest? awaited)
    {
        What = what;
        Duration = duration;
        Awaited = awaited;
    }

    /// <summary>Scaled game seconds: a time scale of 0 holds the routine. Always at least until the next frame.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    public static Wait NextFrame => default;

    /// <summary>Until the request has finished, success or failure.</summary>
    public static Wait For(IRoutineRequest request) => new(Kind.Request, 0, request);
}

/// <summary>Something a routine can wait on, such as a web request. It finishes on the main thread.</summary>
public interface IRoutineRequest
{
    bool IsDone { get; }
}
