/*
 * Exercises the Raylib-backed font without a window: its embedded data, glyph metrics, the texture
 * sheet that glyphs are drawn into, and the events raised when that sheet is rebuilt. xUnit makes
 * a new instance of the class for each test, so the font field starts fresh and Dispose releases
 * it. One test also sets the static TextPrinter, which is why Dispose resets it. OpaqueUnder links
 * metrics to pixels by counting what was really drawn under a glyph's texture rectangle.
 */
using Engine.Raylib.UI;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>The TrueType font's glyphs are made without a window, so layout can be measured headless.</summary>
public class RaylibFontTests : IDisposable
{
    private readonly RaylibFont font = new("DejaVu Sans", Assets.MainFont()!);

    public void Dispose()
    {
        font.Dispose();
        TextPrinter.Reset();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheEmbeddedFontIsReadWholeAndOnceForEveryUser()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the build output to the folder holding the solution file, so the embedded
        // font can be compared byte for byte with its source asset.
        while (!File.Exists(Path.Combine(dir.FullName, "Cuadrol.slnx")))
        {
            dir = dir.Parent!;
        }

        byte[] bytes = Assets.MainFont()!;

        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.FullName, "desktop", "assets", "fonts", "DejaVuSans.ttf")), bytes);
        // The second call must return the same array instance, not merely an equal one.
        Assert.Same(bytes, Assets.MainFont());
    }

    [Fact]
    public void GlyphMetricsScaleWithTheSizeAndTheLineBoxHoldsThem()
    {
        Assert.True(font.GetGlyph('A', 32, FontStyle.Normal, out var a32));
        Assert.True(font.GetGlyph('A', 64, FontStyle.Normal, out var a64));
        Assert.InRange(a32.advance, 15f, 25f);
        // Twice the size should give twice the advance; the range leaves 5% either way for
        // rounding.
        Assert.InRange(a64.advance / a32.advance, 1.9f, 2.1f);
        Assert.True(a32.hasQuad);
        Assert.InRange(a32.offsetY, 0f, 32f);
        Assert.True(a32.offsetY + a32.height <= 32f + 1f);
        Assert.True(font.GetGlyph('g', 32, FontStyle.Normal, out var g));
        Assert.True(g.offsetY + g.height <= 32f + 1f, "descenders stay in the line box");
    }

    [Fact]
    public void SpacesAdvanceWithoutAQuadAndAccentedLettersExist()
    {
        Assert.True(font.GetGlyph(' ', 20, FontStyle.Normal, out var space));
        Assert.False(space.hasQuad);
        Assert.True(space.advance > 0f);
        Assert.True(font.GetGlyph('í', 20, FontStyle.Normal, out var i));
        Assert.True(i.hasQuad);
    }

    [Fact]
    public void TheGlyphsOfATextLandInTheSheetAndThePrinterMeasuresWithThem()
    {
        font.RequestCharacters("Días de juego", 24, FontStyle.Normal);
        int before = font.glyphCount;
        // The text has 13 characters but 11 distinct ones, as the space and the "e" occur twice,
        // so at least 11 glyphs are expected.
        Assert.True(before >= 11);
        Assert.True(font.GetGlyph('D', 24, FontStyle.Normal, out var d));
        // Its image is in the sheet: some pixels under its texture rectangle are opaque.
        int opaque = OpaqueUnder(font, d);
        Assert.True(opaque > 10, "opaque pixels of D: " + opaque);

        TextPrinter.Reset();
        TextPrinter.dynamicFont = font;
        TextPrinter.fontSize = 24;
        TextPrinter.Update();
        var size = TextPrinter.CalculatePrintedSize("Días de juego");
        Assert.InRange(size.X, 100f, 220f);
        Assert.Equal(24f, size.Y);
        // Measuring at the size already requested must reuse those glyphs, so the count stays as
        // it was.
        Assert.Equal(before, font.glyphCount);
    }

    [Fact]
    public void TheFirstSheetIsAStripThatGrowsDownUntilSquareKeepingItsGlyphs()
    {
        using var small = new RaylibFont("DejaVu Sans", Assets.MainFont()!, sheetSize: 256);
        Assert.Equal((256, 64), (small.texture.width, small.texture.height));
        Assert.True(small.GetGlyph('Q', 20, FontStyle.Normal, out var before));
        int opaque = OpaqueUnder(small, before);

        var sizes = new List<(int, int)>();
        // Asks for the alphabet at ever larger sizes until three different sheet sizes have been
        // seen. The limit of 200 ends the loop if the sheet stops growing, and the comparison
        // below then fails.
        for (int size = 20; sizes.Count < 3 && size < 200; size += 4)
        {
            small.RequestCharacters("ABCDEFGHIJKLMNOPQRSTUVWXYZ", size, FontStyle.Normal);
            if (sizes.Count == 0 || sizes[^1] != (small.texture.width, small.texture.height))
            {
                sizes.Add((small.texture.width, small.texture.height));
            }
        }

        // Down to a square first, then both ways; the first glyph stays where it was drawn.
        Assert.Equal([(256, 64), (256, 128), (256, 256)], sizes);
        Assert.True(small.GetGlyph('Q', 20, FontStyle.Normal, out var after));
        // Only the horizontal coordinate is compared: the width stays 256 throughout, while
        // vertical coordinates are fractions of a height that grows from 64 to 256.
        Assert.Equal(before.uv.xMin, after.uv.xMin);
        Assert.Equal(opaque, OpaqueUnder(small, after));
    }

    private static int OpaqueUnder(RaylibFont font, Engine.UI.GlyphInfo glyph)
    {
        var sheet = font.texture;
        int x0 = (int)(glyph.uv.xMin * sheet.width), x1 = (int)(glyph.uv.xMax * sheet.width);
        // Texture coordinates count from the bottom and pixel rows from the top, hence the flip.
        // With a height of 64, a yMax of 0.75 gives a first row of 16.
        int y0 = (int)MathF.Round((1f - glyph.uv.yMax) * sheet.height), y1 = (int)MathF.Round((1f - glyph.uv.yMin) * sheet.height);
        int opaque = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                opaque += sheet.GetPixel(x, y).a > 128 ? 1 : 0;
            }
        }
        return opaque;
    }

    [Fact]
    public void AFullSheetGrowsAndSaysSoToItsOwnAndToTheClassWideListeners()
    {
        int rebuilt = 0;
        font.textureRebuilt += _ => rebuilt++;
        var told = new List<DynamicFont>();
        // A named local function, so that the same handler can be taken off the static event
        // again; left there, it would go on receiving rebuilds from other fonts.
        void Listen(DynamicFont f) => told.Add(f);
        DynamicFont.anyTextureRebuilt += Listen;
        int startWidth = font.texture.width;
        try
        {
            // Twenty sizes of 52 letters make 1040 glyphs, meant to overflow the starting sheet.
            for (int size = 40; size < 120; size += 4)
            {
                font.RequestCharacters("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz", size, FontStyle.Normal);
            }
        }
        finally
        {
            DynamicFont.anyTextureRebuilt -= Listen;
        }
        Assert.True(font.texture.width > startWidth);
        Assert.True(rebuilt > 0);
        Assert.Equal(rebuilt, told.Count);
        Assert.All(told, f => Assert.Same(font, f));
        // A glyph from the first size requested must still be obtainable after the rebuilds.
        Assert.True(font.GetGlyph('W', 40, FontStyle.Normal, out var w) && w.hasQuad);
    }
}
