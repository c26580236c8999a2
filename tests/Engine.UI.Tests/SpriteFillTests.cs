/*
 * Checks the geometry that sprites and texture widgets produce: vertex positions, texture
 * coordinates and colours for the simple, sliced, tiled, filled and advanced types. Sprite sets up
 * a widget on the shared atlas, and Draw, called directly or through Verts, has to run before the
 * geometry lists are read. A quad takes four consecutive vertices in the order bottom left, top
 * left, top right, bottom right, so indices 0 and 2 are opposite corners and a vertex count
 * divided by four gives the number of quads. Radial quads differ: they start at the centre of the
 * sweep.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class SpriteFillTests : UITest
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so MakeAtlas can rely on nothing that
    /// UITest sets up there. xUnit creates the class anew for each test, so a placeholder set on
    /// this atlas in one test does not reach another.
    /// </summary>
    private readonly UIAtlas atlas = MakeAtlas();

    /// <summary>
    /// One name serves both the widget and the atlas entry, so a name the atlas lacks gives a
    /// sprite with a missing entry. With the default bottom-left pivot the rectangle starts at (0,
    /// 0), and expected positions can be read as distances from that corner.
    /// </summary>
    private UISprite Sprite(string name, UIBasicSprite.Type type, int w, int h, Pivot pivot = Pivot.BottomLeft)
    {
        var s = Add<UISprite>(name, width: w, height: h);
        s.atlas = atlas;
        s.spriteName = name;
        s.type = type;
        s.rawPivot = pivot;
        return s;
    }

    /// <summary>
    /// Draws first, because the vertex list is filled by the draw and not by the property changes
    /// before it.
    /// </summary>
    private static List<Vector3> Verts(UIWidget w)
    {
        Draw();
        return w.geometry.verts;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Ten times looser than the texture version: positions here reach 100 units and some come from
    /// a tangent, so rounding weighs more than in the 0 to 1 texture range.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_simple_sprite_is_one_quad_over_its_atlas_rectangle()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Simple, 100, 50, Pivot.Center);
        var v = Verts(s);
        Assert.Equal(4, v.Count);
        Assert.Equal(new Vector3(-50f, -25f, 0f), v[0]);
        Assert.Equal(new Vector3(50f, 25f, 0f), v[2]);
        var uv = s.geometry.uvs;
        Near(new Vector2(0.5f, 0.75f), uv[0]);
        Near(new Vector2(0.5f, 1f), uv[1]);
        Near(new Vector2(0.75f, 1f), uv[2]);
        Near(new Vector2(0.75f, 0.75f), uv[3]);
    }

    [Fact]
    public void A_missing_name_draws_the_atlas_placeholder_and_is_logged_once_per_atlas()
    {
        atlas.placeholder = atlas.GetSprite("tile");
        var first = Sprite("nope", UIBasicSprite.Type.Sliced, 40, 40, Pivot.Center);
        var second = Sprite("nope", UIBasicSprite.Type.Simple, 20, 20, Pivot.Center);

        // The placeholder is drawn by the sprite's own type, here one simple quad, yet isValid
        // below stays false: it speaks of the name asked for and not of what is shown.
        Assert.Equal(4, Verts(second).Count);
        Assert.Same(atlas.placeholder, first.GetAtlasSprite());
        Assert.False(first.isValid);
        first.spriteName = "icon";
        Assert.True(first.isValid);
        // Going to a good name and back makes the sprite look up "nope" again, which together with
        // the second sprite gives several chances for a repeated warning.
        first.spriteName = "nope";
        Draw();

        var warnings = Host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(["Atlas 'test' has no sprite 'nope'; its placeholder shows instead"], warnings);

        // Without a placeholder a missing name still draws nothing (and is still told once).
        var bare = MakeAtlas();
        // Sprite assigns the shared atlas, so the bare one replaces it before anything is drawn.
        var plain = Sprite("other", UIBasicSprite.Type.Simple, 20, 20);
        plain.atlas = bare;
        Assert.Empty(Verts(plain));
        // Both atlases are called 'test'. The message without the placeholder ending can only come
        // from the one that has no placeholder.
        Assert.Contains(Host.CapturedLog.Entries, e => e.Message == "Atlas 'test' has no sprite 'other'");
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_the_rest()
    {
        var s = Sprite("box", UIBasicSprite.Type.Sliced, 100, 60, Pivot.Center);
        var v = Verts(s);
        var uv = s.geometry.uvs;
        // Nine cells of four vertices. Cell k starts at vertex 4k, so the centre, cell 4, starts
        // at 16 and the last, cell 8, at 32.
        Assert.Equal(36, v.Count);
        // Bottom-left corner cell: 8 units of the 8-pixel border.
        Assert.Equal(new Vector3(-50f, -30f, 0f), v[0]);
        Assert.Equal(new Vector3(-42f, -22f, 0f), v[2]);
        Near(new Vector2(0f, 0.5f), uv[0]);
        // The 8 border pixels cover 0.125 of the texture, which is therefore 64 pixels wide: 0 +
        // 8/64 across and 0.5 + 8/64 up.
        Near(new Vector2(0.125f, 0.625f), uv[2]);
        // Top-right corner cell is the last one.
        Assert.Equal(new Vector3(42f, 22f, 0f), v[32]);
        Assert.Equal(new Vector3(50f, 30f, 0f), v[34]);
        Near(new Vector2(0.375f, 0.875f), uv[32]);
        Near(new Vector2(0.5f, 1f), uv[34]);
        // The centre cell spans the inner texture rectangle.
        Assert.Equal(new Vector3(-42f, -22f, 0f), v[16]);
        Assert.Equal(new Vector3(42f, 22f, 0f), v[18]);
        Near(new Vector2(0.125f, 0.625f), uv[16]);
        Near(new Vector2(0.375f, 0.875f), uv[18]);
    }

    [Fact]
    public void An_invisible_centre_leaves_out_the_middle_cell()
    {
        var s = Sprite("box", UIBasicSprite.Type.Sliced, 100, 60);
        s.centerType = UIBasicSprite.AdvancedType.Invisible;
        // Eight of the nine cells remain, 8 x 4 vertices.
        Assert.Equal(32, Verts(s).Count);
    }

    [Fact]
    public void A_sliced_sprite_is_never_narrower_than_its_borders()
    {
        var s = Sprite("box", UIBasicSprite.Type.Sliced, 100, 60);
        s.SetDimensions(4, 4);
        // Two opposite borders of 8 make 16, the least size at which the corners do not overlap;
        // the 4 asked for is raised to it.
        Assert.Equal(16, s.width);
        Assert.Equal(16, s.height);
    }

    [Fact]
    public void A_sprite_without_borders_slices_as_a_simple_quad()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Sliced, 100, 60);
        Assert.Equal(4, Verts(s).Count);
    }

    [Fact]
    public void Tiles_start_at_the_bottom_left_and_the_last_ones_are_cut()
    {
        var s = Sprite("tile", UIBasicSprite.Type.Tiled, 40, 20);
        var v = Verts(s);
        var uv = s.geometry.uvs;
        // 40 / 16 = 2.5 gives three columns and 20 / 16 = 1.25 gives two rows: 6 tiles, 24
        // vertices. The sixth tile, at the top right, starts at vertex 20.
        Assert.Equal(24, v.Count);
        Assert.Equal(new Vector3(0f, 0f, 0f), v[0]);
        Assert.Equal(new Vector3(16f, 16f, 0f), v[2]);
        Near(new Vector2(0.5f, 0.5f), uv[0]);
        Near(new Vector2(0.75f, 0.75f), uv[2]);
        // The last tile: 8 wide and 4 high, showing the first half across and a quarter up.
        Assert.Equal(new Vector3(32f, 16f, 0f), v[20]);
        Assert.Equal(new Vector3(40f, 20f, 0f), v[22]);
        Near(new Vector2(0.5f, 0.5f), uv[20]);
        // A whole tile spans 0.25 of the texture, so the cut one ends at 0.5 + 0.25 x 8/16 = 0.625
        // across and 0.5 + 0.25 x 4/16 = 0.5625 up. The texture is cropped, not squeezed.
        Near(new Vector2(0.625f, 0.5625f), uv[22]);
    }

    [Theory]
    [InlineData(false, 0f, 25f, 0.5f, 0.5625f)]
    [InlineData(true, 75f, 100f, 0.6875f, 0.75f)]
    public void A_horizontal_fill_cuts_the_quad_and_its_texture(bool invert, float x0, float x1, float u0, float u1)
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        // A quarter of 100 units is 25, and a quarter of the icon's 0.25 texture width is 0.0625.
        // The plain fill keeps the left end, u from 0.5 to 0.5625; the inverted one keeps the
        // right end, u from 0.6875 to 0.75.
        s.fillAmount = 0.25f;
        s.invert = invert;
        var v = Verts(s);
        Assert.Equal(4, v.Count);
        Assert.Equal(x0, v[0].X, 4);
        Assert.Equal(x1, v[2].X, 4);
        Assert.Equal(u0, s.geometry.uvs[0].X, 4);
        Assert.Equal(u1, s.geometry.uvs[2].X, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 4)]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 8)]
    [InlineData(0.75f, 12)]
    [InlineData(0.76f, 16)]
    [InlineData(1f, 16)]
    public void A_radial_360_fill_draws_one_quad_per_started_quarter(float amount, int vertices)
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillDirection = UIBasicSprite.FillDirection.Radial360;
        s.fillAmount = amount;
        // The number of quads is amount x 4 rounded up: 0.3 gives 1.2 and so two quads, 0.75 gives
        // exactly three, 0.76 starts the fourth. Zero draws none, and a full circle still uses
        // four quads, not one.
        Assert.Equal(vertices, Verts(s).Count);
    }

    [Fact]
    public void A_radial_360_fill_sweeps_clockwise_from_the_top()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillDirection = UIBasicSprite.FillDirection.Radial360;
        // 0.3 x 4 = 1.2 quarters: the first is whole, the second is swept by a fifth of 90°, which
        // is 18°.
        s.fillAmount = 0.3f;
        var v = Verts(s);
        // First quarter: centre, top middle, top-right corner, right middle.
        Near(new Vector3(50f, 50f, 0f), v[0]);
        Near(new Vector3(50f, 100f, 0f), v[1]);
        Near(new Vector3(100f, 100f, 0f), v[2]);
        Near(new Vector3(100f, 50f, 0f), v[3]);
        // Second quarter, a fifth of it: from the right middle down by tan(18°) of the half height.
        Near(new Vector3(50f, 50f, 0f), v[4]);
        Near(new Vector3(100f, 50f, 0f), v[5]);
        // 0.1 x PI is 18° in radians; its tangent, about 0.325, times 50 is 16.2, so y is about
        // 33.8.
        float y = 50f - MathF.Tan(MathF.PI * 0.1f) * 50f;
        Near(new Vector3(100f, y, 0f), v[6]);
        // Same point as the vertex before: up to 45° the sweep's edge meets the right side and not
        // the bottom, so the quad shrinks to a triangle.
        Near(new Vector3(100f, y, 0f), v[7]);
        // The texture follows the positions.
        Near(new Vector2(0.75f, 0.75f + (y / 100f) * 0.25f), s.geometry.uvs[6]);
    }

    [Fact]
    public void An_inverted_radial_fill_sweeps_counter_clockwise()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillDirection = UIBasicSprite.FillDirection.Radial360;
        s.fillAmount = 0.25f;
        s.invert = true;
        var v = Verts(s);
        // The order is as in the clockwise case, but mirrored: top middle, top-left corner, left
        // middle. An amount of 0.25 fills just this one quarter.
        Near(new Vector3(50f, 100f, 0f), v[1]);
        Near(new Vector3(0f, 100f, 0f), v[2]);
        Near(new Vector3(0f, 50f, 0f), v[3]);
    }

    [Theory]
    [InlineData(UIBasicSprite.FillDirection.Radial90, 0.5f, 4)]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 0.5f, 4)]
    [InlineData(UIBasicSprite.FillDirection.Radial180, 0.6f, 8)]
    public void Radial_90_and_180_fills_use_one_or_two_quarters(UIBasicSprite.FillDirection direction, float amount, int vertices)
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillDirection = direction;
        s.fillAmount = amount;
        // Radial180 has two quarters: 0.5 x 2 = 1 fills one exactly, 0.6 x 2 = 1.2 starts the
        // second. Radial90 has a single one, and half of it is still one quad.
        Assert.Equal(vertices, Verts(s).Count);
    }

    [Fact]
    public void Fill_amount_is_clamped()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Filled, 100, 100);
        s.fillAmount = 3f;
        // The limit shows on the property itself, with no draw in between: 3 reads back as 1 and
        // -1 as 0.
        Assert.Equal(1f, s.fillAmount);
        s.fillAmount = -1f;
        Assert.Equal(0f, s.fillAmount);
    }

    [Fact]
    public void A_horizontal_flip_mirrors_the_texture()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Simple, 10, 10);
        s.flip = UIBasicSprite.Flip.Horizontally;
        Draw();
        // The left and right edges of the atlas rectangle change places; top and bottom stay.
        var uv = s.geometry.uvs;
        Near(new Vector2(0.75f, 0.75f), uv[0]);
        Near(new Vector2(0.75f, 1f), uv[1]);
        Near(new Vector2(0.5f, 1f), uv[2]);
        Near(new Vector2(0.5f, 0.75f), uv[3]);
    }

    [Fact]
    public void Padding_is_scaled_with_a_simple_sprite()
    {
        var s = Sprite("pad", UIBasicSprite.Type.Simple, 40, 40);
        var v = Verts(s);
        // 2 pixels of padding on 20 pixels of frame, stretched to 40 units.
        Assert.Equal(new Vector3(4f, 4f, 0f), v[0]);
        Assert.Equal(new Vector3(36f, 36f, 0f), v[2]);
        // The natural size is the whole 20-pixel frame with its padding, not the 16 pixels that
        // are drawn.
        s.MakePixelPerfect();
        Assert.Equal(20, s.width);
    }

    [Fact]
    public void A_gradient_tints_the_bottom_and_the_top()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Simple, 10, 10);
        s.applyGradient = true;
        // Only the bottom colour is set, so the white expected at vertex 1, the top left, rests on
        // the default top colour.
        s.gradientBottom = new Color(0.5f, 0.5f, 0.5f, 1f);
        Draw();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), s.geometry.cols[0]);
        Assert.Equal(Color.white, s.geometry.cols[1]);
    }

    [Fact]
    public void An_advanced_sprite_draws_each_part_as_told()
    {
        var s = Sprite("box", UIBasicSprite.Type.Advanced, 100, 60);
        s.centerType = UIBasicSprite.AdvancedType.Invisible;
        s.leftType = UIBasicSprite.AdvancedType.Invisible;
        // Only the left middle cell goes with leftType, the corners stay: 9 - 2 = 7 cells.
        Assert.Equal(28, Verts(s).Count);
        // A tiled centre: 84 x 44 units of 16-pixel tiles = 6 x 3 tiles, plus the 7 stretched cells.
        s.centerType = UIBasicSprite.AdvancedType.Tiled;
        Assert.Equal((7 + 18) * 4, Verts(s).Count);
    }

    [Fact]
    public void A_missing_sprite_or_texture_draws_nothing()
    {
        var s = Sprite("nothing", UIBasicSprite.Type.Simple, 10, 10);
        // The atlas has no such entry and, unlike in the placeholder test, nothing to show in its
        // place.
        Assert.Empty(Verts(s));
        Assert.False(s.isValid);
    }

    [Fact]
    public void Changing_the_sprite_name_redraws_with_the_new_entry()
    {
        var s = Sprite("icon", UIBasicSprite.Type.Simple, 10, 10);
        Draw();
        // The first draw has already filled the geometry, so the new name must also cause a
        // refill; otherwise the first v would stay at the icon's 0.75.
        s.spriteName = "tile";
        Draw();
        Near(new Vector2(0.5f, 0.5f), s.geometry.uvs[0]);
    }

    [Fact]
    public void A_texture_widget_without_a_texture_draws_a_flat_quad()
    {
        var t = Add<UITexture>("T", width: 10, height: 10);
        t.color = Color.red;
        Draw();
        Assert.Equal(4, t.geometry.verts.Count);
        Assert.Equal(Color.red, t.geometry.cols[0]);
    }

    [Fact]
    public void A_texture_widget_can_take_its_quads_from_outside()
    {
        var t = Add<UITexture>("T", width: 10, height: 10);
        // Keeps the widget from writing its own quad, so the vertices added below are what reaches
        // the draw call.
        t.fillGeometry = false;
        t.geometry.verts.AddRange([Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX]);
        t.geometry.uvs.AddRange([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero]);
        t.geometry.cols.AddRange([Color.red, Color.red, Color.red, Color.red]);
        // Adding to the lists does not tell the widget anything; this call is what gets the new
        // vertices drawn.
        t.MarkAsChanged();
        Draw();
        Assert.Equal(4, Panel.drawCalls[0].vertexCount);
        Assert.Equal(Vector3.One, Panel.drawCalls[0].verts[2]);
    }

    [Fact]
    public void A_copy_of_a_sprite_shares_its_atlas()
    {
        var s = Sprite("box", UIBasicSprite.Type.Sliced, 70, 30);
        // The copy takes over the sprite's settings but refers to the same atlas object, which
        // Assert.Same checks by reference. The 36 vertices at the end show that it can draw with
        // them by itself.
        var copy = EngineObject.Instantiate(s.GameObject, RootObject.Transform).GetComponent<UISprite>()!;
        Assert.Same(atlas, copy.atlas);
        Assert.Equal("box", copy.spriteName);
        Assert.Equal(UIBasicSprite.Type.Sliced, copy.type);
        Assert.Equal(70, copy.width);
        Assert.Equal(36, Verts(copy).Count);
    }
}
