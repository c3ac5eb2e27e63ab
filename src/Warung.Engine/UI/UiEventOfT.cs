namespace Warung.Engine;

/// <summary>A list of listeners called with a value, e.g. a slider's new value. Listeners added or removed while
/// it is being invoked take effect from the next invoke.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    /// <inheritdoc cref="UiEvent.Invoke"/>
    public void Invoke(T value)
    {
        var current = _listeners;
        List<Exception>? failures = null;
        foreach (var listener in current)
        {
            try { listener(value); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        UiEventFailures.Rethrow(failures);
    }
}
