namespace Warung.Engine.Routines;

/// <summary>
/// Every running routine in start order. Each frame, after Update, the routines whose wait is over take
/// their next step. Seconds are scaled game time, so a time scale of 0 holds them.
/// </summary>
internal sealed class RoutineScheduler
{
    // Half a microsecond of slack so that 300 frames of 1/60 s count as the 5 s they are meant to be.
    private const double Slack = 5e-7;

    private readonly GameLoop _loop;
    private readonly List<Routine> _routines = new();
    private Routine[] _buffer = new Routine[16];

    public RoutineScheduler(GameLoop loop) => _loop = loop;

    public int RunningCount => _routines.Count;

    public Routine Start(Behaviour owner, string name, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, name, steps);
        return Start(routine);
    }

    /// <summary>Starts a routine made earlier (and finished and dropped from the list since, if it ran before).</summary>
    public Routine Start(Routine routine)
    {
        var (owner, name) = (routine.Owner, routine.Name);
        routine.IsFinished = false;
        if (owner.IsDestroyed || !owner.gameObject.ActiveInHierarchy)
        {
            _loop.Log.Warning($"Routine '{name}' was not started: '{owner.gameObject.Name}' is inactive.");
            routine.IsFinished = true;
            return routine;
        }
        _routines.Add(routine);
        routine.Listed = true;
        Advance(routine);
        return routine;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) Finish(r);
    }

    public int Count(Behaviour owner, string name)
    {
        int n = 0;
        foreach (var r in _routines)
            if (!r.IsFinished && r.Owner == owner && r.Name == name) n++;
        return n;
    }

    public void ResumeDue()
    {
        int n = _routines.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        _routines.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            if (!r.IsFinished && IsDue(r)) Advance(r);
        }
        _routines.RemoveAll(static r => Dropped(r));
    }

    private static bool Dropped(Routine r)
    {
        if (!r.IsFinished) return false;
        r.Listed = false;
        return true;
    }

    private bool IsDue(Routine r)
    {
        if (_loop.Time.FrameCount <= r.YieldedFrame) return false;
        return r.Current.What switch
        {
            Wait.Kind.Seconds => _loop.Time.PreciseTime + Slack >= r.ResumeAt,
            Wait.Kind.Request => r.Current.Awaited?.IsDone ?? true,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        r.Running = true;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            _loop.Log.Error($"Routine '{r.Name}' on '{r.Owner.gameObject.Name}' failed: {e}");
            more = false;
        }
        finally { r.Running = false; }

        if (r.IsFinished)
        {
            r.Steps.Dispose();
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        r.Current = r.Steps.Current;
        r.YieldedFrame = _loop.Time.FrameCount;
        if (r.Current.What == Wait.Kind.Seconds) r.ResumeAt = _loop.Time.PreciseTime + r.Current.Duration;
    }

    private static void Finish(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        // A routine stopped from inside its own step is disposed once that step returns.
        if (!r.Running) r.Steps.Dispose();
    }
}
