/*
 * Plays keyboard, clipboard, mouse and gamepad input into an InputField inside a running loop and
 * checks its text, caret, selection and focus. Box builds the field on a canvas and turns short
 * step names into key presses, using Pointer to feed input and advance frames. The Edits table
 * drives most editing cases through Box.Play, while the other tests cover refused characters,
 * submitting, cancelling, key repeat and the pad. Input takes effect only when a frame runs, so a
 * field is activated and given one frame before keys are played.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

/// <summary>The text box: each editing key played frame by frame, as a table, and what it turns away.</summary>
public class InputFieldTests
{
    /// <summary>
    /// One text box in its own loop, with lists that record what the field refuses and submits in
    /// the order it happens.
    /// </summary>
    private sealed class Box
    {
        public readonly Pointer P = new();
        public readonly InputField Field;
        public readonly Text Label;
        public readonly MemoryClipboard Clipboard = new();
        public readonly List<InputRefusal> Refused = new();
        public readonly List<string> Submitted = new();

        /// <summary>
        /// A limit of 0 means no limit. The start text is set before the listeners are added, so
        /// the lists hold only what comes from later input.
        /// </summary>
        public Box(string start, int limit)
        {
            // A clipboard in memory keeps copy and paste within this box.
            P.Loop.Application.Clipboard = Clipboard;
            var canvas = P.Loop.CreateCanvas("c");
            var rt = canvas.CreateUiChild("Box", Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 40f));
            rt.pivot = Vector2.Zero;
            rt.gameObject.AddComponent(new Image());
            Label = rt.CreateUiChild("Text").gameObject.AddComponent(new Text());
            Field = rt.gameObject.AddComponent(new InputField { textComponent = Label, characterLimit = limit });
            Field.text = start;
            Field.onRefused.AddListener(Refused.Add);
            Field.onSubmit.AddListener(Submitted.Add);
            P.Frame();
        }

        /// <summary>Plays one step: "abc" types, "Left", "Shift+Home", "Ctrl+V" press keys for a frame.</summary>
        public void Play(string step)
        {
            var feed = P.Feed;
            var words = step.Split('+');
            var key = words[^1];
            // A step is typed as text unless its last part is a named key, or a single character
            // after a modifier. So "X" is typed, "Ctrl+X" presses keys, and "Left" is an arrow key
            // and not four letters.
            if (!Keys.ContainsKey(key) && !(words.Length > 1 && key.Length == 1))
            {
                feed.AddText(step);
                P.Frame();
                return;
            }
            // Modifiers come first and the main key last. Anything before a plus sign other than
            // Shift counts as Control.
            var held = words[..^1].Select(m => m == "Shift" ? KeyCode.LeftShift : KeyCode.LeftControl).Append(Keys.TryGetValue(key, out var named) ? named : Enum.Parse<KeyCode>(key)).ToArray();
            foreach (var k in held) feed.SetKey(k, true);
            P.Frame();
            // The release needs a frame of its own, or a second "Backspace" would look like the
            // first one still held down.
            foreach (var k in held) feed.SetKey(k, false);
            P.Frame();
        }
    }

    private static readonly Dictionary<string, KeyCode> Keys = new()
    {
        ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow, ["Home"] = KeyCode.Home, ["End"] = KeyCode.End,
        ["Backspace"] = KeyCode.Backspace, ["Delete"] = KeyCode.Delete, ["Return"] = KeyCode.Return, ["Escape"] = KeyCode.Escape,
    };

    /// <summary>
    /// For example, "Home Right Shift+Right Shift+Right" on "Bukit" puts the caret at 0, then at 1,
    /// and stretches the selection to 3, which shows as B«uk»it.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Edits => new()
    {
        // start, steps (space between), text after, selection after («…») or caret (|), limit
        { "", "Bukit", "Bukit", "Bukit|", 0 },
        { "Bukit", "Backspace", "", "|", 0 },                                    // everything was selected on focus
        { "Bukit", "End Backspace Backspace", "Buk", "Buk|", 0 },
        { "Bukit", "Home Delete", "ukit", "|ukit", 0 },
        { "Bukit", "End Left Left X", "BukXit", "BukX|it", 0 },
        { "Bukit", "Home Right Shift+Right Shift+Right", "Bukit", "B«uk»it", 0 },
        { "Bukit", "Home Right Shift+End Delete", "B", "B|", 0 },
        { "Bukit", "End Shift+Home Hutan", "Hutan", "Hutan|", 0 },
        { "Bukit", "End Shift+Left Shift+Left Left", "Bukit", "Buk|it", 0 },     // an arrow closes the selection at its side
        { "Bukit", "Ctrl+A Ctrl+C End Ctrl+V", "BukitBukit", "BukitBukit|", 0 },
        { "Bukit", "Ctrl+A Ctrl+X", "", "|", 0 },
        { "Bukit", "End Ctrl+V", "Bukit dan pohon", "Bukit dan pohon|", 0 },  // the clipboard's first line only
        { "", "Lintasan_panjang", "Lintasan", "Lintasan|", 8 },
        { "Café", "End ñ", "Caféñ", "Caféñ|", 0 },
        { "", "A🍜B", "AB", "AB|", 0 },
        { "", "山Gunung", "Gunung", "Gunung|", 0 },
        { "A", "Home Home Left Backspace", "A", "|A", 0 },
        { "A", "End End Right Delete", "A", "A|", 0 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_keys_change_the_text_caret_and_selection(string start, string steps, string after, string shown, int limit)
    {
        var box = new Box(start, limit);
        // The second line must never reach the field, which takes one line only. Rows that copy or
        // cut replace this text before they paste.
        box.Clipboard.Text = " dan pohon\nbaris kedua";
        // Gaining focus selects the whole text, which is why many rows begin with Home or End to
        // drop that selection.
        box.Field.ActivateInputField();
        box.P.Frame();
        foreach (var step in steps.Split(' ')) box.Play(step);
        Assert.Equal(after, box.Field.text);
        // The caret blinks, so its place is read from the field and drawn as the bar here.
        var f = box.Field;
        // With a selection, Shown already carries the « » marks. Otherwise the bar is put in at
        // caretPosition: "BukXit" with the caret at 4 gives "BukX|it".
        string marked = f.selectionEnd > f.selectionStart ? f.Shown : f.text[..f.caretPosition] + "|" + f.text[f.caretPosition..];
        Assert.Equal(shown, marked);
        // Shown has either the bar or a space at the caret, depending on the blink, so both forms
        // pass.
        Assert.Contains(f.Shown, new[] { marked, marked.Replace('|', ' ') });
        Assert.True(box.Field.isFocused);
    }

    [Fact]
    public void What_the_box_turns_away_is_told_and_nothing_else_changes()
    {
        var box = new Box("", 5);
        box.Field.ActivateInputField();
        box.P.Frame();
        box.Play("😀");
        Assert.Equal(new[] { InputRefusal.CannotDraw }, box.Refused);
        Assert.Equal("", box.Field.text);
        // Six letters for five places: the first five stay, and the sixth is reported as Full.
        box.Play("Warung");
        Assert.Equal("Warun", box.Field.text);
        Assert.Equal(InputRefusal.Full, box.Refused[^1]);
        box.Clipboard.Text = "日本";
        // The box is full and the characters cannot be drawn either. The refusal told is
        // CannotDraw, so that check wins over the limit.
        box.Play("Ctrl+V");
        Assert.Equal("Warun", box.Field.text);
        Assert.Equal(InputRefusal.CannotDraw, box.Refused[^1]);
    }

    [Fact]
    public void Enter_keeps_Escape_puts_back_and_a_click_elsewhere_lets_go()
    {
        var box = new Box("Lama", 0);
        box.P.Click(box.Field.GetComponent<RectTransform>()!);
        Assert.True(box.Field.isFocused);
        Assert.True(box.P.Loop.Ui.IsTyping);
        // The click selected "Lama" just as activation does, so typing replaces it and does not
        // add to it.
        box.Play("Baru");
        box.Play("Return");
        Assert.False(box.Field.isFocused);
        Assert.Equal(new[] { "Baru" }, box.Submitted);

        box.Field.ActivateInputField();
        box.P.Frame();
        box.Play("Salah");
        // Escape goes back to the text the field had when this round of typing began, which is
        // "Baru" and not the first "Lama".
        box.Play("Escape");
        Assert.Equal("Baru", box.Field.text);
        Assert.False(box.Field.isFocused);

        box.Field.ActivateInputField();
        box.P.Frame();
        // Far outside the box, which starts at 100, 100 and is 300 by 40 in canvas units.
        box.P.Click(900f, 600f);
        Assert.False(box.Field.isFocused);
        Assert.False(box.P.Loop.Ui.IsTyping);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var box = new Box("abcdefghij", 0);
        box.Field.ActivateInputField();
        box.P.Frame();
        box.Play("End");
        box.P.Feed.SetKey(KeyCode.Backspace, true);
        for (int i = 0; i < 30; i++) box.P.Frame();   // half a second: one, and the first repeats
        // One to three of the ten letters are gone after 30 frames. A repeat without the opening
        // pause would have removed more.
        Assert.InRange(box.Field.text.Length, 7, 9);
        for (int i = 0; i < 30; i++) box.P.Frame();
        // The remaining seven to nine letters go within the next 30 frames, so repeats come
        // quickly once they have begun, and an empty box takes further ones without trouble.
        Assert.Equal("", box.Field.text);
    }

    [Fact]
    public void The_font_draws_ascii_and_latin_letters_and_nothing_else_shows_as_question_marks()
    {
        Assert.True(FontCharacters.CanDraw("Jalan Café – 2½"));
        Assert.False(FontCharacters.CanDraw("🍜"));
        // A run of characters the font lacks shrinks to one dot: two bowls, four UTF-16 units,
        // become a single mark.
        Assert.Equal("Bakso · enak", FontCharacters.Drawable("Bakso 🍜🍜 enak"));
        Assert.Equal("·", FontCharacters.Drawable("山道"));
        // Control characters, 0 to 31 and 127 to 159, have no place in the font.
        Assert.DoesNotContain(FontCharacters.CodePoints, c => c is < 32 or (>= 127 and < 160));
    }

    [Fact]
    public void The_pads_D_pad_moves_the_caret_once_and_its_B_puts_back_what_was_there()
    {
        var box = new Box("abc", 0);
        box.Field.ActivateInputField();
        box.P.Frame();
        box.Play("End");
        var pad = box.P.Feed.Gamepad;
        pad.connected = true;
        // Where a menu lets the D-pad hold the arrow keys as well, the caret still moves one place.
        box.P.Loop.Input.padKeys = new[] { (PadButton.DPadLeft, KeyCode.LeftArrow) };
        pad.SetButton(PadButton.DPadLeft, true);
        box.P.Frame();
        pad.SetButton(PadButton.DPadLeft, false);
        box.P.Frame();
        // One press arrives by two ways, as the D-pad and as the arrow key. The caret goes from 3
        // to 2, and counting both would give 1.
        Assert.Equal(2, box.Field.caretPosition);
        // With the mapping gone the D-pad works alone and moves the caret from 2 to 1.
        box.P.Loop.Input.padKeys = Array.Empty<(PadButton, KeyCode)>();
        pad.SetButton(PadButton.DPadLeft, true);
        box.P.Frame();
        pad.SetButton(PadButton.DPadLeft, false);
        box.P.Frame();
        Assert.Equal(1, box.Field.caretPosition);
        box.Play("x");
        // B acts as Escape does: the typed "x" is undone and the field loses focus.
        pad.SetButton(PadButton.B, true);
        box.P.Frame();
        Assert.Equal("abc", box.Field.text);
        Assert.False(box.Field.isFocused);
    }
}
