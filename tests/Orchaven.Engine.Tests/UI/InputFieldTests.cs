/*
 * Drives an InputField through simulated taps, typing and key presses, and checks its text, caret,
 * focus, drawn text and events. FieldFixture builds a canvas with one field and records its change
 * and end-edit events in two lists that the tests compare as whole sequences. Focus must be called
 * before typing, since the field takes keys while it is focused. Tests that look at drawn text
 * after setting a property run a frame first.
 */
using System.Numerics;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Owns the UI and disposes it. Changes and Ends hold the texts passed to the listeners in the
    /// order they were raised, so a missing, extra or repeated event makes a comparison fail.
    /// </summary>
    private sealed class FieldFixture : IDisposable
    {
        /// <summary>
        /// A limit of 0 means no limit: cases that pass 0 keep texts of ten characters.
        /// </summary>
        public FieldFixture(InputContentType type = InputContentType.Standard, int limit = 0)
        {
            Ui = new UiFixture();
            Field = UiFactory.CreateInputField(Ui.Canvas.GameObject, "Name", "Your name", type);
            Field.CharacterLimit = limit;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(Ends.Add);
            Ui.Frame();
        }

        public UiFixture Ui { get; }
        public InputField Field { get; }
        public List<string> Changes { get; } = new();
        public List<string> Ends { get; } = new();

        /// <summary>
        /// Taps the object by the name given to it in the constructor, and returns the fixture so
        /// that creating and focusing fit in one using declaration.
        /// </summary>
        public FieldFixture Focus()
        {
            Ui.Host.TapOn("Name");
            return this;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Typing_moves_the_caret_and_backspace_and_delete_remove_around_it()
    {
        using var f = new FieldFixture().Focus();
        Assert.True(f.Field.IsFocused);
        Assert.Contains(f.Ui.Host.DrawList.Commands, c => c.Owner is InputCaret);

        f.Ui.Host.Type("hello");
        Assert.Equal("hello", f.Field.Text);
        Assert.Equal(5, f.Field.CaretPosition);

        // From "hello" with the caret at 5, Backspace gives "hell" and 4, two Lefts move to 2,
        // Delete removes the "l" after the caret to give "hel", and "y" goes in at 2, leaving
        // "heyl" and 3.
        f.Ui.Host.PressKey(Key.Backspace);
        f.Ui.Host.PressKey(Key.Left);
        f.Ui.Host.PressKey(Key.Left);
        f.Ui.Host.PressKey(Key.Delete);
        f.Ui.Host.Type("y");

        Assert.Equal("heyl", f.Field.Text);
        Assert.Equal(3, f.Field.CaretPosition);
        // Typing a whole string raises one change, and moving the caret raises none.
        Assert.Equal(["hello", "hell", "hel", "heyl"], f.Changes);
        Assert.Contains("heyl", f.Ui.Host.VisibleTexts());
        Assert.DoesNotContain("Your name", f.Ui.Host.VisibleTexts());
    }

    [Fact]
    public void A_password_shows_asterisks_while_keeping_the_text()
    {
        using var f = new FieldFixture(InputContentType.Password).Focus();

        f.Ui.Host.Type("s3cret");

        Assert.Equal("s3cret", f.Field.Text);
        // One asterisk stands for each of the six characters, while Text keeps what was typed.
        Assert.Contains("******", f.Ui.Host.VisibleTexts());
        Assert.DoesNotContain(f.Ui.Host.VisibleTexts(), t => t.Contains("s3cret"));

        // Showing and hiding the password again changes only what is drawn.
        f.Field.ContentType = InputContentType.Standard;
        f.Ui.Frame();
        Assert.Contains("s3cret", f.Ui.Host.VisibleTexts());
        f.Field.ContentType = InputContentType.Password;
        f.Ui.Frame();
        Assert.DoesNotContain(f.Ui.Host.VisibleTexts(), t => t.Contains("s3cret"));
        Assert.Equal(["s3cret"], f.Changes);
    }

    [Theory]
    [InlineData(InputContentType.Standard, 5, "abcdefgh", "abcde")]              // the limit drops what comes after it
    [InlineData(InputContentType.EmailAddress, 0, "a b@c@d..e!", "ab@cd.e!")]     // no space, one '@', no two dots in a row
    [InlineData(InputContentType.Standard, 0, "line\none\ttab", "lineonetab")]   // control characters are dropped
    [InlineData(InputContentType.Standard, 5, "abcd\U0001F600e", "abcd")]       // a character of two code units that does not fit whole is dropped
    public void Typed_characters_the_field_refuses_are_dropped(InputContentType type, int limit, string typed, string expected)
    {
        // In the emoji case four of five units are used, so the pair needing two is refused, and
        // the "e" after it is dropped as well although one unit is still free.
        using var f = new FieldFixture(type, limit).Focus();

        f.Ui.Host.Type(typed);

        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void Edits_treat_a_character_of_two_code_units_as_one_and_drop_half_of_one()
    {
        using var f = new FieldFixture().Focus();
        // The text is six code units long: "a" at 0, a pair at 1, "b" at 3 and a pair at 4.
        // Backspace takes the last pair whole, then the caret steps from 4 to 3 and over the first
        // pair to 1, where Delete removes that pair.
        f.Ui.Host.Type("a\U0001F600b\U0001F600");

        f.Ui.Host.PressKey(Key.Backspace);
        Assert.Equal("a\U0001F600b", f.Field.Text);
        f.Ui.Host.PressKey(Key.Left);
        f.Ui.Host.PressKey(Key.Left);
        Assert.Equal(1, f.Field.CaretPosition);
        f.Ui.Host.PressKey(Key.Delete);

        Assert.Equal("ab", f.Field.Text);

        // Half of a pair on its own is not a character, so it is dropped rather than stored.
        f.Ui.Host.PressKey(Key.End);
        // The two halves arrive separately, one typed and one assigned. Had the first been stored,
        // the assignment would have joined them into a whole character and the result would not be
        // "abcd".
        f.Ui.Host.Type("c\uD83D");
        f.Field.Text += "\uDE00d";
        Assert.Equal("abcd", f.Field.Text);
    }

    [Theory]
    [InlineData(new[] { Key.LeftControl }, "")]                // a shortcut types nothing
    [InlineData(new[] { Key.LeftControl, Key.RightAlt }, "@")] // AltGr types
    public void Text_typed_with_control_held_is_kept_only_when_alt_is_held_too(Key[] held, string expected)
    {
        // An e-mail field accepts "@", so an empty result comes from the held Control key and not
        // from the content filter.
        using var f = new FieldFixture(InputContentType.EmailAddress).Focus();
        foreach (var key in held) f.Ui.Host.InputScript.HoldKey(key);

        f.Ui.Host.Type("@");

        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_with_the_text_and_releases_the_focus()
    {
        using var f = new FieldFixture().Focus();
        f.Ui.Host.Type("Ada");

        f.Ui.Host.PressKey(Key.Enter);
        // Typed after the focus is gone, so it must change neither Text nor the list of ended
        // edits.
        f.Ui.Host.Type("ignored");

        Assert.Equal(["Ada"], f.Ends);
        Assert.False(f.Field.IsFocused);
        Assert.Null(EventSystem.Of(f.Ui.Host).CurrentSelected);
        Assert.Equal("Ada", f.Field.Text);
    }

    [Fact]
    public void Escape_in_a_field_ends_the_edit_without_also_being_the_back_key()
    {
        using var f = new FieldFixture().Focus();
        var backs = 0;
        var probe = f.Ui.Host.CreateObject("Back Listener").AddComponent<Probe>();
        // Looks at the back key on each update, as game code would, so it sees whether the field
        // kept Escape to itself. The first press ends the edit and leaves the count at 0; the
        // second finds no focused field and counts as back.
        probe.OnUpdate = p => { if (p.Host.Input.BackPressed) backs++; };
        f.Ui.Host.Type("Ada");

        f.Ui.Host.PressKey(Key.Escape);
        Assert.Equal(["Ada"], f.Ends);
        Assert.False(f.Field.IsFocused);
        Assert.Equal(0, backs);

        f.Ui.Host.PressKey(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Tapping_elsewhere_deselects_the_field_and_ends_the_edit()
    {
        using var f = new FieldFixture().Focus();
        f.Ui.Host.Type("Ada");

        f.Ui.Host.Tap(new Vector2(5, 5));

        Assert.Equal(["Ada"], f.Ends);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void Select_all_then_typing_replaces_the_selection_and_setting_without_notify_tells_nobody()
    {
        using var f = new FieldFixture().Focus();
        f.Ui.Host.Type("old name");
        var held = f.Ui.Host.InputScript;

        // Control has to be down when A is pressed and up again before "new" is typed, or the
        // letters would count as shortcuts. Step lets the host work through the scripted keys in
        // between.
        held.HoldKey(Key.LeftControl);
        held.Key(Key.A);
        held.ReleaseKey(Key.LeftControl);
        f.Ui.Host.Step(3);
        f.Ui.Host.Type("new");
        f.Field.SetTextWithoutNotify("quiet");

        Assert.Equal("quiet", f.Field.Text);
        // Replacing the selection raises a single change to "new", with no empty text in between,
        // and "quiet" is missing because it was set without notifying.
        Assert.Equal(["old name", "new"], f.Changes);
    }
}
