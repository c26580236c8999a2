/*
 * Covers the life of a Texture's pixels: decoding PNG and JPEG data, reading and writing colours,
 * handing pixels to the renderer and dropping them. Small pictures are decoded as they load; large
 * PNGs stay compressed and are given out in row bands by ReadPictureRows until GetPixels32 decodes
 * them whole or DropPixels discards them. Test pictures are encoded on the spot, and some are then
 * damaged or given a false header with a matching checksum. Changes show in the version number,
 * refusals in a false result, an exception or a line in the captured log.
 */
using StbImageWriteSharp;

namespace Engine.UI.Tests;

public class TextureTests : UITest
{
    // A 3 x 2 picture, rows from the top: red, green, blue / white, half-transparent grey, black.
    private static readonly byte[] Pixels3x2 =
    [
        255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
        255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 255,
    ];

    private static byte[] Png(byte[] rgba, int width, int height)
    {
        using var m = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, m);
        return m.ToArray();
    }

    /// <summary>
    /// Written at quality 100 to keep the loss small enough for the tolerance of the JPEG test.
    /// </summary>
    private static byte[] Jpeg(byte[] rgb, int width, int height)
    {
        using var m = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, m, 100);
        return m.ToArray();
    }

    [Fact]
    public void APngDecodesToItsSizeWithExactPixelsFromTheTopLeft()
    {
        var tex = new Texture(1, 1, "picture");
        int version = tex.version;

        Assert.True(tex.LoadImage(Png(Pixels3x2, 3, 2)));

        Assert.Equal((3, 2), (tex.width, tex.height));
        // The version has to rise with each new content, since TexturePart compares it to decide
        // whether its copy is out of date.
        Assert.True(tex.version > version);
        var px = tex.GetPixels32();
        for (int i = 0; i < 6; i++)
        {
            var expected = new Color32(Pixels3x2[4 * i], Pixels3x2[4 * i + 1], Pixels3x2[4 * i + 2], Pixels3x2[4 * i + 3]);
            Assert.Equal(expected, px[i]);
        }
        // The last pixel of the top row, then the first of the second row: together they would
        // expose a picture stored upside down or column by column.
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel(2, 0));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), tex.GetPixels()[3]);
    }

    /// <summary>
    /// The colours meet at x = 16, a multiple of JPEG's 8-pixel blocks and of the 16-pixel ones
    /// used when colour is stored at half size, so no block mixes the two. JPEG has no alpha, hence
    /// the exact 255.
    /// </summary>
    [Fact]
    public void AJpegDecodesToItsSizeWithinEightPerChannel()
    {
        // Large flat patches, so that compression has little to smear: left half orange, right half teal.
        const int w = 32, h = 16;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = x < w / 2 ? new byte[] { 230, 120, 40 } : new byte[] { 30, 160, 170 };
                c.CopyTo(rgb, (y * w + x) * 3);
            }
        }
        var tex = new Texture(1, 1);

        Assert.True(tex.LoadImage(Jpeg(rgb, w, h)));

        Assert.Equal((w, h), (tex.width, tex.height));
        var px = tex.GetPixels32();
        for (int i = 0; i < w * h; i++)
        {
            Assert.InRange(Math.Abs(px[i].r - rgb[3 * i]), 0, 8);
            Assert.InRange(Math.Abs(px[i].g - rgb[3 * i + 1]), 0, 8);
            Assert.InRange(Math.Abs(px[i].b - rgb[3 * i + 2]), 0, 8);
            Assert.Equal(255, px[i].a);
        }
    }

    /// <summary>
    /// Each entry must end in a plain false, without an exception or a hang. The PNG cut at 40
    /// bytes keeps its signature (8) and header chunk (25) and breaks off 7 bytes into the next
    /// chunk. The BMP is a sound picture, refused because only PNG and JPEG are taken.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", [] },
        { "text", "hello, this is not a picture"u8.ToArray() },
        { "a PNG signature and nothing else", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "a cut-off PNG", Png(Pixels3x2, 3, 2)[..40] },
        { "a JPEG start and nothing else", [0xFF, 0xD8, 0xFF] },
        // Cut inside its first segment: the decoder would never return.
        { "a JPEG cut inside a segment", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 0x4A, 0x46] },
        { "a JPEG cut before its scan", Jpeg(new byte[8 * 8 * 3], 8, 8)[..160] },
        { "a BMP", Bmp() },
    };

    private static byte[] Bmp()
    {
        using var m = new MemoryStream();
        new ImageWriter().WriteBmp(Pixels3x2, 3, 2, ColorComponents.RedGreenBlueAlpha, m);
        return m.ToArray();
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void WhatIsNoPngOrJpegGivesFalseAndLeavesTheTexture(string what, byte[] data)
    {
        var tex = new Texture(4, 4, what);
        // Marks the old content, so that the end of the test can tell an untouched texture from
        // one cleared or reallocated at the same size.
        tex.SetPixel(1, 1, new Color32(9, 9, 9, 9));
        int version = tex.version;

        Assert.False(tex.LoadImage(data));

        Assert.Equal((4, 4, version), (tex.width, tex.height, tex.version));
        Assert.Equal(new Color32(9, 9, 9, 9), tex.GetPixel(1, 1));
    }

    /// <summary>A PNG of one column or row, its header made to claim a size, with a checksum to match.</summary>
    private static byte[] PngClaiming(int width, int height)
    {
        // Starts from a real 1 x 1 picture and alters the header in place. The checksum covers the
        // chunk's type and data, 4 + 13 = 17 bytes from offset 12, and sits at 29; it is made
        // right so that a refusal cannot come from a failed checksum.
        var png = Png(new byte[4], 1, 1);
        // The header chunk's data starts at 16: width, height (big-endian); its checksum follows the 13 bytes.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest: it starts from all ones and
    /// is inverted at the end. PNG takes it over a chunk's type and data but not its length, so
    /// callers must slice accordingly.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }

    /// <summary>
    /// The first two rows put each side over the limit in turn, by a single pixel. The third is
    /// refused as well, but must not leave the warning about 4096.
    /// </summary>
    [Theory]
    [InlineData(4097, 4096, true)]
    [InlineData(4096, 4097, true)]
    // The decoder's own limit refuses this one as it reads the header.
    [InlineData(20000, 20000, false)]
    public void APictureWhoseHeaderClaimsASideOver4096IsRefusedBeforeItIsAllocated(int width, int height, bool logged)
    {
        var tex = new Texture(2, 2);
        var png = PngClaiming(width, height);
        // Taken after the PNG is built, so only the load is measured. The counter is for this
        // thread alone, which keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(tex.LoadImage(png));

        // Its pixels alone would take 64 MB or more; nothing near that is allocated.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal(logged, Host.CapturedLog!.Contains($"Picture of {width} x {height} refused: a side is over 4096 pixels", LogLevel.Warning));
    }

    /// <summary>
    /// The limit is inclusive: 4096 passes where 4097 is refused. One row is enough to test it and
    /// needs only 16 KB of pixels.
    /// </summary>
    [Fact]
    public void APictureOf4096ASideIsAccepted()
    {
        var tex = new Texture(1, 1);
        Assert.True(tex.LoadImage(Png(new byte[4096 * 4], 4096, 1)));
        Assert.Equal((4096, 1), (tex.width, tex.height));
    }

    /// <summary>
    /// Colours are stored as bytes, so an alpha of 0.5 becomes 127.5, rounded to 128, and reads
    /// back as 128 / 255, about 0.502. That is why the expected list differs from what went in. An
    /// array whose length is not width times height is refused.
    /// </summary>
    [Fact]
    public void ColoursGoInAndOutRowByRowFromTheTop()
    {
        var tex = new Texture(2, 2);
        var colours = new[] { Color.red, Color.green, new Color(0f, 0f, 1f, 0.5f), Color.clear };
        tex.SetPixels(colours);
        // Read between SetPixels and Apply, so the rise checked below is Apply's own.
        int version = tex.version;
        tex.Apply();

        Assert.True(tex.version > version);
        Assert.Equal(new Color32(0, 0, 255, 128), tex.GetPixel(0, 1));
        Assert.Equal([Color.red, Color.green, new Color(0f, 0f, 1f, 128f / 255f), Color.clear], tex.GetPixels());
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
    }

    [Fact]
    public void ATextureMarkedNoLongerReadableRefusesItsPixelsButKeepsThemForTheUpload()
    {
        var tex = new Texture(2, 1, "sheet");
        tex.SetPixels([Color.red, Color.blue]);
        tex.Apply(markNoLongerReadable: true);

        Assert.False(tex.isReadable);
        // Unreadable is a rule for callers only: the pixels stay in memory for the renderer to
        // upload.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.pixelsToUpload![0]);
        var ex = Assert.Throws<InvalidOperationException>(() => tex.GetPixels());
        Assert.Equal("Texture 'sheet' is not readable: its pixels went to the GPU", ex.Message);
        Assert.Throws<InvalidOperationException>(() => tex.SetPixels([Color.red, Color.red]));
        // Applying a second time is refused too, so marking a texture unreadable must be the last
        // change made to its pixels by hand.
        Assert.Throws<InvalidOperationException>(() => tex.Apply());

        // A picture decoded into it makes it readable again, unless asked otherwise.
        Assert.True(tex.LoadImage(Png(Pixels3x2, 3, 2)));
        Assert.True(tex.isReadable);
        Assert.True(tex.LoadImage(Png(Pixels3x2, 3, 2), markNoLongerReadable: true));
        Assert.False(tex.isReadable);
    }

    [Fact]
    public void ADecodedPictureGoesToTheRendererAsDecodedAndReadsAsTheSameColours()
    {
        var tex = new Texture(2, 2, "picture");
        Assert.True(tex.LoadImage(Png(Pixels3x2, 3, 2)));
        Assert.Equal(Pixels3x2, tex.pixelBytesToUpload.ToArray());

        // Read, the pixels are those bytes; a write to them is what goes up next.
        var pixels = tex.GetPixels32();
        // Viewing the array as bytes works because a Color32 is four bytes in the order r, g, b,
        // a, the layout of the decoded picture.
        Assert.Equal(Pixels3x2, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray());
        pixels[0] = new Color32(1, 2, 3, 4);
        tex.Apply();
        Assert.Equal([1, 2, 3, 4], tex.pixelBytesToUpload[..4].ToArray());
        // GetPixels32 returns the texture's own array, not a copy: writes land in the texture
        // directly, and Apply is what announces them through the version.
        Assert.Same(pixels, tex.GetPixels32());

        // Dropped once on the GPU, nothing is left to upload.
        Assert.True(tex.LoadImage(Png(Pixels3x2, 3, 2), markNoLongerReadable: true));
        tex.DropPixels();
        Assert.False(tex.hasPixels);
        Assert.True(tex.pixelBytesToUpload.IsEmpty);
    }

    /// <summary>A picture with edges, gradients and noise, so that the encoder picks every row filter.</summary>
    internal static byte[] Varied(int width, int height, int channels)
    {
        var bytes = new byte[width * height * channels];
        // The fixed seed makes equal arguments give equal bytes. Tests rely on it when they call
        // this twice, once for the PNG and once for the expected pixels.
        var random = new Random(5);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * channels;
                // Noise fills every third diagonal of 64-pixel cells; the gradients cover the
                // rest.
                bool noisy = (x / 64 + y / 64) % 3 == 0;
                for (int c = 0; c < channels; c++)
                {
                    // The cast keeps the low 8 bits, so the gradients wrap: red at x = 300 is 44,
                    // and alpha at x = 768 is 255 - 256 = -1, which becomes 255.
                    bytes[at + c] = (byte)(noisy ? random.Next(256) : c switch { 0 => x, 1 => y, 2 => x ^ y, _ => 255 - x / 3 });
                }
            }
        }
        return bytes;
    }

    internal static byte[] Png(byte[] bytes, int width, int height, int channels)
    {
        using var m = new MemoryStream();
        new ImageWriter().WritePng(bytes, width, height, channels == 4 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, m);
        return m.ToArray();
    }

    /// <summary>
    /// Pictures come out as RGBA whatever they were encoded from, so three-channel sources get an
    /// alpha of 255 before comparing. With four channels the same array is returned, not a copy.
    /// </summary>
    private static byte[] Rgba(byte[] bytes, int channels) =>
        channels == 4 ? bytes : Enumerable.Range(0, bytes.Length / 3).SelectMany(i => new[] { bytes[3 * i], bytes[3 * i + 1], bytes[3 * i + 2], (byte)255 }).ToArray();

    /// <summary>
    /// 512 x 512 and 4096 x 64 both have 262,144 pixels, so it is the area and not a side that lets
    /// a picture go out in bands. Bands must arrive in order, without gaps, and hold at most the
    /// rows asked for: 512 rows by 7 make 73 full bands and a last one of a single row.
    /// </summary>
    [Theory]
    [InlineData(512, 512, 4)]
    [InlineData(640, 480, 3)]
    [InlineData(4096, 64, 4)]
    public void ALargePngGoesOutARowBandAtATimeAsTheWholeDecoderReadsIt(int width, int height, int channels)
    {
        var source = Varied(width, height, channels);
        var tex = new Texture(2, 2, "large");

        Assert.True(tex.LoadImage(Png(source, width, height, channels), markNoLongerReadable: true));

        Assert.Equal((width, height), (tex.width, tex.height));
        // The picture is marked unreadable, yet its rows can still be read: the mark stops the
        // pixel getters, not the upload.
        Assert.True(tex.hasPictureRows);
        var read = new byte[width * height * 4];
        int next = 0;
        Assert.True(tex.ReadPictureRows(7, (rows, first, count) =>
        {
            Assert.Equal(next, first);
            Assert.InRange(count, 1, 7);
            Assert.Equal(count * width * 4, rows.Length);
            rows.CopyTo(read.AsSpan(first * width * 4));
            next = first + count;
        }));
        Assert.Equal(height, next);
        Assert.Equal(Rgba(source, channels), read);

        // Still there for an upload after that one, until the renderer drops it.
        Assert.True(tex.hasPictureRows);
        tex.DropPixels();
        Assert.False(tex.hasPixels);
        Assert.False(tex.ReadPictureRows(7, (_, _, _) => { }));
    }

    /// <summary>
    /// The cases are the whole picture, its first and last corners, an odd-sized part of a
    /// three-channel picture, and a single pixel.
    /// </summary>
    [Theory]
    [InlineData(600, 500, 4, 0, 0, 600, 500)]
    [InlineData(600, 500, 4, 0, 0, 16, 16)]
    [InlineData(600, 500, 4, 584, 484, 16, 16)]
    [InlineData(600, 500, 3, 37, 211, 301, 19)]
    [InlineData(600, 500, 4, 100, 7, 1, 1)]
    public void APartOfALargePngGoesOutItsColumnsOnlyInBandsNumberedAsThePicturesRows(int width, int height, int channels, int x, int y, int columns, int rows)
    {
        var source = Rgba(Varied(width, height, channels), channels);
        var tex = new Texture(2, 2, "large");
        Assert.True(tex.LoadImage(Png(Varied(width, height, channels), width, height, channels), markNoLongerReadable: true));

        var read = new byte[columns * rows * 4];
        // Row numbers are the picture's, so the first band starts at y, not at 0. The band itself
        // holds only the part's columns, which is why the copy below subtracts y and steps by
        // columns instead of width.
        int next = y;
        Assert.True(tex.ReadPictureRows(5, (band, first, count) =>
        {
            Assert.Equal(next, first);
            Assert.InRange(count, 1, 5);
            Assert.Equal(count * columns * 4, band.Length);
            band.CopyTo(read.AsSpan((first - y) * columns * 4));
            next = first + count;
        }, x, y, columns, rows));

        Assert.Equal(y + rows, next);
        for (int r = 0; r < rows; r++)
        {
            Assert.True(source.AsSpan(((y + r) * width + x) * 4, columns * 4).SequenceEqual(read.AsSpan(r * columns * 4, columns * 4)), "row " + (y + r));
        }
        Assert.True(tex.hasPictureRows);
    }

    /// <summary>
    /// A part must have at least one column and row and lie wholly inside: 590 + 16 = 606 passes
    /// the width of 600, and 490 + 16 = 506 the height of 500. It is not clipped, and it throws,
    /// because false already means that there are no rows or that they are broken.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 16, 16)]
    [InlineData(0, -1, 16, 16)]
    [InlineData(0, 0, 0, 16)]
    [InlineData(0, 0, 16, 0)]
    [InlineData(590, 0, 16, 16)]
    [InlineData(0, 490, 16, 16)]
    public void APartReachingOutsideThePictureIsRefused(int x, int y, int columns, int rows)
    {
        var tex = new Texture(2, 2, "large");
        Assert.True(tex.LoadImage(Png(Varied(600, 500, 4), 600, 500, 4)));

        Assert.Throws<ArgumentOutOfRangeException>(() => tex.ReadPictureRows(5, (_, _, _) => { }, x, y, columns, rows));
    }

    [Fact]
    public void APartAboveWhereTheCompressedRowsBreakIsReadWhole()
    {
        var source = Varied(512, 512, 4);
        var tex = new Texture(2, 2, "broken");
        // Loading succeeds although the rows are damaged: a large PNG is not decompressed yet at
        // this point, so the damage can only show when rows are read.
        Assert.True(tex.LoadImage(BrokenInsideItsRows(Png(source, 512, 512, 4))));

        int rows = 0;
        // The fault lies halfway through the compressed bytes: rows below the part are never read.
        Assert.True(tex.ReadPictureRows(16, (_, _, count) => rows += count, 64, 8, 128, 40));

        // Rows 8 to 47 of 512 are asked for. Reading must stop after row 47; going on to the end
        // would meet the fault, return false and log the warning.
        Assert.Equal(40, rows);
        Assert.False(Host.CapturedLog!.Contains("Picture 'broken' is broken inside its compressed rows: what follows them is not drawn", LogLevel.Warning));
    }

    /// <summary>
    /// Once decoded, the pixel array takes the place of the compressed rows for uploads as well, so
    /// a later write to it is not lost behind the old picture.
    /// </summary>
    [Fact]
    public void ALargePngAskedForItsPixelsIsDecodedWholeOnce()
    {
        var source = Varied(600, 500, 4);
        var tex = new Texture(2, 2, "large");
        Assert.True(tex.LoadImage(Png(source, 600, 500, 4)));

        var pixels = tex.GetPixels32();

        Assert.False(tex.hasPictureRows);
        Assert.Equal(source, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray());
        Assert.Same(pixels, tex.GetPixels32());
        Assert.Equal(source, tex.pixelBytesToUpload.ToArray());
    }

    /// <summary>The PNG with its compressed rows' middle overwritten and the chunk's checksum made to match.</summary>
    private static byte[] BrokenInsideItsRows(byte[] png)
    {
        // Chunks begin after the 8-byte signature, and each takes 12 bytes (length, type,
        // checksum) besides its data. The header chunk, with 13 bytes, thus leads from 8 to 33.
        // The array is altered in place, and the loop relies on the chunk sought being there.
        int at = 8;
        while (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 4)) != 0x49444154)
        {
            at += 12 + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        }
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        // The damage starts at the middle of the data and covers at most a quarter of it, so the
        // first half still decompresses to sound rows.
        png.AsSpan(at + 8 + length / 2, Math.Min(4096, length / 4)).Fill(0xFF);
        // The checksum runs over type and data, 4 + length bytes from the type on. With it
        // matching, the damage is left for decompression to find.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), Crc32(png.AsSpan(at + 4, 4 + length)));
        return png;
    }

    /// <summary>
    /// A fault midway does not throw away what was good: the bands before it have already reached
    /// the callback when ReadPictureRows returns false.
    /// </summary>
    [Fact]
    public void ALargePngBrokenInsideItsRowsDrawsWhatComesBeforeAndSaysSo()
    {
        var source = Varied(512, 512, 4);
        var tex = new Texture(2, 2, "broken");
        Assert.True(tex.LoadImage(BrokenInsideItsRows(Png(source, 512, 512, 4))));

        int rows = 0;
        Assert.False(tex.ReadPictureRows(16, (_, _, count) => rows += count));
        // The fault lies halfway through the compressed bytes.
        Assert.InRange(rows, 64, 511);
        Assert.True(Host.CapturedLog!.Contains("Picture 'broken' is broken inside its compressed rows: what follows them is not drawn", LogLevel.Warning));

        // Read whole, the rows before the fault are the picture's and the last ones transparent.
        var pixels = tex.GetPixels32();
        Assert.Equal(new Color32(0, 0, 0, 0), pixels[^1]);
        Assert.Equal(source.AsSpan(0, 64 * 512 * 4).ToArray(), System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan(0, 64 * 512)).ToArray());
    }

    /// <summary>
    /// 511 x 512 is 261,632 pixels, one column short of the smallest picture read in bands above.
    /// With no compressed rows kept, ReadPictureRows has nothing to give and returns false.
    /// </summary>
    [Fact]
    public void ASmallPngIsDecodedWholeAsItIsLoaded()
    {
        var tex = new Texture(2, 2);
        Assert.True(tex.LoadImage(Png(Varied(511, 512, 4), 511, 512, 4)));
        Assert.False(tex.hasPictureRows);
        Assert.False(tex.ReadPictureRows(7, (_, _, _) => { }));
    }

    /// <summary>
    /// The key is the very word that the exception's message must contain. The first entry ignores
    /// the texture passed in, since there it is the constructor that has to throw.
    /// </summary>
    public static TheoryData<string, Action<Texture>> OffTheMainThread => new()
    {
        { "made", _ => _ = new Texture(2, 2) },
        { "decoded", t => t.LoadImage(Png(Pixels3x2, 3, 2)) },
        { "applied", t => t.Apply() },
        { "destroyed", t => t.Destroy() },
    };

    [Theory]
    [MemberData(nameof(OffTheMainThread))]
    public void MakingDecodingApplyingOrDestroyingOnAWorkerThreadThrows(string what, Action<Texture> work)
    {
        var tex = new Texture(2, 2);
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            // An exception that escapes a thread ends the whole process, so it is caught here and
            // examined after Join, when the worker is sure to have finished writing it.
            try
            {
                work(tex);
            }
            catch (Exception ex)
            {
                caught = ex;
            }
        });
        worker.Start();
        worker.Join();

        var ex = Assert.IsType<InvalidOperationException>(caught);
        Assert.Equal("Textures can only be " + what + " on the main thread", ex.Message);
        // The refusal must come before any change: the texture is neither destroyed nor resized to
        // the 3 x 2 picture, and still works on its own thread.
        Assert.False(tex.isDestroyed);
        Assert.Equal((2, 2), (tex.width, tex.height));
        // Pixels worked out on a worker are handed in on the main thread.
        tex.SetPixels(new Color[4]);
        tex.Apply();
    }
}
