/*
 * Checks how a field's value is filtered, limited, edited, announced and kept in PlayerPrefs under
 * its savedAs key. A field takes up its kept value when it starts, in its first frame, so what a
 * test does before or after that first Frame decides whether a stored value is loaded. Values
 * arrive by the setter, by typing, by Insert or by a direct write to mValue, and the tests compare
 * the outcome across these routes. For a second run, NewWorld replaces the engine host on the same
 * data folder.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Validation = Cuadrol.Client.UI.Toolkit.UIInputExtended.Validation;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The field's value: validation, the character limit, editing, callbacks and what is kept across runs.</summary>
public class InputValueTests : InputFixture
{
    /// <summary>
    /// A minus counts only at the start and a second point is dropped, so "1.2.3" gives "1.23".
    /// Username lowers the case and drops the underscore. Name capitalises the start of each word
    /// and lowers the rest, but an apostrophe starts no new word; a second space or apostrophe is
    /// dropped, while a trailing space stays.
    /// </summary>
    [Theory]
    [InlineData(Validation.Integer, "-12-3", "-123")]
    [InlineData(Validation.Integer, "1-2a", "12")]
    [InlineData(Validation.Float, "1.2.3", "1.23")]
    [InlineData(Validation.Float, "-.5", "-.5")]
    [InlineData(Validation.Float, "5-", "5")]
    [InlineData(Validation.Alphanumeric, "a-b c1Z", "abc1Z")]
    [InlineData(Validation.Username, "Bob_99", "bob99")]
    [InlineData(Validation.Name, "john o'neil", "John O'neil")]
    [InlineData(Validation.Name, "ann  lee", "Ann Lee")]
    [InlineData(Validation.Name, "o''ne'il", "O'neil")]
    [InlineData(Validation.Name, "mcDONALD 2", "Mcdonald ")]
    [InlineData(Validation.Filename, "a:b/c\\d<e>f|g^h*i;j\"k`l\tm", "abcdefghijklm")]
    [InlineData(Validation.None, "any: thing", "any: thing")]
    public void Each_rule_filters_typed_and_set_text_alike(Validation validation, string typed, string expected)
    {
        var set = Field();
        set.validation = validation;
        set.value = typed;
        Assert.Equal(expected, set.value);

        // Typing needs a second field with the focus, as typed text goes to the focused one; both
        // routes must give the same result.
        var typing = Field();
        typing.validation = validation;
        Focus(typing);
        Type(typed);
        Assert.Equal(expected, typing.value);
    }

    [Fact]
    public void A_callback_replaces_the_rule_and_sees_the_text_so_far()
    {
        var f = Field();
        f.validation = Validation.Integer;
        var seen = new List<(string, int)>();
        f.onValidate = (text, index, c) =>
        {
            seen.Add((text, index));
            return c == 'x' ? (char)0 : char.ToUpperInvariant(c);
        };
        f.value = "axb";
        Assert.Equal("AB", f.value);
        // The callback gets the text accepted so far. The "x" is refused by returning zero, so "b"
        // sees the same "A" and index 1 as "x" did. The Integer rule would have dropped the
        // letters, so it did not run.
        Assert.Equal([("", 0), ("A", 1), ("A", 1)], seen);
    }

    [Fact]
    public void The_character_limit_cuts_what_is_set_and_stops_typing()
    {
        var f = Field();
        f.characterLimit = 5;
        f.value = "abcdefg";
        Assert.Equal("abcde", f.value);
        Focus(f);
        // Focus selected all five characters, and typing would replace them. End drops the
        // selection so that the limit alone stops "xyz".
        Tap(KeyCode.End);
        Type("xyz");
        Assert.Equal("abcde", f.value);
        // A selection makes room.
        Tap(KeyCode.LeftArrow, KeyCode.LeftShift);
        // The selected "e" frees one place: "x" takes it, and "y" and "z" no longer fit.
        Type("xyz");
        Assert.Equal("abcdx", f.value);
    }

    [Fact]
    public void Insert_replaces_the_selection_and_a_backspace_in_it_deletes()
    {
        var f = Field();
        f.value = "abc";
        Focus(f);
        f.selectionStart = 1;
        f.cursorPosition = 2;
        f.Insert("XY");
        Assert.Equal(("aXYc", 3, 3), (f.value, f.selectionStart, f.cursorPosition));
        // Backspaces in the inserted text act in order: "z" goes in after "aXY", then the two
        // remove "z" and "Y".
        f.Insert("z\b\b");
        Assert.Equal("aXc", f.value);
        // With a selection the first backspace takes the selection only.
        f.selectionStart = 0;
        f.cursorPosition = 2;
        // The first backspace removes the selected "aX". The second finds the caret at 0 and does
        // nothing, as do the two calls below.
        f.Insert("\b\b");
        Assert.Equal(("c", 0), (f.value, f.cursorPosition));
        f.Insert("\b");
        Assert.Equal("c", f.value);
        f.DoBackspace();
        Assert.Equal("c", f.value);
    }

    [Fact]
    public void The_change_callbacks_run_for_each_change_but_not_inside_another_inputs_callbacks()
    {
        var a = Field();
        var b = Field();
        int aChanges = 0, bChanges = 0;
        UIInputExtended? running = null;
        EventDelegate.Add(a.onChange, () =>
        {
            aChanges++;
            running = UIInputExtended.current;
            // This write happens while a is the current input, so b takes the value but its own
            // callback does not run. Current is null again once the callbacks are done.
            b.value = "set by a";
        });
        EventDelegate.Add(b.onChange, () => bChanges++);
        a.value = "one";
        Assert.Equal((1, 0), (aChanges, bChanges));
        Assert.Same(a, running);
        Assert.Equal("set by a", b.value);
        Assert.Null(UIInputExtended.current);
        // Setting the value it already has is no change, and Set with notify off changes the value
        // silently.
        a.value = "one";
        Assert.Equal(1, aChanges);
        a.Set("two", notify: false);
        Assert.Equal(1, aChanges);
        b.value = "by hand";
        Assert.Equal(1, bChanges);
    }

    /// <summary>A new world on the same data folder, with a root like the first one's.</summary>
    private GameObject NewWorld()
    {
        // The first run ends before the next host opens the same DataRoot, so PlayerPrefs carries
        // over while the objects do not. Callers must pass the returned root as the parent of new
        // fields, because RootObject belongs to the old world.
        Host.Quit();
        var host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        host.SetScreenSize(720, 1280);
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>().activeHeight = 1280;
        root.AddComponent<UIPanel>();
        root.AddComponent<UIEventSystem>();
        return root;
    }

    [Fact]
    public void A_submitted_value_is_found_in_the_next_run_and_an_empty_submit_forgets_it()
    {
        var f = Field();
        f.savedAs = "Player_Name";
        Frame();
        f.value = "Ana";
        f.Submit();
        Assert.Equal("Ana", PlayerPrefs.GetString("Player_Name"));

        var root = NewWorld();
        var again = Field(parent: root);
        again.savedAs = "Player_Name";
        int changes = 0;
        EventDelegate.Add(again.onChange, () => changes++);
        // The first tick starts the field, which loads the kept value, shows it and raises one
        // change.
        EngineHost.Current.Tick(0.1f);
        Assert.Equal(("Ana", "Ana", 1), (again.value, again.label!.text, changes));

        again.value = "";
        // Submitting an empty value removes the key instead of storing an empty text.
        again.Submit();
        Assert.False(PlayerPrefs.HasKey("Player_Name"));
    }

    [Fact]
    public void Writing_nothing_into_a_started_field_shows_the_placeholder_and_deletes_the_key()
    {
        var f = Field("Your name");
        f.savedAs = "Player_Name";
        // The key is written before the first frame, so the field loads "Old" as it starts.
        // Emptying it afterwards deletes the key at once, with no submit.
        PlayerPrefs.SetString("Player_Name", "Old");
        Frame();
        Assert.Equal("Old", f.label!.text);
        f.value = "";
        Assert.Equal("Your name", f.label.text);
        Assert.False(PlayerPrefs.HasKey("Player_Name"));
        // A value set while unfocused is kept at once.
        f.value = "New";
        Assert.Equal("New", PlayerPrefs.GetString("Player_Name"));
    }

    [Fact]
    public void A_value_set_before_the_start_is_not_replaced_by_the_kept_one()
    {
        PlayerPrefs.SetString("Player_Name", "Kept");
        var f = Field();
        f.savedAs = "Player_Name";
        // The value is set before the field starts, and the start must then leave "Kept" unread.
        f.value = "Fresh";
        Frame();
        Assert.Equal("Fresh", f.value);
    }

    [Fact]
    public void A_password_is_never_kept_or_loaded_and_one_warning_says_so()
    {
        // An entry already under the key shows both halves of the rule: it is not loaded at the
        // start, and neither the setter, Submit nor SaveValue overwrites it.
        PlayerPrefs.SetString("Secret", "stale");
        var f = Field();
        f.inputType = UIInputExtended.InputType.Password;
        f.savedAs = "Secret";
        Frame();
        Assert.Equal("", f.value);
        f.value = "hunter2";
        f.Submit();
        f.SaveValue();
        Assert.Equal("stale", PlayerPrefs.GetString("Secret"));
        var warnings = Host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        // The start and the three attempts to save share one warning, which names the key but must
        // not contain the password.
        Assert.Single(warnings);
        Assert.Contains("Secret", warnings[0].Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", warnings[0].Message, StringComparison.Ordinal);
        // The label shows the mask, never the password.
        Assert.Equal("*******", f.label!.text);
    }

    [Fact]
    public void The_editor_value_has_its_line_breaks_and_a_selection_link_becomes_key_navigation()
    {
        var next = Child(RootObject, "Next");
        var f = Field<EditorInput>(lines: 0);
        f.selectOnTab = next;
        // The text holds a backslash and an "n" as two characters, as a scene file stores them;
        // the start turns them into a real line feed.
        f.EditorValue("one\\ntwo");
        Frame();
        Assert.Equal("one\ntwo", f.value);
        // The start moves the link into a UIKeyNavigation on the field, as its onDown, and clears
        // selectOnTab.
        Assert.Null(f.selectOnTab);
        Assert.Same(next, f.GetComponent<UIKeyNavigation>()!.onDown);
    }

    [Fact]
    public void A_field_without_label_keeps_its_value_and_shows_nothing()
    {
        var go = Child(RootObject, "Bare");
        var f = go.AddComponent<UIInputExtended>();
        f.selectAllTextOnFocus = false;
        f.value = "kept";
        Frame();
        f.isSelected = true;
        Frame();
        // The caret is at 0, so "more" goes in front of "kept" and Backspace takes its "e". Return
        // adds nothing to the value.
        Type("more");
        Tap(KeyCode.Backspace);
        Tap(KeyCode.Return);
        // Without a label the focus never places the caret: typing goes in at the start.
        Assert.Equal("morkept", f.value);
        Assert.Equal("", f.defaultText);
        Assert.Empty(Host.CapturedLog!.Errors);
    }

    [Fact]
    public void A_justified_label_is_turned_left_with_a_warning()
    {
        var f = Field();
        f.label!.alignment = TextPrinter.Alignment.Justified;
        // No frame runs here: reading the value is enough to make the field examine its label and
        // change the alignment.
        _ = f.value;
        Assert.Equal(TextPrinter.Alignment.Left, f.label.alignment);
        Assert.Contains(Host.CapturedLog!.Entries, e => e.Message == "Input fields using labels with justified alignment are not supported at this time");
    }

    [Fact]
    public void A_long_value_is_taken_without_fault()
    {
        var f = Field();
        f.validation = Validation.Name;
        // The text is 10,000 characters long and each one passes the Name rule. Focus and Draw
        // then take it through layout and drawing, where an error would be logged.
        f.value = string.Concat(Enumerable.Repeat("ab c", 2500));
        Assert.StartsWith("Ab C", f.value, StringComparison.Ordinal);
        Focus(f);
        Draw();
        Assert.Empty(Host.CapturedLog!.Errors);
    }

    /// <summary>A field whose value is set as a scene file sets it.</summary>
    private sealed class EditorInput : UIInputExtended
    {
        /// <summary>
        /// Writing mValue directly skips the setter, so no validation or callback runs before the
        /// field starts.
        /// </summary>
        public void EditorValue(string v) => mValue = v;
    }
}
