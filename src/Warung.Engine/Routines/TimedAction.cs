namespace Warung.Engine.Routines;

/// <summary>
/// A routine that waits some seconds and then does one thing, made once and started again as often as needed:
/// a behaviour that keeps waiting (a ghost's next attack, a jump's pull back down) makes no garbage per wait.
/// It runs, counts and stops under its name like any routine. Started again while its last wait still runs,
/// it starts a routine of its own beside it, as starting a new routine would.
/// </summary>
public sealed class TimedAction
{
    private readonly Behaviour _owner;
    private readonly string _name;
    private readonly Action _act;
    private readonly Routine _routine;
    private readonly Steps _steps;

    /// <summary>Makes the routine at once (made where the owner is made, the first start costs nothing either).</summary>
    public TimedAction(Behaviour owner, string name, Action act)
    {
        _owner = owner;
        _name = name;
        _act = act;
        _steps = new Steps(act, 0f, repeat: false);
        _routine = new Routine(owner, name, _steps) { IsFinished = true };
    }

    public Routine Start(float seconds) => Begin(seconds, repeat: false);

    /// <summary>Waits, does its thing, and waits again, every <paramref name="seconds"/> until it is stopped by
    /// its name (its own thing may stop it): a countdown that ticks each second makes no garbage per tick.</summary>
    public Routine StartEvery(float seconds) => Begin(seconds, repeat: true);

    private Routine Begin(float seconds, bool repeat)
    {
        if (_routine.CanRestart)
        {
            _steps.Rewind(seconds, repeat);
            return _owner.Loop.Routines.Start(_routine);
        }
        return _owner.Loop.Routines.Start(new Routine(_owner, _name, new Steps(_act, seconds, repeat)));
    }

    private sealed class Steps : IEnumerator<Wait>
    {
        private readonly Action _act;
        private float _seconds;
        private bool _repeat;
        private int _step;

        public Steps(Action act, float seconds, bool repeat)
        {
            _act = act;
            _seconds = seconds;
            _repeat = repeat;
        }

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public void Rewind(float seconds, bool repeat)
        {
            _seconds = seconds;
            _repeat = repeat;
            _step = 0;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Wait.Seconds(_seconds);
                    return true;
                case 1:
                    _act();
                    if (!_repeat) return false;
                    _step = 1;
                    Current = Wait.Seconds(_seconds);
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
        public void Dispose() { }
    }
}
