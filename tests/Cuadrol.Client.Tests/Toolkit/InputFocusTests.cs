/*
 * Drives a focused text field as a player would: the tests queue keys, text, compositions and
 * pointer moves on Host.Input, run a frame so that the field takes them, then compare its value,
 * selection, label text and the caret and highlight quads. Options such as selectAllTextOnFocus
 * are set before Focus, because the selection is made in the frame that follows it. In the
 * asserted pairs selectionStart is the end of the selection that stays and cursorPosition the end
 * that moves; equal numbers mean a bare caret. Focus is shared by all fields, so focusing one
 * takes it from another.
 */
using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;
using ReturnKey = Cuadrol.Client.UI.Toolkit.UIInputExtended.OnReturnKey;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The field with the focus: display, caret and highlight, the keys, typing, composition and the pointer.</summary>
public class InputFocusTests : InputFixture
{
    /// <summary>
    /// Four vertices make one quad, so q skips whole quads. The corners run bottom left, top left,
    /// top right, bottom right, and the expected arrays must keep that order.
    /// </summary>
    private static Vector3[] Quad(UIGeometry g, int q = 0) => g.verts.Skip(q * 4).Take(4).ToArray();

    [Fact]
    public void The_caret_and_the_selection_are_drawn_over_the_label_in_their_colours()
    {
        var f = Field();
        // With select-all off the caret lands at the end of the value, index 3, and nothing is
        // selected until the test moves the anchor.
        f.selectAllTextOnFocus = false;
        f.value = "abc";
        Focus(f);
        var caret = f.caret!;
        Assert.Equal("Input Caret", caret.Name);
        Assert.Equal(int.MaxValue, caret.depth);
        // After "abc" (24 wide), two wide, the line's height centred on the left pivot.
        Assert.Equal([new(23f, -8f, 0f), new(23f, 8f, 0f), new(25f, 8f, 0f), new(25f, -8f, 0f)], Quad(caret.geometry));
        Assert.All(caret.geometry.cols, c => Assert.Equal(new Color(1f, 1f, 1f, 0.8f), c));

        // Only the anchor moves and the caret stays at 3, so "bc" is selected: from 1 × 8 = 8 to 3
        // × 8 = 24.
        f.selectionStart = 1;
        var highlight = f.label!.Transform.Find("Input Highlight")!.GameObject.GetComponent<UITexture>()!;
        Assert.True(highlight.Enabled);
        Assert.Equal([new(8f, -8f, 0f), new(8f, 8f, 0f), new(24f, 8f, 0f), new(24f, -8f, 0f)], Quad(highlight.geometry));
        Assert.All(highlight.geometry.cols, c => Assert.Equal(f.selectionColor, c));
        Assert.All(highlight.geometry.uvs, uv => Assert.Equal(new Vector2(0.5f, 0.5f), uv));

        // Drawn by the panel in the label's place.
        Draw();
        Assert.Equal(4, highlight.geometry.panelVerts.Count);
        // An anchor equal to the caret is an empty selection, which switches the highlight off.
        f.selectionStart = 3;
        Assert.False(highlight.Enabled);
    }

    [Fact]
    public void Focus_selects_everything_in_the_next_frame_and_typing_replaces_it()
    {
        var f = Field();
        f.value = "old name";
        f.isSelected = true;
        Frame();
        Assert.Equal((0, 8), (f.selectionStart, f.cursorPosition));
        Assert.Equal("old name", f.label!.text);
        Type("N");
        Assert.Equal("N", f.value);

        // The second field checks the other setting: the caret goes to the end, 3, with no
        // selection. Focusing it also takes the focus from the first field, which the last
        // assertion reads.
        var keep = Field();
        keep.selectAllTextOnFocus = false;
        keep.value = "abc";
        Focus(keep);
        Assert.Equal((3, 3), (keep.selectionStart, keep.cursorPosition));
        Assert.False(f.isSelected);
    }

    [Fact]
    public void The_placeholder_shows_unfocused_in_its_colour_and_goes_while_focused()
    {
        var f = Field("Your name");
        // The label's own colour serves as the placeholder's colour, so it must differ from
        // activeTextColor for the assertions to tell the two states apart.
        f.label!.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        f.activeTextColor = new Color(1f, 1f, 0f, 1f);
        Frame();
        Assert.Equal(("Your name", new Color(0.5f, 0.5f, 0.5f, 1f)), (f.label.text, f.label.color));
        Focus(f);
        Assert.Equal(("", new Color(1f, 1f, 0f, 1f)), (f.label.text, f.label.color));
        Type("Al");
        // Escape leaves the typed text in place. The colour depends on the value as well as the
        // focus: "Al" keeps the active colour unfocused, and only an empty value brings the
        // placeholder back.
        Tap(KeyCode.Escape);
        Assert.False(f.isSelected);
        Assert.Equal(("Al", new Color(1f, 1f, 0f, 1f)), (f.label.text, f.label.color));
        Assert.False(f.caret!.Enabled);
        f.value = "";
        Assert.Equal(("Your name", new Color(0.5f, 0.5f, 0.5f, 1f)), (f.label.text, f.label.color));
    }

    /// <summary>
    /// A one-line field submits in each of its rows. With any number of lines, Default and NewLine
    /// break the line and Control turns that into a submit, while Submit works the other way round:
    /// plain Return submits and Control with Return gives "ab\n".
    /// </summary>
    public static TheoryData<int, ReturnKey, bool, bool> Returns => new()
    {
        // Lines (0 = any), the setting, Control held → a line break (else a submit).
        { 1, ReturnKey.Default, false, false },
        { 1, ReturnKey.Default, true, false },
        { 1, ReturnKey.NewLine, false, false },
        { 1, ReturnKey.Submit, true, false },
        { 0, ReturnKey.Default, false, true },
        { 0, ReturnKey.Default, true, false },
        { 0, ReturnKey.NewLine, false, true },
        { 0, ReturnKey.NewLine, true, false },
        { 0, ReturnKey.Submit, false, false },
        { 0, ReturnKey.Submit, true, true },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Return_breaks_a_line_or_submits(int lines, ReturnKey setting, bool control, bool lineBreak)
    {
        var f = Field(lines: lines, height: 100);
        f.onReturnKey = setting;
        f.selectAllTextOnFocus = false;
        int submits = 0;
        var keys = new List<KeyCode>();
        // The callback stores the key as the event system reports it during the submit, since
        // currentKey is only of interest while the callback runs.
        EventDelegate.Add(f.onSubmit, () =>
        {
            submits++;
            keys.Add(UIEventSystem.currentKey);
        });
        f.value = "ab";
        Focus(f);
        if (control)
        {
            // The Control rows press Return and the others the keypad's Enter, so both keys go
            // through the same table.
            Tap(KeyCode.Return, KeyCode.LeftControl);
        }
        else
        {
            Tap(KeyCode.KeypadEnter);
        }
        Assert.Equal(lineBreak ? "ab\n" : "ab", f.value);
        Assert.Equal(lineBreak ? 0 : 1, submits);
        // The keypad's Enter is reported as Return too. In the line-break rows nothing was
        // submitted, so the list is empty and this holds trivially; the count above covers them.
        Assert.All(keys, k => Assert.Equal(KeyCode.Return, k));
        Assert.True(f.isSelected);
    }

    [Fact]
    public void The_editing_keys_work_at_the_caret_and_never_move_the_focus()
    {
        var other = Field();
        var f = Field(width: 400);
        // The link to the right gives the event system somewhere to go: if the field let the right
        // arrow through, the focus would land on the other field and the assertions at the end
        // would fail.
        f.GameObject.AddComponent<UIKeyNavigation>().onRight = other.GameObject;
        f.selectAllTextOnFocus = false;
        f.value = "hello";
        Focus(f);

        Tap(KeyCode.Backspace);
        Assert.Equal("hell", f.value);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        // Two left arrows moved the caret from 4 to 2, so Backspace takes the "e" before it and
        // leaves the caret at 1. Delete then takes the "l" after the caret and does not move it.
        Tap(KeyCode.Backspace);
        Assert.Equal(("hll", 1), (f.value, f.cursorPosition));
        Tap(KeyCode.Delete);
        Assert.Equal("hl", f.value);
        Tap(KeyCode.Home);
        Tap(KeyCode.Delete);
        Assert.Equal(("l", 0), (f.value, f.cursorPosition));
        Tap(KeyCode.End);
        // At the end there is nothing after the caret, so Delete changes neither the value nor the
        // position.
        Tap(KeyCode.Delete);
        Assert.Equal(("l", 1), (f.value, f.cursorPosition));

        // A held key repeats.
        f.value = "abcdef";
        // The press deletes one character, the repeat another and the release none: six characters
        // become four.
        Host.Input.PressKey(KeyCode.Backspace);
        Frame();
        Host.Input.RepeatKey(KeyCode.Backspace);
        Frame();
        Host.Input.ReleaseKey(KeyCode.Backspace);
        Frame();
        Assert.Equal("abcd", f.value);

        // Shift extends; an arrow without it collapses the selection to its side.
        Tap(KeyCode.LeftArrow, KeyCode.LeftShift);
        Tap(KeyCode.LeftArrow, KeyCode.RightShift);
        // The anchor stays at 4 while each shifted arrow moves the caret by one. The plain right
        // arrow then goes to the right side of the selection, 4, and not one step on from the
        // caret, which would be 3.
        Assert.Equal((4, 2), (f.selectionStart, f.cursorPosition));
        Tap(KeyCode.RightArrow);
        Assert.Equal((4, 4), (f.selectionStart, f.cursorPosition));
        Tap(KeyCode.Home, KeyCode.LeftShift);
        Assert.Equal((4, 0), (f.selectionStart, f.cursorPosition));
        // The selection runs from 4 back to 0, so the left arrow collapses it to 0.
        Tap(KeyCode.LeftArrow);
        Assert.Equal((0, 0), (f.selectionStart, f.cursorPosition));

        Assert.True(f.isSelected);
        Assert.Same(f.GameObject, UIEventSystem.selectedObject);
    }

    [Fact]
    public void Select_all_copy_cut_and_paste_go_through_the_clipboard()
    {
        var f = Field(width: 400);
        f.selectAllTextOnFocus = false;
        f.value = "hello world";
        Focus(f);
        // Two shifted arrows from the end, 11, select "ld". Copying leaves the selection in place,
        // so the cut that follows removes the same two characters.
        Tap(KeyCode.LeftArrow, KeyCode.LeftShift);
        Tap(KeyCode.LeftArrow, KeyCode.LeftShift);
        Tap(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("ld", Application.Clipboard);
        Tap(KeyCode.X, KeyCode.RightControl);
        Assert.Equal(("hello wor", "ld"), (f.value, Application.Clipboard));
        Tap(KeyCode.Home);
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal(("ldhello wor", 2), (f.value, f.cursorPosition));
        // Selecting everything here also prepares the next paste, which replaces all 11
        // characters.
        Tap(KeyCode.A, KeyCode.LeftControl);
        Assert.Equal((0, 11), (f.selectionStart, f.cursorPosition));

        // A paste keeps printable characters, and line feeds only where lines may break; the rule applies.
        Application.Clipboard = "a\tb\nc\u0001d";
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("abcd", f.value);
        var lines = Field(lines: 0, height: 100);
        // The field may hold several lines, so here it is the Alphanumeric rule that drops the
        // line feed. With the rule off, the second paste goes in after "abcd" and keeps the line
        // feed, but still loses the tab and the control character.
        lines.validation = UIInputExtended.Validation.Alphanumeric;
        Focus(lines);
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("abcd", lines.value);
        lines.validation = UIInputExtended.Validation.None;
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("abcdab\ncd", lines.value);
    }

    [Fact]
    public void A_password_shows_a_mask_and_is_never_copied()
    {
        var f = Field();
        f.inputType = UIInputExtended.InputType.Password;
        f.value = "secret";
        Assert.Equal("******", f.label!.text);
        // Focus selects the whole value by default, so copy and cut have something to take; with
        // no selection the unchanged clipboard would prove nothing.
        Focus(f);
        Application.Clipboard = "before";
        Tap(KeyCode.C, KeyCode.LeftControl);
        Tap(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal(("before", "secret"), (Application.Clipboard, f.value));
        // The typed character replaces the selected six, and the mask shrinks to one asterisk with
        // the value.
        Type("x");
        Assert.Equal("*", f.label.text);

        // A bitmap font without an asterisk masks with x.
        var bitmap = new UIFont(new Material(new Texture(8, 8)), 16);
        // This is the font's only glyph, so the field has to fall back from the asterisk to a
        // character the font can draw.
        bitmap.AddGlyph('x', 0, 0, 8, 16, 0, 0, 8);
        var g = Field();
        g.inputType = UIInputExtended.InputType.Password;
        g.label!.bitmapFont = bitmap;
        g.value = "abc";
        Assert.Equal("xxx", g.label.text);
    }

    [Fact]
    public void Up_and_down_move_by_lines_in_a_multi_line_field()
    {
        var f = Field(lines: 0, height: 100);
        f.selectAllTextOnFocus = false;
        f.value = "ab\ncd";
        Focus(f);
        // Index 1 is between "a" and "b". The second line starts at 3, after the line feed at 2,
        // so one column in is 4.
        f.cursorPosition = f.selectionStart = 1;
        Tap(KeyCode.DownArrow);
        Assert.Equal(4, f.cursorPosition);
        Tap(KeyCode.Home);
        Assert.Equal(3, f.cursorPosition);
        // The first Up goes from the start of line two to the start of line one. The second has no
        // line above and stays at 0, and End stops at 2, before the line feed.
        Tap(KeyCode.UpArrow);
        Assert.Equal(0, f.cursorPosition);
        Tap(KeyCode.UpArrow);
        Assert.Equal(0, f.cursorPosition);
        Tap(KeyCode.End);
        Assert.Equal(2, f.cursorPosition);
    }

    [Fact]
    public void A_long_single_line_text_scrolls_to_keep_the_caret_in_sight()
    {
        // Ten characters fit the 80 units.
        var f = Field(width: 80);
        f.selectAllTextOnFocus = false;
        f.value = "abcdefghijklmnop";
        Assert.Equal("abcdefghijklmnop", f.label!.text);
        // Sixteen characters need 128 units. With the caret at the end, the label gets just the
        // last ten, aligned right.
        Focus(f);
        Assert.Equal(("ghijklmnop", TextPrinter.Alignment.Right), (f.label.text, f.label.alignment));
        // The caret stays at the right edge.
        Assert.Equal(80f, f.caret!.geometry.verts[2].X - 1f);
        Tap(KeyCode.Home);
        Assert.Equal(("abcdefghijklmnop", TextPrinter.Alignment.Left), (f.label.text, f.label.alignment));
        Tap(KeyCode.End);
        Assert.Equal("ghijklmnop", f.label.text);
        // The window moves on by one character: "g" leaves at the left as "q" enters at the right.
        Type("q");
        Assert.Equal("hijklmnopq", f.label.text);
        // Unfocused the whole text is back, as the label clamps it.
        f.RemoveFocus();
        Assert.Equal(("abcdefghijklmnopq", TextPrinter.Alignment.Automatic), (f.label.text, f.label.alignment));
    }

    [Fact]
    public void A_composition_shows_at_the_caret_and_raises_the_change()
    {
        var f = Field();
        f.selectAllTextOnFocus = false;
        f.value = "ab";
        Focus(f);
        int changes = 0;
        EventDelegate.Add(f.onChange, () => changes++);
        Host.Input.SetComposition("ka");
        Frame();
        // The composition is only shown, so the value stays "ab", yet it raises a change and moves
        // the caret to 2 + 2 = 4.
        Assert.Equal(("abka", "ab", 1), (f.label!.text, f.value, changes));
        Assert.Equal(4, f.cursorPosition);
        // Typing waits while composing; the composition's end brings the caret back.
        Host.Input.SetComposition("");
        // The composition's end and the text it yields arrive in the same frame. The text must go
        // in at index 2, where the composition began, and the frame raises two more changes.
        Host.Input.TypeText("か");
        Frame();
        Assert.Equal(("abか", 3), (f.value, changes));
        Assert.Equal("abか", f.label.text);
    }

    [Fact]
    public void Escape_removes_the_focus_and_Tab_moves_it_to_the_linked_field()
    {
        var next = Field();
        var f = Field();
        f.selectOnTab = next.GameObject;
        // The field starts in this frame, before the focus, and its selectOnTab link becomes key
        // navigation, which then carries out the Tab.
        Frame();
        Focus(f);
        Tap(KeyCode.Tab);
        Assert.True(next.isSelected);
        Assert.False(f.isSelected);
        Tap(KeyCode.Escape);
        Assert.False(next.isSelected);
        Assert.Null(UIEventSystem.selectedObject);
        Assert.False(UIEventSystem.editingText);

        // Without keyboard navigation the field takes Tab itself, when the key comes up.
        Events.useKeyboard = false;
        Focus(f);
        // Press and release get a frame each so that the state between them can be seen: the focus
        // is still here while Tab is down.
        Host.Input.PressKey(KeyCode.Tab);
        Frame();
        Assert.True(f.isSelected);
        Host.Input.ReleaseKey(KeyCode.Tab);
        Frame();
        Assert.True(next.isSelected);
    }

    [Fact]
    public void A_press_on_the_focused_field_puts_the_caret_under_the_pointer()
    {
        var f = Field();
        f.value = "abcd";
        // The label's pivot is at the screen's centre (360, 640): "b" spans x 8 to 16.
        Host.Input.MoveMouse(new Vector2(370f, 640f));
        Frame();
        Press();
        Release();
        Assert.True(f.isSelected);
        // The first press only gives the field the focus; the next frame selects all of the text.
        // A press places the caret only once the field has the focus.
        Frame();
        Assert.Equal((0, 4), (f.selectionStart, f.cursorPosition));
        Press();
        Assert.Equal((1, 1), (f.selectionStart, f.cursorPosition));
        Release();
        // With Shift held the press keeps the anchor at 1 and moves only the caret.
        Host.Input.PressKey(KeyCode.LeftShift);
        Host.Input.MoveMouse(new Vector2(385f, 640f));
        Press();
        Assert.Equal((1, 3), (f.selectionStart, f.cursorPosition));
        Release();
    }

    [Fact]
    public void A_hundred_focus_cycles_keep_one_caret_and_one_highlight()
    {
        var f = Field();
        f.value = "abc";
        // The caret and the highlight are child objects of the label, so creating them again on
        // each focus would pile them up. The counts leave out destroyed objects, and the last
        // focus loss must leave the caret hidden.
        for (int i = 0; i < 100; i++)
        {
            Focus(f);
            Frame();
            f.RemoveFocus();
            Frame();
        }
        Assert.Equal(1, Children(f.label!, "Input Caret"));
        Assert.Equal(1, Children(f.label!, "Input Highlight"));
        Assert.False(f.caret!.Enabled);
    }

    [Fact]
    public void The_caret_blinks_every_half_second_of_real_time()
    {
        var f = Field();
        f.selectAllTextOnFocus = false;
        Focus(f);
        var caret = f.caret!;
        // Drawn at 0.1 s, so it goes at 0.6 s and comes back at 1.1 s; frames every 0.2 s.
        var seen = new List<bool>();
        for (int i = 0; i < 9; i++)
        {
            Frame(0.2f);
            seen.Add(caret.Enabled);
        }
        // The frames fall at 0.3, 0.5, 0.7 s and so on up to 1.9 s. Each change is timed from the
        // frame that made the last one: hidden at 0.7 s, the caret is not due before 1.2 s and
        // returns at 1.3 s, then goes again at 1.9 s.
        Assert.Equal([true, true, false, false, false, true, true, true, false], seen);
        // Typing shows it again at once.
        Type("a");
        Assert.True(caret.Enabled);
    }

    [Fact]
    public void A_new_world_forgets_the_focus_the_scroll_and_the_composition()
    {
        // A field this narrow holds five characters, so the focus leaves a scrolled text behind,
        // and the composition below is left open. The reset must clear both along with the static
        // selection.
        var f = Field(width: 40);
        f.selectAllTextOnFocus = false;
        f.value = "a text longer than the field";
        Focus(f);
        Host.Input.SetComposition("ka");
        Frame();
        Assert.Same(f, UIInputExtended.selection);
        EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Null(UIInputExtended.selection);
        Assert.Null(UIInputExtended.current);
        Assert.False(UIEventSystem.editingText);

        // A field of the new world starts unscrolled and without a stale composition.
        var root = new GameObject("Root");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        root.AddComponent<UIEventSystem>();
        var g = Field(parent: root);
        int changes = 0;
        EventDelegate.Add(g.onChange, () => changes++);
        g.selectAllTextOnFocus = false;
        g.value = "ab";
        // Setting the value raised a change of its own. Counting starts afresh so that a change
        // from a left-over composition would show.
        changes = 0;
        g.isSelected = true;
        // Two ticks let the focus take effect and the field run once more with it; a stale
        // composition would have joined "ab" in the label by then.
        EngineHost.Current.Tick(0.1f);
        EngineHost.Current.Tick(0.1f);
        Assert.Equal(("ab", 0), (g.label!.text, changes));
    }
}
