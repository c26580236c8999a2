/*
 * Tests UILabel: fitting text to its rectangle under each overflow method, placing glyphs by
 * pivot, effect copies, and finding links and characters under a point. The expected numbers
 * follow from the test font, in which a character is half the font size wide and a line is as high
 * as the font size, so 8 x 16 at size 16. Reading processedText lays the text out, while vertices
 * exist only after Draw.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.UI.Tests;

public class LabelTests : UITest
{
    /// <summary>
    /// With the default top left pivot the rectangle runs from x 0 to w and from y 0 down to -h.
    /// The font size keeps its default, 16.
    /// </summary>
    private UILabel Label(string text, int w, int h, UILabel.Overflow overflow = UILabel.Overflow.ShrinkContent, Pivot pivot = Pivot.TopLeft)
    {
        var l = Add<UILabel>("Label", width: w, height: h);
        l.trueTypeFont = TestFont;
        l.rawPivot = pivot;
        l.overflowMethod = overflow;
        l.text = text;
        return l;
    }

    [Fact]
    public void Shrink_content_tries_smaller_sizes_until_the_text_fits()
    {
        var l = Label("hello world", 40, 16);
        Assert.Equal("hello\nworld", l.processedText);
        // At size 16 two lines need a height of 32 and only 16 is there; at size 8 each word is 20
        // wide and two lines are exactly 16 high.
        Assert.Equal(8, l.finalFontSize);
        Assert.Equal(new Vector2(20f, 16f), l.printedSize);
    }

    [Fact]
    public void Clamp_content_cuts_the_text_at_the_rectangle()
    {
        var l = Label("hello world", 40, 16, UILabel.Overflow.ClampContent);
        // The size stays 16, so only one line fits into the height of 16 and the second is
        // dropped.
        Assert.Equal("hello", l.processedText);
        Assert.Equal(16, l.finalFontSize);
    }

    [Theory]
    [InlineData("hello", 16, 40, 16)]
    [InlineData("abcde", 10, 26, 10)]
    [InlineData("ab\nabcd", 16, 32, 32)]
    public void Resize_freely_takes_the_printed_size_made_even(string text, int size, int w, int h)
    {
        var l = Label(text, 10, 10, UILabel.Overflow.ResizeFreely);
        l.fontSize = size;
        // The read is made for its side effect: laying the text out is what sets width and height.
        _ = l.processedText;
        Assert.Equal(w, l.width);
        Assert.Equal(h, l.height);
    }

    [Fact]
    public void Resize_height_keeps_the_width_and_grows_with_the_lines()
    {
        var l = Label("hello world", 40, 10, UILabel.Overflow.ResizeHeight);
        Assert.Equal("hello\nworld", l.processedText);
        Assert.Equal(40, l.width);
        Assert.Equal(32, l.height);
    }

    [Fact]
    public void A_new_size_wraps_the_text_again()
    {
        var l = Label("hello world", 40, 100, UILabel.Overflow.ClampContent);
        Assert.Equal("hello\nworld", l.processedText);
        // The whole text is 11 * 8 = 88 wide, so at 100 it fits on one line and the cached wrap
        // must be given up.
        l.width = 100;
        Assert.Equal("hello world", l.processedText);
    }

    [Fact]
    public void The_text_block_is_placed_by_the_pivot()
    {
        var l = Label("ab", 100, 50, UILabel.Overflow.ClampContent, Pivot.Center);
        Draw();
        var v = l.geometry.verts;
        // Centred both ways: 16 x 16 of text in the middle of 100 x 50.
        Assert.Equal(new Vector3(-8f, -8f, 0f), v[0]);
        // Each glyph is a quad of four vertices, so index 6 is the second glyph's corner opposite
        // to its first.
        Assert.Equal(new Vector3(8f, 8f, 0f), v[6]);
    }

    [Fact]
    public void Automatic_alignment_follows_the_pivot_side()
    {
        var l = Label("ab", 100, 50, UILabel.Overflow.ClampContent, Pivot.Right);
        Assert.Equal(TextPrinter.Alignment.Right, l.EffectiveAlignment());
        Draw();
        // With the pivot on the right the rectangle ends at x 0, so 16 units of text begin at -16;
        // vertically the line is centred, from -8 to 8.
        Assert.Equal(new Vector3(-16f, -8f, 0f), l.geometry.verts[0]);
    }

    [Theory]
    [InlineData(UILabel.Effect.None, 3)]
    [InlineData(UILabel.Effect.Shadow, 6)]
    [InlineData(UILabel.Effect.Outline, 15)]
    [InlineData(UILabel.Effect.Outline8, 27)]
    public void Effects_copy_every_glyph_and_draw_the_text_last(UILabel.Effect effect, int quads)
    {
        var l = Label("abc", 100, 50, UILabel.Overflow.ClampContent);
        l.effectStyle = effect;
        l.effectColor = Color.black;
        Draw();
        var v = l.geometry.verts;
        var c = l.geometry.cols;
        Assert.Equal(quads * 4, v.Count);
        // Later quads cover earlier ones, so the text's colour has to come last and the effect's
        // first.
        Assert.Equal(Color.white, c[^1]);
        if (effect != UILabel.Effect.None)
        {
            Assert.Equal(Color.black, c[0]);
        }
    }

    [Fact]
    public void A_shadow_is_offset_right_and_down()
    {
        var l = Label("a", 100, 50, UILabel.Overflow.ClampContent);
        l.effectStyle = UILabel.Effect.Shadow;
        l.effectDistance = new Vector2(2f, 3f);
        Draw();
        var v = l.geometry.verts;
        // With one glyph, vertices 0 to 3 are the shadow and 4 to 7 the text. The y distance is
        // subtracted because y points up.
        Assert.Equal(v[4] + new Vector3(2f, -3f, 0f), v[0]);
    }

    [Fact]
    public void The_link_under_a_point_is_found()
    {
        var l = Label("go [url=abc]link[/url] now", 400, 50, UILabel.Overflow.ClampContent);
        Draw();
        // 'l' of link is the fourth visible character: x from 24 to 32 in the first line.
        var world = l.Transform.TransformPoint(new Vector3(27f, -8f, 0f));
        Assert.Equal("abc", l.GetUrlAtPosition(world));
        Assert.Null(l.GetUrlAtPosition(l.Transform.TransformPoint(new Vector3(4f, -8f, 0f))));
        // The tags take no width, so "link" covers x 24 to 56; x 4 falls on the first letter and x
        // 68 on the "n" of "now".
        Assert.Null(l.GetUrlAtPosition(l.Transform.TransformPoint(new Vector3(68f, -8f, 0f))));
    }

    [Fact]
    public void The_character_under_a_point_is_found_through_the_pivot()
    {
        var l = Label("abcd", 32, 16, UILabel.Overflow.ClampContent, Pivot.Center);
        Draw();
        // The centred rectangle begins at x -16, so x 1 is 17 units into the text and in the third
        // character, 16 to 24.
        Assert.Equal(2, l.GetCharacterIndexAtPosition(new Vector2(1f, 0f), precise: true));
        // x 40 is past the right edge; without precise the answer is the position after the last
        // character.
        Assert.Equal(4, l.GetCharacterIndexAtPosition(new Vector2(40f, 0f), precise: false));
    }

    [Fact]
    public void A_label_without_a_font_draws_nothing()
    {
        // Made with Add directly, because the Label helper sets a font.
        var l = Add<UILabel>("Label");
        l.text = "abc";
        Draw();
        Assert.False(l.isValid);
        Assert.Empty(l.geometry.verts);
        Assert.Equal("", l.processedText);
    }

    [Fact]
    public void Null_text_is_stored_as_empty()
    {
        var l = Label("abc", 10, 10);
        l.text = null!;
        Assert.Equal("", l.text);
    }
}
