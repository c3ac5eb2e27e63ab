namespace Warung.Engine;

/// <summary>A list of listeners a widget calls, e.g. a button's click. Listeners added or removed while it is
/// being invoked take effect from the next invoke.</summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Calls every listener. One that throws does not keep the others from hearing the event; the
    /// failure is passed on once all have run.</summary>
    public void Invoke()
    {
        var current = _listeners;
        List<Exception>? failures = null;
        foreach (var listener in current)
        {
            try { listener(); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        UiEventFailures.Rethrow(failures);
    }
}
