/*
 * Checks keyboard editing in InputField: focus, caret moves, filtering and the events for a change
 * and for the end of an edit. The Fixture wires a field to a label and a placeholder and records
 * both events. A test calls Focus, which clicks the field, and then Type, which runs one frame per
 * call; without the focus the typed text is dropped.
 */
using System.Numerics;

namespace Kivo.Platform.Tests.UI;

public class InputFieldTests
{
    static readonly Vector2 OnField = new(50, 20);
    /// <summary>
    /// Outside the field, so a click here takes the focus away.
    /// </summary>
    static readonly Vector2 Elsewhere = new(600, 600);

    sealed class Fixture
    {
        public readonly UITestBed Bed = new();
        public readonly InputField Field;
        public readonly TextLabel Label;
        public readonly TextLabel Placeholder;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();

        /// <summary>
        /// A limit of 0 means no limit.
        /// </summary>
        public Fixture(InputContentType type = InputContentType.Standard, int limit = 0)
        {
            Image box = Bed.Box("field", 0, 0, 200, 40);
            Placeholder = Bed.Element("placeholder", 0, 0, 200, 40, box.Object).AddComponent<TextLabel>();
            Placeholder.Text = "Level";
            Label = Bed.Element("text", 0, 0, 200, 40, box.Object).AddComponent<TextLabel>();
            Field = box.Object.AddComponent<InputField>();
            Field.Placeholder = Placeholder;
            Field.TextComponent = Label;
            Field.ContentType = type;
            Field.CharacterLimit = limit;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(Ends.Add);
        }

        /// <summary>
        /// Characters and keys land in the same frame, with the pointer away from the field and its
        /// button up, so typing does not depend on hovering. The keys are released after the frame
        /// so that the next call can press the same key anew, as two Left presses in a row need.
        /// </summary>
        public void Type(string text, params Key[] keys)
        {
            Bed.Input.BeginFrame();
            Bed.Input.SetPointer(Elsewhere, false);
            foreach (char c in text) Bed.Input.TypeChar(c);
            foreach (Key key in keys) Bed.Input.KeyDown(key);
            Bed.World.RunFrame(1f / 60f);
            foreach (Key key in keys) Bed.Input.KeyUp(key);
        }

        public void Focus() => Bed.Click(OnField);
    }

    [Fact]
    public void Typing_goes_in_only_while_focused_and_enter_ends_the_edit()
    {
        var f = new Fixture();
        f.Type("ignored");
        Assert.Equal("", f.Field.Text);

        f.Focus();
        Assert.True(f.Field.IsFocused);
        Assert.Same(f.Field, f.Bed.Events.Focused);
        f.Type("ab");
        f.Type("c");
        Assert.Equal("abc", f.Field.Text);
        Assert.Equal("abc", f.Label.Text);
        Assert.False(f.Placeholder.Enabled);
        // One change event per frame of typing, not per character: "ab" came in a single call.
        Assert.Equal(new[] { "ab", "abc" }, f.Changes);

        f.Type("", Key.Enter);
        Assert.False(f.Field.IsFocused);
        Assert.Null(f.Bed.Events.Focused);
        Assert.Equal(new[] { "abc" }, f.Ends);
        f.Type("d");
        Assert.Equal("abc", f.Field.Text);
    }

    [Fact]
    public void The_caret_moves_and_backspace_and_delete_remove_around_it()
    {
        var f = new Fixture();
        f.Focus();
        f.Type("hello");
        Assert.Equal(5, f.Field.CaretPosition);
        // From 5, two steps left put the caret at 3. Backspace removes the "l" before it, giving
        // "helo" with the caret at 2, and Delete then removes the "l" after it without moving the
        // caret.
        f.Type("", Key.Left);
        f.Type("", Key.Left);
        f.Type("", Key.Backspace);
        Assert.Equal("helo", f.Field.Text);
        Assert.Equal(2, f.Field.CaretPosition);
        f.Type("", Key.Delete);
        Assert.Equal("heo", f.Field.Text);
        // Home makes the "X" go in front and End makes the "!" go last, so both ends of the text
        // are reached.
        f.Type("", Key.Home);
        f.Type("X");
        f.Type("", Key.End);
        f.Type("!");
        Assert.Equal("Xheo!", f.Field.Text);

        f.Type("", Key.Home);
        f.Type("", Key.Backspace); // nothing before the caret
        Assert.Equal("Xheo!", f.Field.Text);
    }

    [Fact]
    public void Escape_puts_back_the_text_from_before_the_edit_and_a_press_elsewhere_keeps_it()
    {
        var f = new Fixture();
        f.Field.Text = "12";
        f.Focus();
        // Typing and Escape share a frame, so whatever was typed has to be undone with it. The
        // edit still ends with an event, which carries the restored text.
        f.Type("34", Key.Escape);
        Assert.Equal("12", f.Field.Text);
        Assert.Equal(new[] { "12" }, f.Ends);

        f.Focus();
        // The digit lands after "12", so the caret stands at the end when the field is focused
        // again.
        f.Type("5");
        f.Bed.Click(Elsewhere);
        Assert.False(f.Field.IsFocused);
        Assert.Equal("125", f.Field.Text);
        Assert.Equal("125", f.Ends[^1]);
    }

    /// <summary>
    /// Unfit characters are dropped one by one and the rest still go in. In "-12a-3.4" the "a", the
    /// second minus and the point fall out, leaving "-1234"; in "-1.2.3-" the second point and the
    /// last minus do, leaving "-1.23".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.2.3-", "-1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b_c9!", "abc9")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    public void Content_type_and_limit_filter_what_is_typed(InputContentType type, int limit, string typed, string expected)
    {
        var f = new Fixture(type, limit);
        f.Focus();
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void Markup_typed_by_the_player_is_shown_as_written()
    {
        var f = new Fixture();
        f.Focus();
        f.Type("<color=#FF0000>x");
        // PlainText equals the whole input, so the label did not take the tag as markup and
        // swallow it.
        Assert.Equal("<color=#FF0000>x", f.Label.PlainText);
    }

    [Fact]
    public void A_field_that_may_not_interact_does_not_take_the_keyboard()
    {
        var f = new Fixture();
        // Set before the click, since the click is what would give the field the keyboard.
        f.Field.Interactable = false;
        f.Focus();
        f.Type("x");
        Assert.False(f.Field.IsFocused);
        Assert.Equal("", f.Field.Text);
    }
}
