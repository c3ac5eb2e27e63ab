using System.Text;

namespace Warung.Engine;

/// <summary>Why a text box did not take what was typed or pasted.</summary>
public enum InputRefusal
{
    /// <summary>A character the font cannot draw (an emoji, another script).</summary>
    CannotDraw,
    /// <summary>The box holds as many characters as it may.</summary>
    Full,
}

/// <summary>
/// A one-line text box. A click (or <see cref="ActivateInputField"/>, which a menu's Enter or a pad's A calls)
/// gives it the keyboard; then typed characters go in at the caret, Left/Right and Home/End move the caret
/// (with Shift they select), Backspace and Delete remove, Ctrl+A selects all, Ctrl+C/X/V copy, cut and paste
/// through the platform's clipboard, Enter (or the pad's A) keeps the text and Escape (or the pad's B) puts
/// back what it held before. It takes only characters the font can draw and no more than
/// <see cref="characterLimit"/>; what it turns away is told through <see cref="onRefused"/>.
/// <para>The label it shows (<see cref="textComponent"/>) carries the caret as a bar and the selection between
/// « and », so no measuring of letters is needed.</para>
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const char Caret = '|';
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.05f;

    private string _text = "";
    private string _before = "";
    private int _caret, _anchor;
    private KeyCode _repeating;
    private float _repeatAt;

    public Text? textComponent;
    /// <summary>Shown greyed while the box is empty and not being typed in.</summary>
    public Text? placeholder;
    /// <summary>At most this many characters (UTF-16 units); 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Which characters it takes; the font's by default.</summary>
    public Func<char, bool> acceptsCharacter = FontCharacters.CanDraw;

    public UiEvent<string> onValueChanged { get; } = new();
    /// <summary>Enter: the text is kept.</summary>
    public UiEvent<string> onSubmit { get; } = new();
    /// <summary>The box let go of the keyboard, by Enter, Escape or a click elsewhere.</summary>
    public UiEvent<string> onEndEdit { get; } = new();
    public UiEvent<InputRefusal> onRefused { get; } = new();

    public bool isFocused { get; private set; }
    public int caretPosition => _caret;
    public int selectionStart => Math.Min(_caret, _anchor);
    public int selectionEnd => Math.Max(_caret, _anchor);
    public string selectedText => _text[selectionStart..selectionEnd];

    /// <summary>The text; set from code it is cut to the limit (characters the font cannot draw are kept, so
    /// the caller decides what to show), and the caret goes to its end.</summary>
    public string text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            _caret = _anchor = next.Length;
            if (next == _text) { Show(); return; }
            _text = next;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) ActivateInputField();
    }

    /// <summary>Takes the keyboard, with all of the text selected (so typing replaces it, End keeps it).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !interactable) return;
        if (Loop.Ui.FocusedInput is { } other && other != this) other.DeactivateInputField();
        isFocused = true;
        _before = _text;
        _anchor = 0;
        _caret = _text.Length;
        _repeating = KeyCode.None;
        Loop.Ui.FocusedInput = this;
        _startedFrame = Time.FrameCount;
        Show();
    }

    /// <summary>Lets go of the keyboard, keeping the text.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (Loop.Ui.FocusedInput == this) Loop.Ui.FocusedInput = null;
        Loop.Ui.TypingEnded();
        _anchor = _caret;
        Show();
        onEndEdit.Invoke(_text);
    }

    private int _startedFrame = -1;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        // The press that gave it the keyboard (Enter, the pad's A) is not also the one that ends it.
        if (Time.FrameCount == _startedFrame) { Show(); return; }
        if (Input.GetMouseButtonDown(0) && !Selected())
        {
            DeactivateInputField();
            return;
        }
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var pad = Input.pad;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || pad.GetButtonDown(PadButton.A))
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || pad.GetButtonDown(PadButton.B))
        {
            SetText(_before, _before.Length);
            DeactivateInputField();
            return;
        }
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.A)) { _anchor = 0; _caret = _text.Length; }
            if (Input.GetKeyDown(KeyCode.C) && selectionEnd > selectionStart) Loop.Application.Clipboard.SetText(selectedText);
            if (Input.GetKeyDown(KeyCode.X) && selectionEnd > selectionStart)
            {
                Loop.Application.Clipboard.SetText(selectedText);
                Insert("");
            }
            if (Input.GetKeyDown(KeyCode.V)) Paste();
        }
        else if (Input.inputString.Length > 0) Type(Input.inputString);

        if (Pressed(KeyCode.Backspace)) Erase(back: true);
        if (Pressed(KeyCode.Delete)) Erase(back: false);
        // The pad's D-pad moves the caret too, once, also where the game lets it hold the arrow keys.
        if (Pressed(KeyCode.LeftArrow) || (pad.GetButtonDown(PadButton.DPadLeft) && !Input.GetKey(KeyCode.LeftArrow))) MoveCaret(Step(_caret, -1), shift);
        if (Pressed(KeyCode.RightArrow) || (pad.GetButtonDown(PadButton.DPadRight) && !Input.GetKey(KeyCode.RightArrow))) MoveCaret(Step(_caret, 1), shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length, shift);
        Show();
    }

    // Is the pointer over this box (or its label)?
    private bool Selected()
    {
        var hit = Loop.Ui.Raycast(Input.mousePosition);
        return hit != null && (hit == gameObject || hit.Transform.IsChildOf(transform));
    }

    /// <summary>A key that went down this frame, or has been held long enough to repeat.</summary>
    private bool Pressed(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeating = key;
            _repeatAt = Time.UnscaledTime + RepeatDelay;
            return true;
        }
        if (_repeating != key) return false;
        if (!Input.GetKey(key)) { _repeating = KeyCode.None; return false; }
        if (Time.UnscaledTime < _repeatAt) return false;
        _repeatAt += RepeatEvery;
        return true;
    }

    /// <summary>What typing a text does: each character the box takes goes in at the caret, over the selection.</summary>
    public void Type(string typed)
    {
        var taken = new StringBuilder(typed.Length);
        bool cannotDraw = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c is '\n' or '\r' or '\t' or '\b' || char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // One character in two halves: both or neither.
                if (acceptsCharacter(c) && acceptsCharacter(typed[i + 1])) taken.Append(c).Append(typed[i + 1]);
                else cannotDraw = true;
                i++;
                continue;
            }
            if (acceptsCharacter(c) && !char.IsSurrogate(c)) taken.Append(c);
            else cannotDraw = true;
        }
        if (cannotDraw) onRefused.Invoke(InputRefusal.CannotDraw);
        if (taken.Length == 0) return;
        int room = characterLimit > 0 ? characterLimit - (_text.Length - (selectionEnd - selectionStart)) : int.MaxValue;
        var put = taken.ToString();
        if (put.Length > room)
        {
            int cut = Math.Max(0, room);
            if (cut > 0 && char.IsHighSurrogate(put[cut - 1])) cut--;
            put = put[..cut];
            onRefused.Invoke(InputRefusal.Full);
        }
        if (put.Length > 0) Insert(put);
    }

    /// <summary>Pastes the clipboard's first line at the caret, as typed.</summary>
    public void Paste()
    {
        var clip = Loop.Application.Clipboard.GetText();
        if (string.IsNullOrEmpty(clip)) return;
        int end = clip.IndexOfAny(['\r', '\n']);
        Type(end >= 0 ? clip[..end] : clip);
    }

    private void Insert(string put)
    {
        int from = selectionStart;
        SetText(_text[..from] + put + _text[selectionEnd..], from + put.Length);
    }

    private void Erase(bool back)
    {
        if (selectionEnd > selectionStart) { Insert(""); return; }
        if (back && _caret > 0)
        {
            int from = Step(_caret, -1);
            SetText(_text[..from] + _text[_caret..], from);
        }
        else if (!back && _caret < _text.Length)
        {
            int to = Step(_caret, 1);
            SetText(_text[.._caret] + _text[to..], _caret);
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        // Without Shift an arrow first closes the selection at its own side.
        if (!extend && selectionEnd > selectionStart && to != 0 && to != _text.Length)
            to = to < _caret ? selectionStart : selectionEnd;
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
    }

    /// <summary>The next caret place by one character, never between the halves of one.</summary>
    private int Step(int at, int by)
    {
        int next = Math.Clamp(at + by, 0, _text.Length);
        if (next > 0 && next < _text.Length && char.IsLowSurrogate(_text[next]) && char.IsHighSurrogate(_text[next - 1])) next += by;
        return Math.Clamp(next, 0, _text.Length);
    }

    private void SetText(string next, int caret)
    {
        bool changed = next != _text;
        _text = next;
        _caret = _anchor = Math.Clamp(caret, 0, next.Length);
        Show();
        if (changed) onValueChanged.Invoke(_text);
    }

    private string Limit(string value)
    {
        if (characterLimit <= 0 || value.Length <= characterLimit) return value;
        int cut = characterLimit;
        if (char.IsHighSurrogate(value[cut - 1])) cut--;
        return value[..cut];
    }

    /// <summary>What the label shows now: the text, with the caret and the selection while typing.</summary>
    public string Shown
    {
        get
        {
            if (!isFocused) return _text;
            if (selectionEnd > selectionStart) return _text[..selectionStart] + "«" + selectedText + "»" + _text[selectionEnd..];
            // The caret blinks, but keeps its room, so the text does not jump.
            bool on = ((int)(Time.UnscaledTime * 2f) & 1) == 0;
            return _text[.._caret] + (on ? Caret : ' ') + _text[_caret..];
        }
    }

    private void Show()
    {
        if (textComponent != null)
        {
            var shown = Shown;
            if (textComponent.text != shown) textComponent.text = shown;
        }
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0 && !isFocused);
    }
}
