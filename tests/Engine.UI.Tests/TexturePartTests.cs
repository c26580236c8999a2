/*
 * Checks when TexturePart asks for a texture to be uploaded and how much of it. Cover takes the
 * crop a draw reads, or null for all of it, and whether a copy is still held; true means that
 * part.crop has to go up now. The part remembers its crop and version between calls, so the order
 * of calls in a test matters: the crop grows by union while version and copy last, and starts over
 * when either is gone. Expect announces crops that the next upload takes along.
 */
using System.Numerics;

namespace Engine.UI.Tests;

public class TexturePartTests : UITest
{
    private const int Side = 1024;

    private static byte[]? sheet;

    /// <summary>
    /// Encoded on first use and then shared, which spares each test from compressing a million
    /// pixels. The same array is handed to LoadImage again and again, so a test must not write to
    /// it.
    /// </summary>
    private static byte[] SheetPng => sheet ??= TextureTests.Png(TextureTests.Varied(Side, Side, 4), Side, Side, 4);

    /// <summary>A 1024² sheet kept as it came: large enough to go up only as far as it is drawn.</summary>
    private static Texture Sheet()
    {
        var tex = new Texture(2, 2, "sheet");
        Assert.True(tex.LoadImage(SheetPng, markNoLongerReadable: true));
        // A precondition for the tests: a texture that is not croppable would go up whole and
        // their expected crops would not apply.
        Assert.True(TexturePart.Croppable(tex));
        return tex;
    }

    /// <summary>
    /// Two opposite corners are enough, since only the extent of the coordinates counts. Another
    /// side gives a crop that belongs to a texture of another size.
    /// </summary>
    private static TextureCrop Drawn(float x, float y, float width, float height, int side = Side) => TextureCrop.Around(
        [new Vector2(x / side, 1f - (y + height) / side), new Vector2((x + width) / side, 1f - y / side)], side, side);

    [Fact]
    public void ALargePictureGoesUpAsFarAsItIsDrawnAndAgainOnlyWhenADrawReachesBeyond()
    {
        var tex = Sheet();
        var part = new TexturePart();
        // With margin and rounding the board becomes (0, 0, 528, 528) and the patch (512, 512, 32,
        // 32), which is why their union below is 544 on each side.
        var board = Drawn(0, 0, 512, 512);
        var patch = Drawn(520, 520, 12, 12);

        Assert.True(part.Cover(tex, board, held: false));
        Assert.True(part.cropped);
        Assert.Equal(board, part.crop);

        // Within what is held: nothing goes up.
        Assert.False(part.Cover(tex, board, held: true));
        Assert.False(part.Cover(tex, Drawn(100, 100, 50, 50), held: true));

        // Beyond it: the union goes up.
        Assert.True(part.Cover(tex, patch, held: true));
        Assert.Equal(board.Union(patch), part.crop);
        Assert.Equal((0, 0, 544, 544), (part.crop.X, part.crop.Y, part.crop.Width, part.crop.Height));
        Assert.False(part.Cover(tex, board, held: true));
        Assert.False(part.Cover(tex, patch, held: true));

        // A draw that may read any of it (a mesh, a shader) takes it whole, and from then on all fits.
        Assert.True(part.Cover(tex, null, held: true));
        Assert.True(part.crop.isWhole);
        Assert.False(part.Cover(tex, Drawn(900, 900, 10, 10), held: true));
    }

    [Fact]
    public void PartsToldAheadOfAFrameGoUpTogetherWithItsFirstDraw()
    {
        var tex = Sheet();
        var part = new TexturePart();
        var board = Drawn(0, 0, 512, 512);
        var patch = Drawn(520, 520, 12, 12);
        var corner = Drawn(1000, 1000, 20, 20);

        part.Expect(board);
        part.Expect(patch);
        // This crop was worked out for a 2048 texture. Told ahead it is left out, as the exact
        // union below shows, whereas the same mismatch passed to Cover takes the texture whole.
        part.Expect(Drawn(0, 0, 64, 64, side: 2048));
        Assert.True(part.Cover(tex, board, held: false));
        Assert.Equal(board.Union(patch), part.crop);
        Assert.False(part.Cover(tex, patch, held: true));

        // Told ahead within what is held: nothing goes up; beyond it, the next draw takes it along.
        part.Expect(board);
        Assert.False(part.Cover(tex, patch, held: true));
        // The corner rounds out to (992, 992, 32, 32), so although the next draw needs only the
        // patch, the union grows to the full 1024.
        part.Expect(corner);
        Assert.True(part.Cover(tex, patch, held: true));
        Assert.Equal(board.Union(patch).Union(corner), part.crop);

        // What was told is taken once: a new version starts from its own draws.
        Assert.True(tex.LoadImage(SheetPng, markNoLongerReadable: true));
        // The new version alone forces this upload, even with a copy held, and the crop shrinks
        // back to the patch instead of joining the old union.
        Assert.True(part.Cover(tex, patch, held: true));
        Assert.Equal(patch, part.crop);
    }

    /// <summary>
    /// Growing by union only makes sense while the earlier pixels are still on the GPU. Once they
    /// are lost or outdated, the crop must equal the new draw alone; keeping the old union would
    /// upload areas that nothing has asked for since.
    /// </summary>
    [Fact]
    public void ANewVersionOrALostCopyStartsThePartAfreshFromTheDrawThatFollows()
    {
        var tex = Sheet();
        var part = new TexturePart();
        Assert.True(part.Cover(tex, Drawn(0, 0, 512, 512), held: false));
        Assert.True(part.Cover(tex, Drawn(700, 700, 12, 12), held: true));

        var patch = Drawn(520, 520, 12, 12);
        // The copy lost (another window's context): it goes up again as far as this draw reaches.
        Assert.True(part.Cover(tex, patch, held: false));
        Assert.Equal(patch, part.crop);

        var version = tex.version;
        Assert.True(tex.LoadImage(SheetPng, markNoLongerReadable: true));
        Assert.NotEqual(version, tex.version);
        Assert.True(part.Cover(tex, patch, held: true));
        Assert.Equal(patch, part.crop);
        Assert.Equal(tex.version, part.version);
    }

    /// <summary>
    /// Neither a crop measured on a 2048 sheet nor an empty one says which pixels of this texture
    /// are read, so the part falls back to all of it.
    /// </summary>
    [Fact]
    public void APartOfATextureOfAnotherSizeOrNoneTakesItWhole()
    {
        var tex = Sheet();
        var part = new TexturePart();

        Assert.True(part.Cover(tex, Drawn(0, 0, 64, 64, side: 2048), held: false));
        Assert.True(part.crop.isWhole);

        var fresh = new TexturePart();
        Assert.True(fresh.Cover(tex, TextureCrop.Around([], Side, Side), held: false));
        Assert.True(fresh.crop.isWhole);
    }

    /// <summary>
    /// Three ways to be not croppable: no encoded picture behind it, a picture of too few pixels,
    /// and a picture already decoded whole by GetPixels32. Factories are passed because theory data
    /// is built outside the test's own set-up, while textures must be made on the main thread.
    /// </summary>
    public static TheoryData<string, Func<Texture>> WholeTextures => new()
    {
        { "made in code", () => new Texture(Side, Side, "drawn") },
        { "a small picture", () => Picture(511, 512) },
        { "a large picture read for its pixels", () => { var t = Picture(Side, Side); t.GetPixels32(); return t; } },
    };

    private static Texture Picture(int width, int height)
    {
        var tex = new Texture(2, 2, "picture");
        Assert.True(tex.LoadImage(TextureTests.Png(TextureTests.Varied(width, height, 4), width, height, 4)));
        return tex;
    }

    [Theory]
    [MemberData(nameof(WholeTextures))]
    public void OtherTexturesGoUpWholeAndAgainOnlyWhenTheirVersionChanges(string what, Func<Texture> make)
    {
        var tex = make();
        var part = new TexturePart();

        Assert.False(TexturePart.Croppable(tex), what);
        Assert.True(part.Cover(tex, Drawn(0, 0, 16, 16, tex.width), held: false), what);
        Assert.False(part.cropped, what);
        // This draw lies outside the first one's crop, yet nothing goes up, because the first
        // upload took the whole texture.
        Assert.False(part.Cover(tex, Drawn(200, 200, 16, 16, tex.width), held: true), what);

        tex.Apply();
        Assert.True(part.Cover(tex, null, held: true), what);
        Assert.False(part.Cover(tex, null, held: true), what);
        Assert.True(part.Cover(tex, null, held: false), what);
        Assert.False(part.cropped, what);
    }

    /// <summary>
    /// Reading the pixels decodes the picture whole but leaves its version alone, so the part held
    /// stays valid and can still grow. Apply raises the version, and the part then starts over with
    /// a texture that is no longer croppable. The picture is loaded readable here, or GetPixels32
    /// would throw.
    /// </summary>
    [Fact]
    public void APartlyHeldPictureReadForItsPixelsSinceKeepsItsPartUntilItsVersionChanges()
    {
        var tex = new Texture(2, 2, "sheet");
        Assert.True(tex.LoadImage(SheetPng));
        var part = new TexturePart();
        var board = Drawn(0, 0, 512, 512);
        Assert.True(part.Cover(tex, board, held: false));

        tex.GetPixels32();
        Assert.False(part.Cover(tex, board, held: true));
        Assert.True(part.Cover(tex, Drawn(600, 600, 12, 12), held: true));
        Assert.True(part.cropped);

        tex.Apply();
        Assert.True(part.Cover(tex, board, held: true));
        Assert.False(part.cropped);
    }
}
