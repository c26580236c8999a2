using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.UI;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG: one image data chunk, rows unfiltered, deflated by the platform's
/// zlib. For pictures a program makes itself (placeholders, drawn icons), where encoding speed matters
/// more than the last bytes of size.
/// </summary>
public static class PngWriter
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, rows from the top.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int stride = width * 4;
        if (rgba.Length != (long)stride * height)
        {
            throw new ArgumentException("expected " + ((long)stride * height) + " bytes of RGBA, got " + rgba.Length, nameof(rgba));
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8, colour type 6 (RGBA), deflate, no filter method but the standard, not interlaced.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;

        using var png = new MemoryStream((int)compressed.Length + 64);
        png.Write(Signature);
        Chunk(png, 0x49484452, header);
        Chunk(png, 0x49444154, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        Chunk(png, 0x49454E44, []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, uint type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        Span<byte> name = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(name, type);
        png.Write(name);
        png.Write(body);
        // The checksum runs over the type and the body: no copy of the compressed rows to put them together.
        BinaryPrimitives.WriteUInt32BigEndian(word, PngRows.Crc32(name, body));
        png.Write(word);
    }
}
