namespace Warung.Game.Tests.Stall;

/// <summary>
/// Counts the visits of the stall's people. They come from pools, so one object makes many visits: a visit is
/// a stretch of frames in which the person is there, from the frame it arrives to the frame it has gone.
/// </summary>
public sealed class VisitLog<T> where T : class
{
    private HashSet<T> _there = new();
    private HashSet<T> _was = new();
    private readonly Dictionary<T, int> _visits = new();

    public int Arrived { get; private set; }
    public int Left { get; private set; }

    /// <summary>Notes who is there now; call it once a frame.</summary>
    public void Look(IEnumerable<T> present)
    {
        (_was, _there) = (_there, _was);
        _there.Clear();
        foreach (var p in present)
        {
            _there.Add(p);
            if (_was.Contains(p)) continue;
            Arrived++;
            _visits[p] = _visits.GetValueOrDefault(p) + 1;
        }
        foreach (var p in _was)
            if (!_there.Contains(p)) Left++;
    }

    /// <summary>The person with the number of its current visit, telling two visits of one object apart.</summary>
    public (T Person, int Visit) VisitOf(T person) => (person, _visits.GetValueOrDefault(person));

    /// <summary>How many of the visits the same objects made again.</summary>
    public int Reused => _visits.Values.Sum(v => v - 1);
}
