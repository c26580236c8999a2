using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;
using Overflow = Cuadrol.Client.UI.Toolkit.UILabelExtended.Overflow;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The extended label with the fixed-metrics font: every character is half its size wide and a line is its size high.</summary>
public class LabelExtendedTests : UITest
{
    /// <summary>
    /// The text is left empty, so a test can still change options before anything is printed. A
    /// line count of 0 sets no limit, and the default top-left pivot puts the printed area at
    /// positive x and negative y.
    /// </summary>
    private UILabelExtended Label(int w, int h, Overflow overflow, int fontSize = 16, int lines = 0, Pivot pivot = Pivot.TopLeft)
    {
        var l = Add<UILabelExtended>("Label", width: w, height: h);
        l.rawPivot = pivot;
        l.trueTypeFont = TestFont;
        l.maxLineCount = lines;
        l.overflowMethod = overflow;
        l.fontSize = fontSize;
        return l;
    }

    /// <summary>
    /// In a 12-unit box the five letters of "hello" take 2.5 times the font size: 15 units at 6 but
    /// 10 at 4, so the even steps end at 4. From 15 the odd steps meet 12.5 at 5, still too wide,
    /// and end at 3 with 7.5. The 17 characters of the long text need 8.5 units even at size 1, so
    /// they never fit in 4.
    /// </summary>
    [Theory]
    // The maximum font size caps what is printed (by scale: 40 × 0.75).
    [InlineData("ab", 200, 100, 40, 30, Overflow.ShrinkContent, 30)]
    [InlineData("ab", 200, 100, 40, 30, Overflow.ClampContent, 30)]
    [InlineData("ab", 200, 100, 16, 30, Overflow.ShrinkContent, 16)]
    // Shrinking steps down by two from the first size: 16, 14, ... 4 fits 12 units; 15, 13, ... 3.
    [InlineData("hello", 12, 100, 16, 30, Overflow.ShrinkContent, 4)]
    [InlineData("hello", 12, 100, 15, 30, Overflow.ShrinkContent, 3)]
    // Nothing fits: the last size tried stays (2 from an even start, 1 from an odd one).
    [InlineData("hello hello hello", 4, 100, 16, 30, Overflow.ShrinkContent, 2)]
    [InlineData("hello hello hello", 4, 100, 15, 30, Overflow.ShrinkContent, 1)]
    // Clamping never shrinks.
    [InlineData("hello", 12, 100, 16, 30, Overflow.ClampContent, 16)]
    public void The_size_loop_starts_below_the_maximum_and_shrinks_in_steps_of_two(string text, int w, int h, int size, int max, Overflow overflow, int final)
    {
        // One line keeps the text from wrapping into the 100 units of height, so the width alone
        // decides the size.
        var l = Label(w, h, overflow, size, lines: 1);
        l.maxFontSize = max;
        l.text = text;
        Assert.Equal(final, l.finalFontSize);
    }

    /// <summary>
    /// Size 4 is the same answer the scaling label gives for this text and box, so crispness
    /// changes how the label shrinks and not how far. The printed size is five letters of 2 units
    /// by one line of 4.
    /// </summary>
    [Fact]
    public void A_crisp_label_shrinks_by_font_size_instead_of_scale()
    {
        var l = Label(12, 100, Overflow.ShrinkContent, lines: 1);
        l.keepCrispWhenShrunk = UILabelExtended.Crispness.Always;
        Assert.True(l.keepCrisp);
        l.text = "hello";
        Assert.Equal(4, l.finalFontSize);
        Assert.Equal(new Vector2(10f, 4f), l.printedSize);
        // Only Always is crisp.
        l.keepCrispWhenShrunk = UILabelExtended.Crispness.OnDesktop;
        Assert.False(l.keepCrisp);
    }

    /// <summary>
    /// The codes cover a bad colour digit, an address that is never closed, closing codes with
    /// nothing open, stray brackets and a colour cut off by the end of the text.
    /// </summary>
    [Theory]
    [InlineData("[ff00zz] half [url=nowhere")]
    [InlineData("[-][/b][sub][url=][/url]]][[")]
    [InlineData("[ffffff")]
    public void Malformed_codes_print_and_look_up_without_fault(string text)
    {
        var l = Label(300, 40, Overflow.ShrinkContent);
        l.text = text;
        Draw();
        // The indices run from one before the first character to one past the last, so the lookups
        // also meet both out-of-range ends and positions inside a broken code.
        for (int i = -1; i <= text.Length; i++)
        {
            _ = l.GetUrlAtCharacterIndex(i);
            _ = l.GetWordAtCharacterIndex(i);
            _ = l.GetCharacterIndex(i, KeyCode.DownArrow);
        }
        _ = l.GetUrlAtPosition(new Vector2(20f, -8f));
        Assert.NotEmpty(l.geometry.verts);
        // The log is checked as well, because a fault that was caught and logged would not fail
        // the test by itself.
        Assert.Empty(Host.CapturedLog!.Errors);
    }

    [Fact]
    public void A_maximum_of_zero_tries_no_size_and_keeps_what_was_processed()
    {
        var l = Label(200, 100, Overflow.ShrinkContent);
        l.text = "hello";
        // Five letters of 8 units make 40. Reading the size here, before the maximum drops to 0,
        // makes sure there is a processed result to keep.
        Assert.Equal(new Vector2(40f, 16f), l.printedSize);
        l.maxFontSize = 0;
        l.text = "another text";
        // With no size to try, the new text is never processed, so the processed text and printed
        // size still belong to "hello" although the text property was given another value.
        Assert.Equal("hello", l.processedText);
        Assert.Equal(new Vector2(40f, 16f), l.printedSize);
    }

    [Fact]
    public void Resize_width_shrinks_a_long_word_to_the_width_cap_and_takes_its_printed_width()
    {
        var l = Label(50, 30, Overflow.ResizeWidth, lines: 1);
        // The cap, not the starting width of 50, limits the growth. Without it the word would have
        // no reason to shrink below 16.
        l.overflowWidth = 100;
        int callbacks = 0;
        l.onChange = () => callbacks++;
        // 22 letters: 176 at 16, 154, 132, 110, then 88 at 8 fits the cap of 100.
        l.text = "abcdefghijklmnopqrstuv";
        Assert.Equal(8, l.finalFontSize);
        Assert.Equal(88, l.width);
        Assert.Equal(30, l.height);
        // Reading the processed text and drawing again must not resize the label a second time, so
        // the callback count below stays at one for the single text assignment.
        _ = l.processedText;
        Draw();
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Resize_width_follows_a_fitting_text_made_even_and_calls_back_only_on_a_change()
    {
        var l = Label(50, 30, Overflow.ResizeWidth, fontSize: 10, lines: 1);
        int callbacks = 0;
        l.onChange = () => callbacks++;
        l.text = "abcde";
        // 25 units, made even.
        Assert.Equal(26, l.width);
        Assert.Equal(1, callbacks);
        // The same five letters in another order need the same 26 units, so the width does not
        // change and no callback is due.
        l.text = "edcba";
        Assert.Equal(26, l.width);
        Assert.Equal(1, callbacks);
        // Never under the minimum width.
        l.text = "";
        l.text = "x";
        // One letter at size 10 is 5 units wide, which becomes 6 when made even.
        Assert.Equal(6, l.width);
    }

    [Fact]
    public void Resize_freely_wraps_at_the_width_cap_and_grows_in_height()
    {
        var l = Label(10, 10, Overflow.ResizeFreely);
        l.text = "one two three four five six";
        // The text has 27 characters, 27 × 8 = 216 units, and without a cap it stays on one line.
        Assert.Equal((216, 16), (l.width, l.height));
        l.overflowWidth = 120;
        // Marking the label as changed has the text processed again under the new cap. 120 units
        // hold 15 characters: "one two three" has 13, and adding " four" would make 18, so the
        // line breaks there. Both lines are 13 characters, 104 units, and two lines are 32 high.
        l.MarkAsChanged();
        Assert.Equal("one two three\nfour five six", l.processedText);
        Assert.Equal((104, 32), (l.width, l.height));
    }

    [Theory]
    [InlineData(Overflow.ShrinkContent)]
    [InlineData(Overflow.ClampContent)]
    [InlineData(Overflow.ResizeFreely)]
    [InlineData(Overflow.ResizeHeight)]
    [InlineData(Overflow.ResizeWidth)]
    public void A_region_under_one_unit_wide_prints_nothing_in_every_mode(Overflow overflow)
    {
        var l = Label(100, 40, overflow);
        // The region is given as fractions of the widget, so 0.004 of 100 units leaves 0.4 units,
        // less than one.
        l.drawRegion = new Vector4(0f, 0f, 0.004f, 1f);
        l.text = "hello";
        Assert.Equal("", l.processedText);
        Draw();
        Assert.Empty(l.geometry.verts);
    }

    /// <summary>
    /// The flags stand for the left, right, bottom and top anchors. A mode gives way only when both
    /// ends of the direction it resizes are anchored: left and right for the width, bottom and top
    /// for the height, and all four for resizing freely. One anchored side leaves the opposite one
    /// free to move, so the mode stays.
    /// </summary>
    public static TheoryData<Overflow, bool, bool, bool, bool, Overflow> Anchorings => new()
    {
        { Overflow.ResizeWidth, true, true, false, false, Overflow.ShrinkContent },
        { Overflow.ResizeWidth, true, false, false, false, Overflow.ResizeWidth },
        { Overflow.ResizeWidth, false, false, true, true, Overflow.ResizeWidth },
        { Overflow.ResizeHeight, false, false, true, true, Overflow.ShrinkContent },
        { Overflow.ResizeHeight, true, true, true, false, Overflow.ResizeHeight },
        { Overflow.ResizeFreely, true, true, true, true, Overflow.ShrinkContent },
        { Overflow.ResizeFreely, true, true, false, false, Overflow.ResizeFreely },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void A_resizing_mode_that_the_anchors_fix_falls_back_to_shrinking(Overflow overflow, bool left, bool right, bool bottom, bool top, Overflow expected)
    {
        var target = Add<UIWidget>("Target", width: 300, height: 200);
        var l = Label(100, 40, overflow);
        l.text = "hello";
        // A relative value of 0 is the target's left or bottom edge and 1 its right or top edge,
        // so two opposite anchors fix that dimension to the target's.
        if (left)
        {
            l.leftAnchor.Set(target.Transform, 0f, 0f);
        }
        if (right)
        {
            l.rightAnchor.Set(target.Transform, 1f, 0f);
        }
        if (bottom)
        {
            l.bottomAnchor.Set(target.Transform, 0f, 0f);
        }
        if (top)
        {
            l.topAnchor.Set(target.Transform, 1f, 0f);
        }
        // The mode is read back only after the anchors have been updated, since it depends on
        // which of them have a target.
        l.ResetAndUpdateAnchors();
        Assert.Equal(expected, l.overflowMethod);
    }

    [Fact]
    public void The_line_limit_the_multi_line_and_shrink_switches_and_an_empty_text()
    {
        var l = Label(100, 40, Overflow.ClampContent);
        l.multiLine = false;
        Assert.Equal(1, l.maxLineCount);
        l.multiLine = true;
        Assert.Equal(0, l.maxLineCount);
        // Turning shrinking off leaves a mode that does not shrink as it was; turning it on
        // replaces the mode with ShrinkContent.
        l.shrinkToFit = false;
        Assert.Equal(Overflow.ClampContent, l.overflowMethod);
        l.shrinkToFit = true;
        Assert.Equal(Overflow.ShrinkContent, l.overflowMethod);

        var box = l.GameObject.AddComponent<BoxCollider>();
        l.autoResizeBoxCollider = true;
        l.text = null!;
        Assert.Equal("", l.text);
        // A second empty text changes nothing but still fits the collider.
        box.size = Vector3.Zero;
        // The collider was zeroed just before, so the 100 by 40 checked next shows that this
        // assignment fitted it to the widget again, though the text stayed empty.
        l.text = null!;
        Assert.Equal(new Vector3(100f, 40f, 0f), box.size);
    }

    [Fact]
    public void The_case_modifier_changes_what_is_printed_not_the_text()
    {
        var l = Label(200, 40, Overflow.ClampContent);
        l.text = "Mixed Case";
        l.modifier = UILabelExtended.Modifier.ToUppercase;
        Assert.Equal(("Mixed Case", "MIXED CASE"), (l.text, l.processedText));
        // No delegate is set yet, so the custom modifier passes the text through unchanged instead
        // of failing.
        l.modifier = UILabelExtended.Modifier.Custom;
        Assert.Equal("Mixed Case", l.printedText);
        l.customModifier = s => "<" + s + ">";
        // The label is marked as changed after the delegate is assigned, so that the processed
        // text is built again with it.
        l.MarkAsChanged();
        Assert.Equal("<Mixed Case>", l.processedText);
    }

    /// <summary>
    /// Three characters at nine quads each give 27 quads, or 108 vertices. One pass over the text
    /// is 12 vertices, so the eight effect passes take 0 to 95 and the text itself 96 to 107. The
    /// text has to come last to be drawn over its outline.
    /// </summary>
    [Fact]
    public void Outline8_draws_eight_effect_copies_before_the_text()
    {
        var l = Label(100, 40, Overflow.ClampContent);
        l.effectStyle = UILabelExtended.Effect.Outline8;
        l.effectColor = new Color(1f, 0f, 0f, 0.5f);
        l.text = "abc";
        Draw();
        var v = l.geometry.verts;
        var c = l.geometry.cols;
        Assert.Equal(9, l.quadsPerCharacter);
        Assert.Equal(27 * 4, v.Count);
        // The order matters, because pass p is looked up at vertex p × 12: the four diagonals come
        // first, then left, right, up and down, each moved by one unit.
        Vector2[] passes = [new(1, -1), new(-1, 1), new(1, 1), new(-1, -1), new(-1, 0), new(1, 0), new(0, 1), new(0, -1)];
        for (int p = 0; p < passes.Length; p++)
        {
            for (int k = 0; k < 12; k++)
            {
                // The effect vertex is expected to be the matching text vertex, found from 96 on,
                // moved by the offset of its pass.
                var moved = v[96 + k] + new Vector3(passes[p], 0f);
                Assert.Equal(moved, v[p * 12 + k]);
                Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c[p * 12 + k]);
            }
        }
        // The text keeps its own white; the half-transparent red stays on the copies.
        Assert.All(c.Skip(96), col => Assert.Equal(Color.white, col));
    }

    /// <summary>
    /// Half of 25 is 12.5, which rounds to 12, and half of 27 is 13.5, which rounds to 14; both go
    /// to the even neighbour. 26 halves exactly to 13.
    /// </summary>
    [Theory]
    [InlineData(25, -12f)]
    [InlineData(27, -14f)]
    [InlineData(26, -13f)]
    public void The_pivot_offset_rounds_halves_to_even(int w, float x)
    {
        var l = Label(w, 20, Overflow.ClampContent, pivot: Pivot.Center);
        l.text = "a";
        // The line (16 high) is centred in 20: its top 8 above the pivot.
        Assert.Equal(new Vector2(x, 8f), l.ApplyOffset(new List<Vector3>(), 0));
    }

    /// <summary>
    /// The start is found by going back to a space and the end by going forward to a space or
    /// comma. Index 5 therefore stops at the comma and gives "two", while index 12, inside "three",
    /// goes back past the comma to the space. Index 6 lies inside the colour code, which belongs to
    /// the word but is stripped from the answer. A space or an index outside the text gives null.
    /// </summary>
    [Theory]
    [InlineData("one two,three", 5, "two")]
    [InlineData("one two,three", 3, null)]
    [InlineData("one two,three", 0, "one")]
    // A comma ends a word but does not start one.
    [InlineData("one two,three", 12, "two,three")]
    [InlineData("one [ff0000]red[-] x", 6, "red")]
    [InlineData("one two", -1, null)]
    [InlineData("one two", 7, null)]
    public void The_word_at_a_character(string text, int index, string? word)
    {
        var l = Label(300, 40, Overflow.ClampContent);
        l.text = text;
        Assert.Equal(word, l.GetWordAtCharacterIndex(index));
    }

    private const string Linked = "[url=abc]link[/url] and more words";
    /// <summary>
    /// These are 21 characters: the opening code is at 2 to 10 and the link's words at 11 to 20, so
    /// 14 is the last index that answers and 15 starts the final six.
    /// </summary>
    private const string Unclosed = "x [url=abc]link words";

    [Theory]
    // "[url=abc]" 0..8, "link" 9..12, "[/url]" 13..18, " and more words" 19..33.
    [InlineData(Linked, 10, "abc")]
    [InlineData(Linked, 9, "abc")]
    [InlineData(Linked, 0, "abc")]
    [InlineData(Linked, 20, null)]
    [InlineData(Linked, 25, null)]
    // An unclosed link runs to the end, but the last six characters never answer.
    [InlineData(Unclosed, 14, "abc")]
    [InlineData(Unclosed, 15, null)]
    [InlineData(Unclosed, 1, null)]
    public void The_link_at_a_character(string text, int index, string? url)
    {
        var l = Label(400, 40, Overflow.ClampContent);
        l.text = text;
        Assert.Equal(url, l.GetUrlAtCharacterIndex(index));
    }

    [Fact]
    public void A_point_on_a_link_gives_its_target()
    {
        var l = Label(400, 40, Overflow.ClampContent);
        l.text = "go [url=abc]link[/url] now";
        // Left pivot at the top: "go " is 24 wide, "link" follows; the line's middle is 8 below the top.
        Assert.Equal("abc", l.GetUrlAtPosition(new Vector2(30f, -8f)));
        Assert.Null(l.GetUrlAtPosition(new Vector2(4f, -8f)));
        Assert.Equal("go", l.GetWordAtPosition(new Vector2(4f, -8f)));
    }

    /// <summary>
    /// In "ab\ncd" the line break is index 2, "c" is 3 and 5 is the end of the text. Up and down
    /// keep the column, as from 1 to 4 and back. On the first line up goes to the start of the
    /// text, and on the last line down goes to its end. End on the first line stops at 2, in front
    /// of the break. A key that moves no caret returns the index it was given.
    /// </summary>
    [Theory]
    [InlineData(1, KeyCode.DownArrow, 4)]
    [InlineData(4, KeyCode.Home, 3)]
    [InlineData(3, KeyCode.End, 5)]
    [InlineData(0, KeyCode.UpArrow, 0)]
    [InlineData(4, KeyCode.UpArrow, 1)]
    [InlineData(4, KeyCode.DownArrow, 5)]
    [InlineData(1, KeyCode.Home, 0)]
    [InlineData(0, KeyCode.End, 2)]
    [InlineData(4, KeyCode.A, 4)]
    public void The_caret_keys_move_by_lines_and_to_the_line_ends(int from, KeyCode key, int to)
    {
        var l = Label(100, 100, Overflow.ClampContent);
        l.text = "ab\ncd";
        Assert.Equal(to, l.GetCharacterIndex(from, key));
    }

    [Fact]
    public void Without_a_font_nothing_is_processed_or_drawn_and_no_lookup_throws()
    {
        // The label is added directly, because the Label helper would give it a font.
        var l = Add<UILabelExtended>("Label", width: 100, height: 40);
        int postFills = 0;
        l.onPostFill = (_, _, _, _, _) => postFills++;
        l.text = "hello";
        l.fontSize = 20;
        Draw();
        Assert.False(l.isValid);
        // The setters still store their values without a font; what stays empty is the processed
        // text.
        Assert.Equal(("hello", 20, ""), (l.text, l.fontSize, l.processedText));
        Assert.Empty(l.geometry.verts);
        Assert.Equal(0, postFills);
        // The position lookup falls back to 0 and the caret key returns the index it was given.
        Assert.Equal(0, l.GetCharacterIndexAtPosition(Vector2.Zero, true));
        Assert.Equal(3, l.GetCharacterIndex(3, KeyCode.UpArrow));
        var caret = new UIGeometry();
        l.PrintOverlay(0, 2, caret, null, Color.white, Color.white);
        Assert.Empty(caret.verts);
    }

    [Fact]
    public void A_long_text_is_processed_without_fault()
    {
        var l = Label(300, 200, Overflow.ShrinkContent);
        // At size 4 the box holds 150 letters on each of 50 lines, 7,500 in all, and at size 2 it
        // holds 30,000. The size loop therefore has to go over the whole text at many sizes before
        // it can stop.
        l.text = new string('w', 10_000);
        Assert.True(l.finalFontSize >= 1);
        Draw();
        Assert.NotEmpty(l.geometry.verts);
    }

    [Fact]
    public void A_rebuilt_glyph_sheet_fills_its_labels_again_also_in_a_new_world()
    {
        // The second pass repeats the check after the engine host has been replaced, so a
        // subscription that lasted only for the first world would show up here.
        for (int world = 0; world < 2; world++)
        {
            var parent = RootObject;
            var host = Host;
            if (world == 1)
            {
                host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
                // The reset leaves the fixture's root in the old world, so a new root with its own
                // UIRoot and UIPanel is built for the labels.
                parent = new GameObject("Root");
                parent.AddComponent<UIRoot>();
                parent.AddComponent<UIPanel>();
            }
            var font = new RebuildingFont();
            var mine = Add<UILabelExtended>("Mine", parent, 200, 40);
            mine.trueTypeFont = font;
            mine.text = "drawn";
            var other = Add<UILabelExtended>("Other", parent, 200, 40);
            other.trueTypeFont = TestFont;
            other.text = "other";
            host.Tick(0.1f);
            Draw();
            // Drawing has to clear the flag first, otherwise finding it set after the rebuild
            // would prove nothing.
            Assert.False(mine.hasChanged);
            font.Rebuild();
            Assert.True(mine.hasChanged);
            Assert.False(other.hasChanged);
            // The label must ask for its glyphs again, exactly once, during the rebuild. The label
            // with the other font must neither ask nor be marked.
            Assert.Equal(["drawn"], font.requested);
        }
    }

    /// <summary>A fixed-metrics font whose glyph sheet can be rebuilt.</summary>
    private sealed class RebuildingFont : DynamicFont
    {
        /// <summary>
        /// Measures for this font, so its labels get the same widths as those with the plain test
        /// font.
        /// </summary>
        private readonly FixedMetricsFont metrics = new();

        /// <summary>
        /// Holds the texts asked for during a rebuild, in order. The requests made while labels are
        /// first processed are left out.
        /// </summary>
        public readonly List<string> requested = new();

        public RebuildingFont() : base("Rebuilding")
        {
        }

        public override Texture? texture => null;

        public override bool GetGlyph(int ch, int size, FontStyle style, out GlyphInfo glyph) => metrics.GetGlyph(ch, size, style, out glyph);

        public override void RequestCharacters(string text, int size, FontStyle style)
        {
            if (rebuilding)
            {
                requested.Add(text);
            }
        }

        private bool rebuilding;

        /// <summary>
        /// The flag is up just while the event is raised, so a request is recorded only if a
        /// handler makes it before the event returns.
        /// </summary>
        public void Rebuild()
        {
            rebuilding = true;
            RaiseTextureRebuilt();
            rebuilding = false;
        }
    }
}
