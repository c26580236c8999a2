using StbImageSharp;

namespace Engine.UI.Tests;

public class PngWriterTests : UITest
{
    // Every byte value in every channel somewhere, and clear pixels with colour in them (kept as they are, not premultiplied).
    private static byte[] Varied(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)(i * 7 + i / 4 * 13 + i / (width * 4) * 31);
        }
        return rgba;
    }

    // Read back by the whole-picture decoder and by the texture (which reads a large one by rows, a small one whole).
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 64)]
    [InlineData(128, 40)]
    [InlineData(512, 520)]
    public void AWrittenPngReadsBackAsTheVeryPixels(int width, int height)
    {
        byte[] rgba = Varied(width, height);

        byte[] png = PngWriter.Encode(rgba, width, height);

        ImageResult decoded = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height, ColorComponents.RedGreenBlueAlpha), (decoded.Width, decoded.Height, decoded.SourceComp));
        Assert.Equal(rgba, decoded.Data);
        var texture = new Texture(1, 1, "written");
        Assert.True(texture.LoadImage(png));
        Assert.Equal(rgba, System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.GetPixels32().AsSpan()).ToArray());
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void PixelsThatDoNotFitTheSizeAreRefused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(new byte[bytes], width, height));
    }
}
