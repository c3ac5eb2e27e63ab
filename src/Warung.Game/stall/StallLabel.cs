using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A panel text (and optionally a button) that follows one number of the shared state: the text is rebuilt
/// only when the number changes, and the button is usable exactly while <see cref="usable"/> says so.
/// </summary>
public class StallLabel : Behaviour
{
    public Text? label;
    public Func<int>? value;
    public Func<int, string>? format;
    public Selectable? button;
    public Func<bool>? usable;

    private int _shown;
    private bool _written;

    protected override void OnEnable() => _written = false;

    protected override void Update()
    {
        if (button != null && usable != null) button.interactable = usable();
        if (label == null || value == null || format == null) return;
        int now = value();
        if (_written && now == _shown) return;
        _shown = now;
        _written = true;
        label.text = format(now);
    }
}
