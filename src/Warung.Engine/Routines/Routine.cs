namespace Warung.Engine.Routines;

/// <summary>A running timed routine: a named sequence of steps on one behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, string name, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Name = name;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal int YieldedFrame;
    internal bool Running;
    // In the scheduler's list: a finished routine stays there until the end of the frame's routine pass.
    internal bool Listed;
    internal bool CanRestart => IsFinished && !Listed;
}
