using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>The extended sprite over the test atlas: "box" is 32 x 32 at the texture's left with borders of 8, the texture 64 wide.</summary>
public class SpriteExtendedTests : UITest
{
    private readonly List<Vector3> verts = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> cols = new();

    private UISpriteExtended Sprite(string name, int w, int h, UIBasicSprite.Type type, Pivot pivot = Pivot.Center)
    {
        var s = Add<UISpriteExtended>("Sprite", width: w, height: h);
        s.atlas = MakeAtlas();
        s.spriteName = name;
        s.type = type;
        s.rawPivot = pivot;
        return s;
    }

    private void Fill(UIWidget w)
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        w.OnFill(verts, uvs, cols);
    }

    private static void Absolute(UISpriteExtended.Border b, int size)
    {
        b.size = UISpriteExtended.BorderSize.AbsoluteSize;
        b.absolute = size;
    }

    [Theory]
    [InlineData(UISpriteExtended.BorderSize.AbsoluteSize, 0f, 12, 12)]
    [InlineData(UISpriteExtended.BorderSize.BasedOnHeight, 0.25f, 0, 12)]
    [InlineData(UISpriteExtended.BorderSize.BasedOnWidth, 0.1f, 0, 8)]
    [InlineData(UISpriteExtended.BorderSize.RealSize, 0.9f, 40, 8)]
    [InlineData((UISpriteExtended.BorderSize)9, 0.5f, 3, 0)]
    public void Each_side_is_sized_by_its_own_record(UISpriteExtended.BorderSize size, float relative, int absolute, int left)
    {
        var s = Sprite("box", 89, 50, UIBasicSprite.Type.Sliced);
        s.leftBorder.size = size;
        s.leftBorder.relative = relative;
        s.leftBorder.absolute = absolute;
        // 0.25 × 50 = 12.5 and 0.1 × 89 = 8.9 are cut toward zero; the other sides keep the entry's 8.
        Assert.Equal(new Vector4(left, 8f, 8f, 8f), s.border);
    }

    [Fact]
    public void Without_an_atlas_entry_the_border_is_the_sprites_own_and_nothing_is_drawn()
    {
        var s = Sprite("missing", 100, 40, UIBasicSprite.Type.Sliced);
        Absolute(s.leftBorder, 12);
        int postFills = 0;
        s.onPostFill = (_, _, _, _, _) => postFills++;
        Assert.Equal(Vector4.Zero, s.border);
        Draw();
        Assert.Empty(s.geometry.verts);
        Assert.Equal(0, postFills);

        // With the entry the post-fill runs once, with the index its quads start at.
        s.spriteName = "box";
        var starts = new List<int>();
        s.onPostFill = (_, offset, v, _, _) => starts.Add(offset);
        Draw();
        Assert.Equal(36, s.geometry.verts.Count);
        Assert.Equal([0], starts);
        verts.Add(Vector3.Zero);
        s.OnFill(verts, uvs, cols);
        Assert.Equal([0, 1], starts);
    }

    [Fact]
    public void A_sliced_sprite_with_no_borders_is_drawn_by_the_simple_or_the_filled_fill()
    {
        var s = Sprite("icon", 100, 40, UIBasicSprite.Type.Sliced, Pivot.BottomLeft);
        Fill(s);
        Assert.Equal(4, verts.Count);
        s.slicedFilled = true;
        s.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        s.fillAmount = 0.25f;
        Fill(s);
        Assert.Equal(4, verts.Count);
        Assert.Equal(25f, verts[2].X);
    }

    public static TheoryData<bool, float, float[], float[], int> Cuts => new()
    {
        // Fill 0.05 of 0..100 with borders of 10: the cut at 5 halves the left border's texture span.
        { false, 0.05f, [0f, 5f, 5f, 5f], [0f, 0.0625f, 0.0625f, 0.0625f], 9 },
        // Inverted, the cut at 95 shows the right border's last half.
        { true, 0.05f, [95f, 95f, 95f, 100f], [0.4375f, 0.4375f, 0.4375f, 0.5f], 9 },
        // Half way: the left border and half the middle (its texture cut, not squeezed).
        { false, 0.5f, [0f, 10f, 50f, 50f], [0f, 0.125f, 0.25f, 0.25f], 9 },
        // Nothing filled: every position on the start edge, the cells still there.
        { false, 0f, [0f, 0f, 0f, 0f], [0f, 0f, 0f, 0f], 9 },
        // Full: the plain nine cells.
        { false, 1f, [0f, 10f, 90f, 100f], [0f, 0.125f, 0.375f, 0.5f], 9 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_sliced_bar_is_cut_at_its_fill_amount_and_keeps_its_nine_cells(bool inverted, float fill, float[] xs, float[] us, int quads)
    {
        var s = Sprite("box", 100, 40, UIBasicSprite.Type.Sliced, Pivot.BottomLeft);
        Absolute(s.leftBorder, 10);
        Absolute(s.rightBorder, 10);
        s.slicedFilled = true;
        s.invert = inverted;
        s.fillAmount = fill;
        Fill(s);
        Assert.Equal(quads * 4, verts.Count);
        // Column x starts at quad 3x; its first vertex is (Xx, Y0) and its third (Xx+1, Y1).
        for (int col = 0; col < 3; col++)
        {
            int q = col * 3 * 4;
            Assert.Equal(xs[col], verts[q].X, 4);
            Assert.Equal(xs[col + 1], verts[q + 2].X, 4);
            Assert.Equal(us[col], uvs[q].X, 5);
            Assert.Equal(us[col + 1], uvs[q + 2].X, 5);
        }
        // The bottom row keeps the entry's own border of 8 in height.
        Assert.Equal(8f, verts[1].Y, 4);
    }

    [Fact]
    public void An_invisible_centre_leaves_eight_cells_and_a_vertical_cut_works_on_the_rows()
    {
        var s = Sprite("box", 40, 100, UIBasicSprite.Type.Sliced, Pivot.BottomLeft);
        Absolute(s.bottomBorder, 10);
        Absolute(s.topBorder, 10);
        s.centerType = UIBasicSprite.AdvancedType.Invisible;
        s.slicedFilled = true;
        s.slicedFillDirection = UISpriteExtended.SlicedFillDirection.Vertical;
        s.fillAmount = 0.95f;
        Fill(s);
        Assert.Equal(32, verts.Count);
        // Column 0, rows 0..2: the top border is cut at 95, half its span.
        Assert.Equal(95f, verts[8 + 1].Y, 4);
        Assert.Equal(90f, verts[8].Y, 4);
        float top = 1f, innerTop = 1f - 8f / 64f;
        Assert.Equal(innerTop + (top - innerTop) / 2f, uvs[8 + 1].Y, 5);
    }

    [Fact]
    public void The_gradient_keeps_the_end_colours_over_the_borders()
    {
        var s = Sprite("box", 100, 40, UIBasicSprite.Type.Sliced, Pivot.BottomLeft);
        s.applyGradient = true;
        s.gradientBottom = new Color(0f, 0f, 0f, 1f);
        s.gradientTop = new Color(1f, 1f, 1f, 1f);
        Fill(s);
        // Column 0: rows 0 | 1 | 2 | 3 at the bottom, 8/40 up, 8/40 down from the top, the top.
        Assert.Equal(0f, cols[0].r, 5);
        Assert.Equal(0.2f, cols[1].r, 5);
        Assert.Equal(0.2f, cols[4].r, 5);
        Assert.Equal(0.8f, cols[5].r, 5);
        Assert.Equal(1f, cols[9].r, 5);
    }

    [Fact]
    public void Tiles_of_thirty_units_cover_the_width_and_the_last_shows_a_third()
    {
        var s = Sprite("tile", 100, 30, UIBasicSprite.Type.Tiled, Pivot.BottomLeft);
        s.tileWidth.size = UISpriteExtended.TileSize.AbsoluteSize;
        s.tileWidth.absolute = 30;
        s.tileHeight.size = UISpriteExtended.TileSize.BasedOnHeight;
        s.tileHeight.relative = 1f;
        Fill(s);
        Assert.Equal(16, verts.Count);
        Assert.Equal([0f, 30f, 60f, 90f], Enumerable.Range(0, 4).Select(i => verts[i * 4].X));
        Assert.Equal(100f, verts[14].X);
        // "tile" spans u 0.5..0.75 of the texture: the last tile shows its first third.
        Assert.Equal(0.75f, uvs[2].X, 5);
        Assert.Equal(0.5f + 0.25f / 3f, uvs[14].X, 5);
        Assert.Equal(0.75f, uvs[14].Y, 5);

        s.tileWidth.absolute = 1;
        Fill(s);
        Assert.Empty(verts);
    }

    [Fact]
    public void A_clockwise_turn_fills_the_same_rectangle_and_swaps_the_minimum_sizes()
    {
        var s = Sprite("box", 200, 100, UIBasicSprite.Type.Simple);
        s.rotation = UISpriteExtended.Rotation.ClockWise;
        Fill(s);
        // The simple quad's corners in order BL, TL, TR, BR; the left side ends on top.
        Assert.Equal(new Vector3(-100f, 50f, 0f), verts[0]);
        Assert.Equal(new Vector3(100f, 50f, 0f), verts[1]);
        Assert.Equal(new Vector3(100f, -50f, 0f), verts[2]);
        Assert.Equal(new Vector3(-100f, -50f, 0f), verts[3]);

        s.type = UIBasicSprite.Type.Sliced;
        Absolute(s.leftBorder, 20);
        s.rotation = UISpriteExtended.Rotation.None;
        Assert.Equal((28, 16), (s.minWidth, s.minHeight));
        s.rotation = UISpriteExtended.Rotation.ClockWise;
        Assert.Equal((16, 28), (s.minWidth, s.minHeight));
        s.rotation = UISpriteExtended.Rotation.HalfLoop;
        Assert.Equal((28, 16), (s.minWidth, s.minHeight));
    }

    [Theory]
    [InlineData(UISpriteExtended.Rotation.ClockWise, Pivot.BottomLeft, 0f, 0f, 0f, 100f)]
    [InlineData(UISpriteExtended.Rotation.AntiClockWise, Pivot.BottomLeft, 0f, 0f, 200f, 0f)]
    [InlineData(UISpriteExtended.Rotation.AntiClockWise, Pivot.Center, -100f, -50f, 100f, -50f)]
    [InlineData(UISpriteExtended.Rotation.HalfLoop, Pivot.BottomLeft, 30f, 10f, 170f, 90f)]
    [InlineData(UISpriteExtended.Rotation.HalfLoop, Pivot.TopRight, -30f, -10f, -170f, -90f)]
    public void A_turn_keeps_the_centre_of_the_rectangle(UISpriteExtended.Rotation rotation, Pivot pivot, float x, float y, float tx, float ty)
    {
        var s = Sprite("box", 200, 100, UIBasicSprite.Type.Simple, pivot);
        s.rotation = rotation;
        verts.Add(new Vector3(x, y, 0f));
        // The whole list turns, from its first position.
        s.OnFill(verts, uvs, cols);
        Assert.Equal(tx, verts[0].X, 4);
        Assert.Equal(ty, verts[0].Y, 4);
    }

    [Fact]
    public void A_free_position_keeps_the_anchored_fraction()
    {
        var target = Add<UIWidget>("Target", width: 104, height: 40);
        target.rawPivot = Pivot.BottomLeft;
        var s = Sprite("box", 50, 20, UIBasicSprite.Type.Simple, Pivot.Left);
        s.leftAnchor.Set(target.Transform, 0.1f, 0f);
        s.ResetAndUpdateAnchors();
        Assert.Equal(10f, s.Transform.LocalPosition.X);

        s.freePosition = true;
        s.ResetAndUpdateAnchors();
        Assert.Equal(10.4f, s.Transform.LocalPosition.X, 4);
        Assert.Equal(40, s.width);
    }
}
