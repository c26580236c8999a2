/*
 * Checks measuring, wrapping, printing and character lookup in TextPrinter. Its settings are
 * static and stay from one call to the next, so the constructor resets them before each test and
 * Dispose resets them afterwards. A test changes settings through Set, which ends with Update, and
 * then calls the printer, which returns a value or fills the lists passed in. Coordinates start at
 * the top left of the text, with y negative downwards, and a glyph's four vertices go bottom left,
 * top left, top right, bottom right.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.UI.Tests;

/// <summary>The printer with the fixed-metrics font: at size 16 every character is 8 wide and a line is 16 high.</summary>
public class TextPrinterTests : IDisposable
{
    /// <summary>
    /// Reset comes first, as it would undo the settings below, and Update last, once they are in
    /// place. The region takes 100 / 8 = 12 whole characters across and 1000 / 16 = 62 lines, so
    /// its height limits nothing unless a test lowers it.
    /// </summary>
    public TextPrinterTests()
    {
        TextPrinter.Reset();
        TextPrinter.dynamicFont = new FixedMetricsFont();
        TextPrinter.fontSize = 16;
        TextPrinter.regionWidth = TextPrinter.rectWidth = 100;
        TextPrinter.regionHeight = TextPrinter.rectHeight = 1000;
        TextPrinter.Update();
    }

    public void Dispose()
    {
        TextPrinter.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Pairs a change of settings with the Update that must follow it, so that no test measures
    /// with the old values.
    /// </summary>
    private static void Set(Action change)
    {
        change();
        TextPrinter.Update();
    }

    [Theory]
    [InlineData("hello", 0f, 0f, 40f, 16f)]
    [InlineData("ab\ncde", 0f, 0f, 24f, 32f)]
    [InlineData("ab\ncde", 0f, 4f, 24f, 36f)]
    [InlineData("abc", 2f, 0f, 28f, 16f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("a\n", 0f, 0f, 8f, 32f)]
    public void Printed_sizes_follow_the_metrics_and_spacing(string text, float spacingX, float spacingY, float w, float h)
    {
        Set(() =>
        {
            TextPrinter.spacingX = spacingX;
            TextPrinter.spacingY = spacingY;
        });
        // Spacing counts only between characters and between lines: "abc" is 3 x 8 + 2 x 2 = 28
        // wide, and two lines with 4 between them are 36 high. A closing line break opens a
        // second, empty line, while an empty text has no height at all.
        Assert.Equal(new Vector2(w, h), TextPrinter.CalculatePrintedSize(text));
    }

    [Theory]
    [InlineData("one two three", 64, 0, "one two\nthree", true)]
    [InlineData("abcdefghijkl", 40, 0, "abcde\nfghij\nkl", true)]
    [InlineData("one two three", 64, 1, "one two", false)]
    [InlineData("first\nsecond", 100, 0, "first\nsecond", true)]
    [InlineData("aaaa bbbb", 64, 0, "aaaa\nbbbb", true)]
    [InlineData("a b c d", 24, 0, "a b\nc d", true)]
    public void Wrapping_breaks_at_spaces_and_inside_long_words(string text, int width, int maxLines, string wrapped, bool fits)
    {
        // A width of 64 holds 8 characters, so "one two" with 7 fits and the next word goes down;
        // the space at the break is dropped. A word longer than the line is cut, at 5 characters
        // for a width of 40. With maxLines at 0 there is no limit; at 1 the rest is lost and the
        // result is false.
        Set(() =>
        {
            TextPrinter.regionWidth = width;
            TextPrinter.maxLines = maxLines;
        });
        Assert.Equal(fits, TextPrinter.WrapText(text, out var result));
        Assert.Equal(wrapped, result);
    }

    [Fact]
    public void The_region_height_limits_the_lines()
    {
        Set(() =>
        {
            TextPrinter.regionWidth = 40;
            TextPrinter.regionHeight = 40;
        });
        // 40 / 16 = 2.5, and only whole lines count. The third word would need a third line, so it
        // is left out below and the wrap returns false.
        Assert.Equal(2, TextPrinter.LinesThatFit());
        Assert.False(TextPrinter.WrapText("aaaa bbbb cccc", out var result));
        Assert.Equal("aaaa\nbbbb", result);
    }

    [Fact]
    public void A_cut_text_ends_with_an_ellipsis_that_fits()
    {
        Set(() =>
        {
            TextPrinter.regionWidth = 64;
            TextPrinter.maxLines = 1;
        });
        Assert.False(TextPrinter.WrapText("one two three", out var result, useEllipsis: true));
        // Eight characters fit in 64 units; three go to the dots, which leaves five of the text,
        // the space among them.
        Assert.Equal("one t...", result);
    }

    [Fact]
    public void An_empty_region_wraps_to_nothing()
    {
        Set(() => TextPrinter.regionWidth = 0);
        Assert.False(TextPrinter.WrapText("abc", out var result));
        // Failure still gives an empty string and not null.
        Assert.Equal("", result);
    }

    [Fact]
    public void Glyphs_are_printed_rightward_and_downward_from_the_origin()
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var cols = new List<Color>();
        TextPrinter.Print("a b\nc", verts, uvs, cols);
        // Three quads: the space draws nothing.
        Assert.Equal(12, verts.Count);
        // The first line runs from y 0 down to -16. 'b' starts at 16 because the space moves the
        // position on by 8 without a quad, so its vertices directly follow those of 'a'.
        Assert.Equal(new Vector3(0f, -16f, 0f), verts[0]);
        Assert.Equal(new Vector3(8f, 0f, 0f), verts[2]);
        Assert.Equal(new Vector3(16f, -16f, 0f), verts[4]);
        Assert.Equal(new Vector3(0f, -32f, 0f), verts[8]);
        Assert.Equal(new Vector3(8f, -16f, 0f), verts[10]);
    }

    [Theory]
    [InlineData(TextPrinter.Alignment.Left, 0f)]
    [InlineData(TextPrinter.Alignment.Center, 38f)]
    [InlineData(TextPrinter.Alignment.Right, 76f)]
    public void Lines_are_aligned_in_the_region(TextPrinter.Alignment alignment, float x0)
    {
        // "abc" is 24 wide in a region of 100, which leaves 76: all of it goes to the left of the
        // text for Right, half of it, 38, for Center.
        Set(() => TextPrinter.alignment = alignment);
        var verts = new List<Vector3>();
        TextPrinter.Print("abc", verts, new List<Vector2>(), new List<Color>());
        Assert.Equal(x0, verts[0].X);
    }

    [Fact]
    public void Justified_lines_spread_to_the_region_except_the_last()
    {
        Set(() => TextPrinter.alignment = TextPrinter.Alignment.Justified);
        var verts = new List<Vector3>();
        // The space has a cell but no quad, so vertex 12 opens the fourth quad, the second 'b',
        // and vertex 20 the sixth, the second 'c'. That one stays at its natural 8.
        TextPrinter.Print("aa bb\ncc", verts, new List<Vector2>(), new List<Color>());
        // First line: 5 cells, 60 units to share among 4 gaps: 'b' (the fifth cell) starts at 4 x (8 + 15).
        Assert.Equal(92f, verts[12].X);
        Assert.Equal(8f, verts[20].X);
    }

    [Fact]
    public void Colour_codes_take_no_room_and_colour_what_follows()
    {
        Set(() =>
        {
            TextPrinter.encoding = true;
            TextPrinter.tint = new Color(1f, 1f, 1f, 0.5f);
        });
        Assert.Equal(new Vector2(24f, 16f), TextPrinter.CalculatePrintedSize("[ff0000]ab[-]c"));
        var verts = new List<Vector3>();
        var cols = new List<Color>();
        TextPrinter.Print("[ff0000]ab[-]c", verts, new List<Vector2>(), cols);
        Assert.Equal(12, verts.Count);
        // Colours are stored per vertex, so 0, 4 and 8 belong to 'a', 'b' and 'c'. The code sets
        // the colour while the alpha of 0.5 still comes from the tint, and [-] goes back to the
        // plain tint.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cols[0]);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cols[4]);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), cols[8]);
        Assert.Equal(16f, verts[8].X);
    }

    [Fact]
    public void Without_encoding_codes_are_printed_as_they_are()
    {
        // Encoding is off after Reset, so the code is three ordinary characters of 8.
        Assert.Equal(new Vector2(24f, 16f), TextPrinter.CalculatePrintedSize("[b]"));
    }

    [Fact]
    public void Underlines_and_links_print_as_expected()
    {
        Set(() => TextPrinter.encoding = true);
        var verts = new List<Vector3>();
        TextPrinter.Print("[u]ab[/u] [url=x]c[/url]", verts, new List<Vector2>(), new List<Color>());
        // Two glyphs and two underline pieces, the space, then 'c' (the link codes take no room).
        Assert.Equal(5 * 4, verts.Count);
        // Four characters with the space, 4 x 8 = 32; the underline pieces add quads but no width.
        Assert.Equal(new Vector2(32f, 16f), TextPrinter.CalculatePrintedSize("[u]ab[/u] [url=x]c[/url]"));
    }

    [Fact]
    public void Stripping_removes_every_code()
    {
        Set(() => TextPrinter.encoding = true);
        // Square brackets alone do not make a code: [nope] is not recognised and stays in the
        // text.
        Assert.Equal("red bold link [nope]", TextPrinter.StripSymbols("[ff0000]red[-] [b]bold[/b] [url=x]link[/url] [nope]"));
    }

    [Fact]
    public void Approximate_positions_mark_each_character_and_each_line_end()
    {
        var verts = new List<Vector3>();
        var indices = new List<int>();
        TextPrinter.PrintApproximateCharacterPositions("ab\ncd", verts, indices);
        // Index 2 is the line break and 5 the end of the text; both get a position so that a caret
        // can stand there. The points lie at the left edge of their character and at mid-height of
        // the line, -8 and -24.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, indices);
        Assert.Equal(new Vector3(0f, -8f, 0f), verts[0]);
        Assert.Equal(new Vector3(16f, -8f, 0f), verts[2]);
        Assert.Equal(new Vector3(8f, -24f, 0f), verts[4]);
    }

    [Theory]
    [InlineData(13f, -8f, 2)]
    [InlineData(3f, -8f, 0)]
    [InlineData(1f, -20f, 3)]
    [InlineData(500f, -30f, 5)]
    public void The_nearest_character_is_found_on_the_nearest_line(float x, float y, int index)
    {
        var verts = new List<Vector3>();
        var indices = new List<int>();
        TextPrinter.PrintApproximateCharacterPositions("ab\ncd", verts, indices);
        // The line is chosen first, by the nearest middle: y -20 is 4 from -24 and 12 from -8. On
        // it the nearest point wins, so x 13 goes to 16 and not to 8. Far outside, the result is
        // the end of the nearest line, never -1.
        Assert.Equal(index, TextPrinter.GetApproximateCharacterIndex(verts, indices, new Vector2(x, y)));
    }

    [Theory]
    [InlineData(9f, -5f, 1)]
    [InlineData(0f, -16f, 0)]
    [InlineData(1f, -20f, 3)]
    [InlineData(100f, -5f, -1)]
    public void The_exact_character_is_the_one_whose_cell_holds_the_point(float x, float y, int index)
    {
        var verts = new List<Vector3>();
        var indices = new List<int>();
        TextPrinter.PrintExactCharacterPositions("ab\ncd", verts, indices);
        // Here the point must lie in a cell: x 9 is between 8 and 16 and gives 1, while x 100 is
        // past the text and gives -1. On the edge shared by two lines, y -16, the upper one wins.
        Assert.Equal(index, TextPrinter.GetExactCharacterIndex(verts, indices, new Vector2(x, y)));
    }

    [Fact]
    public void The_caret_stands_before_its_character_and_the_selection_covers_the_range()
    {
        var caret = new List<Vector3>();
        var highlight = new List<Vector3>();
        // The selection starts at index 1 and stops before 3, covering 'b' and 'c' from 8 to 24.
        // The caret belongs to the second index, 3, and is a quad 2 wide centred on x 24, hence 23
        // to 25.
        TextPrinter.PrintCaretAndSelection("abc", 1, 3, caret, highlight);
        Assert.Equal(new Vector3(23f, -16f, 0f), caret[0]);
        Assert.Equal(new Vector3(25f, 0f, 0f), caret[2]);
        Assert.Equal(4, highlight.Count);
        Assert.Equal(new Vector3(8f, -16f, 0f), highlight[0]);
        Assert.Equal(new Vector3(24f, 0f, 0f), highlight[2]);
    }

    [Fact]
    public void A_selection_over_two_lines_draws_a_quad_on_each()
    {
        var caret = new List<Vector3>();
        var highlight = new List<Vector3>();
        TextPrinter.PrintCaretAndSelection("ab\ncd", 1, 4, caret, highlight);
        Assert.Equal(8, highlight.Count);
        // The first quad covers only 'b', as the line break adds no width; the second covers 'c'
        // and stops before index 4.
        Assert.Equal(new Vector3(8f, -16f, 0f), highlight[0]);
        Assert.Equal(new Vector3(16f, 0f, 0f), highlight[2]);
        Assert.Equal(new Vector3(0f, -32f, 0f), highlight[4]);
        Assert.Equal(new Vector3(8f, -16f, 0f), highlight[6]);
        // The caret is at index 4, the 'd' on the second line.
        Assert.Equal(new Vector3(7f, -32f, 0f), caret[0]);
    }

    [Theory]
    [InlineData("abcdefgh", 40, 3)]
    [InlineData("abc", 40, 0)]
    [InlineData("abcdef", 0, 0)]
    public void The_offset_to_fit_drops_the_leading_characters_that_do_not_fit(string text, int width, int offset)
    {
        Set(() => TextPrinter.regionWidth = width);
        // 40 / 8 = 5 characters fit, so of eight the first three are dropped and the end of the
        // text stays visible. A width of 0 gives 0 and not the whole length.
        Assert.Equal(offset, TextPrinter.CalculateOffsetToFit(text));
    }

    [Fact]
    public void Font_scale_shrinks_every_metric()
    {
        Set(() => TextPrinter.fontScale = 0.5f);
        Assert.Equal(new Vector2(20f, 8f), TextPrinter.CalculatePrintedSize("hello"));
    }

    [Fact]
    public void A_gradient_runs_from_the_bottom_to_the_top_of_the_line()
    {
        Set(() =>
        {
            TextPrinter.gradient = true;
            TextPrinter.gradientBottom = Color.black;
            TextPrinter.gradientTop = Color.white;
        });
        var cols = new List<Color>();
        TextPrinter.Print("a", new List<Vector3>(), new List<Vector2>(), cols);
        // The fixed glyph fills the whole line height, so its bottom-left and top-left corners
        // carry the two end colours unmixed.
        Assert.Equal(Color.black, cols[0]);
        Assert.Equal(Color.white, cols[1]);
    }
}
