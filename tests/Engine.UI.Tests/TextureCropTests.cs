/*
 * Pins down which rectangle of a texture TextureCrop picks for a set of UV coordinates, and how a
 * coordinate is then mapped into that rectangle. Rectangles count pixels from the top left while
 * UVs run upwards, so expected values flip y. Two tables drive Around and Union, smaller tests
 * cover Contains and whole axes, and the last test chains the steps: crops from Around are united
 * and each corner is mapped into the result. It is arithmetic on values throughout; no texture is
 * made.
 */
using System.Numerics;

namespace Engine.UI.Tests;

public class TextureCropTests
{
    private const int Sheet = 2048;

    /// <summary>The coordinates of a sprite's quad: pixels from the top left of a <paramref name="size"/>² texture, UI coordinates y up.</summary>
    private static Vector2[] Quad(float x, float y, float width, float height, int size = Sheet) =>
    [
        new(x / size, 1f - (y + height) / size),
        new(x / size, 1f - y / size),
        new((x + width) / size, 1f - y / size),
        new((x + width) / size, 1f - (y + height) / size),
    ];

    /// <summary>
    /// The patch at 1034, 12 wide, shows the rule: less the margin it starts at 1032, rounded down
    /// to 1024; with the margin it ends at 1048, rounded up to 1056, hence 32. In the 100-pixel
    /// texture the right edge would round to 112 and is cut to 100, leaving 20 from 80. An axis
    /// with a UV outside 0 to 1, or one that is not a number, takes its full length while the other
    /// axis is still cropped.
    /// </summary>
    public static TheoryData<string, Vector2[], int, (int X, int Y, int Width, int Height)> Reaches => new()
    {
        // A margin of two pixels, rounded out to 16, kept inside the texture.
        { "the top left board", Quad(0, 0, 1024, 1024), Sheet, (0, 0, 1040, 1040) },
        { "the bottom left board", Quad(0, 1024, 1024, 1024), Sheet, (0, 1008, 1040, 1040) },
        { "the top right board", Quad(1024, 0, 1024, 1024), Sheet, (1008, 0, 1040, 1040) },
        { "a patch inside a step", Quad(1034, 1034, 12, 12), Sheet, (1024, 1024, 32, 32) },
        { "a patch on a step's line", Quad(1042, 1042, 12, 12), Sheet, (1040, 1040, 16, 16) },
        { "one texel", Quad(100, 200, 0, 0), Sheet, (96, 192, 16, 16) },
        { "all of it", Quad(0, 0, Sheet, Sheet), Sheet, (0, 0, Sheet, Sheet) },
        { "a texture not a multiple of the step", Quad(90, 0, 10, 50, 100), 100, (80, 0, 20, 64) },
        { "repeated across", [new(-0.5f, 0.25f), new(1.5f, 0.5f)], Sheet, (0, 1008, Sheet, 544) },
        { "repeated up", [new(0.25f, 0.5f), new(0.5f, 1.25f)], Sheet, (496, 0, 544, Sheet) },
        { "not a number", [new(float.NaN, 0.5f), new(0.25f, 0.5f)], Sheet, (0, 1008, Sheet, 32) },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void WhatDrawsReachIsTheirTexelsWithAMarginRoundedOutAndInside(string what, Vector2[] uvs, int size, (int X, int Y, int Width, int Height) expected)
    {
        var crop = TextureCrop.Around(uvs, size, size);

        // Compared as a tuple inside Assert.True so that a failure names the row and prints the
        // crop.
        Assert.True(expected == (crop.X, crop.Y, crop.Width, crop.Height), what + ": " + crop);
        Assert.Equal((size, size), (crop.TextureWidth, crop.TextureHeight));
    }

    /// <summary>
    /// An empty list gives an empty crop, not the whole texture; TexturePart is the one that
    /// answers an empty crop by taking everything.
    /// </summary>
    [Fact]
    public void NoCoordinatesReachNothing()
    {
        Assert.True(TextureCrop.Around([], Sheet, Sheet).isEmpty);
    }

    /// <summary>
    /// Union is the bounding box, so two 16-pixel corners far apart cost the full sheet. An empty
    /// crop must add nothing: counted as a point at 0, 0 it would stretch (96, 192, 16, 16) to (0,
    /// 0, 112, 208).
    /// </summary>
    public static TheoryData<string, (int, int, int, int), (int, int, int, int), (int, int, int, int)> Unions => new()
    {
        { "a board and the patch beside it", (0, 1008, 1040, 1040), (1024, 1024, 32, 32), (0, 1008, 1056, 1040) },
        { "one inside the other", (0, 0, 1040, 1040), (96, 192, 16, 16), (0, 0, 1040, 1040) },
        { "apart", (0, 0, 16, 16), (2032, 2032, 16, 16), (0, 0, Sheet, Sheet) },
        { "with nothing", (0, 0, 0, 0), (96, 192, 16, 16), (96, 192, 16, 16) },
        { "nothing with one", (96, 192, 16, 16), (0, 0, 0, 0), (96, 192, 16, 16) },
    };

    private static TextureCrop Crop((int X, int Y, int Width, int Height) r) => new(r.X, r.Y, r.Width, r.Height, Sheet, Sheet);

    [Theory]
    [MemberData(nameof(Unions))]
    public void TwoPartsGrowToTheSmallestHoldingBoth(string what, (int, int, int, int) a, (int, int, int, int) b, (int, int, int, int) expected)
    {
        var union = Crop(a).Union(Crop(b));

        Assert.True(Crop(expected) == union, what + ": " + union);
        Assert.True(union.Contains(Crop(a)) && union.Contains(Crop(b)), what);
        // The order in which draws arrive must not change the part they end up with.
        Assert.Equal(union, Crop(b).Union(Crop(a)));
    }

    /// <summary>
    /// The held part spans x 0 to 1048 and y 1008 to 2048. A crop 16 wide at 1032 ends exactly on
    /// 1048 and is in; at 1040 it ends at 1056 and is out; 1041 rows from 1008 pass the bottom by
    /// one. The empty crop counts as held although its corner lies above the part.
    /// </summary>
    [Theory]
    [InlineData(0, 1008, 16, 16, true)]
    [InlineData(1024, 1024, 16, 16, true)]
    [InlineData(1032, 1040, 16, 16, true)]
    [InlineData(1040, 1040, 16, 16, false)]
    [InlineData(0, 1000, 16, 16, false)]
    [InlineData(0, 1008, 1040, 1041, false)]
    [InlineData(0, 0, 0, 0, true)]
    public void APartHoldsAnotherOnlyWhenEveryPixelOfItIsIn(int x, int y, int width, int height, bool inside)
    {
        var held = Crop((0, 1008, 1048, 1040));

        Assert.Equal(inside, held.Contains(Crop((x, y, width, height))));
        // The default crop is empty, so it cannot hold a crop that has pixels.
        Assert.False(default(TextureCrop).Contains(Crop((0, 0, 16, 16))));
    }

    [Fact]
    public void AnAxisHeldWholeMapsAsTheWholeTextureBitForBit()
    {
        var whole = TextureCrop.Whole(Sheet, Sheet);
        var rows = new TextureCrop(0, 1008, Sheet, 1040, Sheet, Sheet);
        // Compared without a tolerance: on an axis held whole, u comes back unchanged and v as
        // exactly 1 - v. The second crop has the full width but starts at row 1008, so only its X
        // can be compared this way.
        foreach (var uv in Quad(3, 1027, 1021, 1019).Append(new Vector2(0.1f, 0.7f)).Append(new Vector2(1f / 3f, 2f / 3f)))
        {
            Assert.Equal(uv.X, whole.Map(uv).X);
            Assert.Equal(1f - uv.Y, whole.Map(uv).Y);
            Assert.Equal(uv.X, rows.Map(uv).X);
        }
        Assert.True(whole.isWhole && rows.wholeWidth && !rows.wholeHeight);
    }

    [Theory]
    [InlineData(0, 1024, 1024, 1024)]
    [InlineData(1024, 0, 1024, 1024)]
    [InlineData(1034, 1034, 12, 12)]
    [InlineData(517.25f, 3.5f, 40.5f, 9.75f)]
    public void ADrawnSpriteMapsOntoTheSameTexelsOfThePartWithItsMarginInside(float x, float y, float width, float height)
    {
        var uvs = Quad(x, y, width, height);
        // Uniting with a fixed patch can make the part larger than the sprite alone needs. For the
        // sprite at 0, 1024 the part is (0, 1008, 1056, 1040), and the sprite's right edge at
        // pixel 1024 maps to 1024 / 1056, about 0.97.
        var part = TextureCrop.Around(uvs, Sheet, Sheet).Union(TextureCrop.Around(Quad(1034, 1034, 12, 12), Sheet, Sheet));

        foreach (var uv in uvs)
        {
            var mapped = part.Map(uv);
            // The texel the GPU samples in the part is the one it sampled in the whole texture.
            Assert.Equal(uv.X * Sheet, part.X + mapped.X * part.Width, 0.01f);
            Assert.Equal((1f - uv.Y) * Sheet, part.Y + mapped.Y * part.Height, 0.01f);
            // Bilinear sampling at the sprite's edge reads texels the part holds, unless the edge is the texture's.
            float px = mapped.X * part.Width, py = mapped.Y * part.Height;
            Assert.True(px >= TextureCrop.Margin || part.X == 0, "left " + px);
            Assert.True(px <= part.Width - TextureCrop.Margin || part.X + part.Width == Sheet, "right " + px);
            Assert.True(py >= TextureCrop.Margin || part.Y == 0, "top " + py);
            // The sprite at 0, 1024 needs the second condition: its lower edge lands on 1040 of
            // 1040 rows, with no margin left, but the part ends where the texture does.
            Assert.True(py <= part.Height - TextureCrop.Margin || part.Y + part.Height == Sheet, "bottom " + py);
        }
    }
}
