namespace Warung.Ads;

/// <summary>Work the networks have promised for later, run when enough advanced time has passed.</summary>
internal sealed class AdTimeline
{
    private readonly List<(double Due, Action Work)> _pending = new();
    private readonly List<Action> _due = new();
    private double _now;

    public bool IsEmpty => _pending.Count == 0;

    public void After(double seconds, Action work)
    {
        lock (_pending) _pending.Add((_now + Math.Max(0, seconds), work));
    }

    public void Advance(double seconds)
    {
        lock (_pending)
        {
            _now += seconds;
            // Earliest first; a stable pass keeps requests made in the same frame in their order.
            for (int i = 0; i < _pending.Count;)
            {
                if (_pending[i].Due <= _now + 1e-9) { _due.Add(_pending[i].Work); _pending.RemoveAt(i); }
                else i++;
            }
        }
        if (_due.Count == 0) return;
        var due = _due.ToArray();
        _due.Clear();
        foreach (var work in due) work();
    }
}
