using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.UI;

/// <summary>A band of a picture's rows as RGBA bytes, rows from the top: <paramref name="rowCount"/> rows from <paramref name="firstRow"/>.</summary>
public delegate void PictureRows(ReadOnlySpan<byte> rgba, int firstRow, int rowCount);

/// <summary>
/// Reads a PNG of 8-bit RGBA or RGB, not interlaced, row by row: a band of rows at a time goes to the
/// caller, so a large picture reaches the GPU without a copy of the whole of it in memory. Other PNGs
/// are not read here (the whole-picture decoder reads them).
/// </summary>
internal static class PngRows
{
    private const int Header = 8;

    /// <summary>
    /// The size and channels of a PNG this reader reads: every chunk inside the bytes with its checksum,
    /// the header first, image data, and the end chunk last. False for anything else.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> png, out int width, out int height, out int channels)
    {
        width = height = channels = 0;
        int at = Header;
        bool header = false, data = false;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length)
            {
                return false;
            }
            ReadOnlySpan<byte> typeAndData = png.Slice(at + 4, 4 + length);
            if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]) != Crc32(typeAndData))
            {
                return false;
            }
            uint type = BinaryPrimitives.ReadUInt32BigEndian(typeAndData);
            ReadOnlySpan<byte> body = typeAndData[4..];
            if (!header)
            {
                // IHDR: width, height, bit depth, colour type, compression, filter, interlace.
                if (type != 0x49484452 || length != 13 || body[8] != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                {
                    return false;
                }
                channels = body[9] switch { 6 => 4, 2 => 3, _ => 0 };
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (channels == 0 || width < 1 || height < 1)
                {
                    return false;
                }
                header = true;
            }
            data |= type == 0x49444154;
            at += 12 + length;
            if (type == 0x49454E44)
            {
                return data;
            }
        }
        return false;
    }

    /// <summary>
    /// Reads the rows, <paramref name="bandRows"/> at a time, into <paramref name="band"/>. False when the
    /// compressed rows turn out broken or short; the bands read until then have gone out.
    /// </summary>
    public static bool Read(byte[] png, int width, int height, int channels, int bandRows, PictureRows band) =>
        Read(png, width, height, channels, bandRows, band, 0, 0, width, height);

    /// <summary>
    /// Reads the rectangle of <paramref name="columns"/> × <paramref name="rowCount"/> pixels from
    /// (<paramref name="x"/>, <paramref name="y"/>), inside the picture, <paramref name="bandRows"/> rows
    /// at a time, into <paramref name="band"/> (its rows <paramref name="columns"/> wide, numbered as the
    /// picture's). The rows above it are decoded, as a PNG's rows depend on those before, but not handed;
    /// those below are not read.
    /// </summary>
    public static bool Read(byte[] png, int width, int height, int channels, int bandRows, PictureRows band, int x, int y, int columns, int rowCount)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride + 1];
        var rgba = new byte[Math.Max(1, Math.Min(bandRows, rowCount)) * columns * 4];
        int rowsInBand = rgba.Length / (columns * 4);
        int last = y + rowCount - 1;
        try
        {
            using var rows = new ZLibStream(new DataChunks(png), CompressionMode.Decompress);
            int first = y;
            for (int row = 0; row <= last; row++)
            {
                rows.ReadExactly(current);
                if (!Unfilter(current[0], current.AsSpan(1), previous, channels))
                {
                    return false;
                }
                current.AsSpan(1).CopyTo(previous);
                if (row < y)
                {
                    continue;
                }
                Span<byte> target = rgba.AsSpan((row - first) * columns * 4, columns * 4);
                ReadOnlySpan<byte> source = current.AsSpan(1 + x * channels, columns * channels);
                if (channels == 4)
                {
                    source.CopyTo(target);
                }
                else
                {
                    for (int i = 0; i < columns; i++)
                    {
                        target[4 * i] = source[3 * i];
                        target[4 * i + 1] = source[3 * i + 1];
                        target[4 * i + 2] = source[3 * i + 2];
                        target[4 * i + 3] = 255;
                    }
                }
                if (row - first + 1 == rowsInBand || row == last)
                {
                    band(rgba.AsSpan(0, (row - first + 1) * columns * 4), first, row - first + 1);
                    first = row + 1;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>Undoes a row's filter in place, from the row above; false for a filter type PNG does not have.</summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }
                return true;
            case 2:
                for (int i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }
                return true;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    row[i] += (byte)((left + above[i]) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>The checksum of <paramref name="bytes"/> followed by <paramref name="then"/> (a chunk's type and body, kept apart).</summary>
    internal static uint Crc32(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> then = default) =>
        ~Update(Update(0xFFFFFFFF, bytes), then);

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>The image data chunks' bodies one after another, as one stream (the file was checked whole before).</summary>
    private sealed class DataChunks(byte[] png) : Stream
    {
        private int chunk = Header;
        private int at;
        private int end;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (at == end)
            {
                if (chunk + 12 > png.Length)
                {
                    return 0;
                }
                int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(chunk));
                uint type = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(chunk + 4));
                at = type == 0x49444154 ? chunk + 8 : 0;
                end = type == 0x49444154 ? chunk + 8 + length : 0;
                chunk += 12 + length;
            }
            int n = Math.Min(buffer.Length, end - at);
            png.AsSpan(at, n).CopyTo(buffer);
            at += n;
            return n;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
