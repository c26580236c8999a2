using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine.UI;

/// <summary>
/// A texture as the UI sees it: a size, an optional CPU copy of its pixels (rows from the top) and a
/// slot for the platform's own handle. The renderer uploads the pixels again whenever
/// <see cref="version"/> changes. Textures are made, decoded, applied and destroyed on the main thread.
/// </summary>
[SharedAsset]
public class Texture
{
    /// <summary>The largest side a decoded picture may have, in pixels.</summary>
    public const int MaxPictureSide = 4096;

    private Color32[]? pixels;

    // A decoded picture's bytes (RGBA, rows from the top) as the decoder gave them: read as colours only
    // when something asks for the pixels, so that a picture that is only drawn is never copied.
    private byte[]? decoded;

    // A large PNG as it came (8-bit RGBA or RGB): decoded only when something asks for the pixels, and
    // else read row by row as it goes to the GPU, so that the whole picture is never in memory here.
    private byte[]? encoded;
    private int encodedChannels;

    /// <summary>Pictures of at least this many pixels are kept as they came until drawn or read.</summary>
    public const int RowByRowPixels = 512 * 512;

    public Texture(int width, int height, string name = "")
    {
        RequireMainThread("made");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>Bumped by every change of the pixels or the size.</summary>
    public int version { get; private set; }

    /// <summary>Bilinear filtering when drawn scaled; off for pixel art.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>The platform's handle (a GPU texture), owned by the renderer.</summary>
    public object? nativeHandle { get; set; }

    /// <summary>Set once the texture was destroyed; a destroyed texture is not drawn.</summary>
    public bool isDestroyed { get; private set; }

    /// <summary>
    /// Whether the pixels can be read and written. Off after <see cref="Apply(bool)"/> with true: the
    /// renderer drops the CPU copy once it has uploaded it.
    /// </summary>
    public bool isReadable { get; private set; } = true;

    public bool hasPixels => pixels is not null || decoded is not null || encoded is not null;

    /// <summary>
    /// Whether the pixels to upload are a picture still as it came, read by <see cref="ReadPictureRows(int, PictureRows)"/>
    /// a band of rows at a time (asking for the pixels any other way decodes the whole of it).
    /// </summary>
    public bool hasPictureRows => encoded is not null;

    /// <summary>The CPU copy for the renderer to upload, whether readable or not, as colours; null when there is none.</summary>
    public Color32[]? pixelsToUpload => Decode() is not null ? Colours() : pixels;

    /// <summary>
    /// The CPU copy's bytes for the renderer to upload (RGBA, rows from the top, width × height × 4 of
    /// them), whether readable or not, without a copy; empty when there is none.
    /// </summary>
    public ReadOnlySpan<byte> pixelBytesToUpload =>
        Decode() is { } bytes ? bytes.AsSpan(0, width * height * 4) : pixels is not null ? MemoryMarshal.AsBytes(pixels.AsSpan()) : default;

    /// <summary>The CPU pixels, row 0 at the top; created transparent on first use.</summary>
    public Color32[] GetPixels32()
    {
        RequireReadable();
        return Decode() is not null ? Colours() : pixels ??= new Color32[width * height];
    }

    /// <summary>
    /// Hands the picture kept as it came to <paramref name="band"/>, <paramref name="bandRows"/> rows at a
    /// time, RGBA rows from the top, without decoding the whole of it; false when there is none, or when
    /// its compressed rows turn out broken (logged; the rows not reached are not handed).
    /// </summary>
    public bool ReadPictureRows(int bandRows, PictureRows band) => ReadPictureRows(bandRows, band, 0, 0, width, height);

    /// <summary>
    /// As <see cref="ReadPictureRows(int, PictureRows)"/>, for the rectangle of <paramref name="columns"/> ×
    /// <paramref name="rows"/> pixels from (<paramref name="x"/>, <paramref name="y"/>) only: each band's
    /// rows are <paramref name="columns"/> wide, numbered as the picture's; rows below it are not read.
    /// </summary>
    public bool ReadPictureRows(int bandRows, PictureRows band, int x, int y, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(band);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bandRows);
        if (x < 0 || y < 0 || columns < 1 || rows < 1 || x + columns > width || y + rows > height)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), $"{columns} x {rows} from ({x}, {y}) is not inside {width} x {height}");
        }
        if (encoded is null)
        {
            return false;
        }
        if (PngRows.Read(encoded, width, height, encodedChannels, bandRows, band, x, y, columns, rows))
        {
            return true;
        }
        Log.Warning($"Picture '{name}' is broken inside its compressed rows: what follows them is not drawn");
        return false;
    }

    /// <summary>The picture kept as it came, decoded whole (transparent where it turns out broken); the decoded bytes.</summary>
    private byte[]? Decode()
    {
        if (encoded is not null)
        {
            var whole = new byte[width * height * 4];
            int stride = width * 4;
            ReadPictureRows(Math.Max(1, 65536 / stride), (rows, first, _) => rows.CopyTo(whole.AsSpan(first * stride)));
            decoded = whole;
            encoded = null;
        }
        return decoded;
    }

    /// <summary>The decoded bytes as colours, from now on the pixels themselves.</summary>
    private Color32[] Colours()
    {
        pixels = MemoryMarshal.Cast<byte, Color32>(decoded!.AsSpan(0, width * height * 4)).ToArray();
        decoded = null;
        return pixels;
    }

    public void SetPixels32(Color32[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        RequireReadable();
        RequireSize(values.Length);
        pixels = values;
        decoded = null;
        encoded = null;
        version++;
    }

    /// <summary>The pixels as colours (a new array), index x + width × y, row 0 at the top.</summary>
    public Color[] GetPixels()
    {
        var source = GetPixels32();
        var result = new Color[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            result[i] = source[i];
        }
        return result;
    }

    /// <summary>Writes the pixels from colours (index x + width × y, row 0 at the top); <see cref="Apply()"/> shows them.</summary>
    public void SetPixels(Color[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        RequireReadable();
        RequireSize(values.Length);
        var target = GetPixels32();
        for (int i = 0; i < values.Length; i++)
        {
            target[i] = values[i].ToColor32();
        }
    }

    public Color32 GetPixel(int x, int y) => GetPixels32()[y * width + x];

    public void SetPixel(int x, int y, Color32 c) => GetPixels32()[y * width + x] = c;

    /// <summary>Marks the pixels as changed after writing them through <see cref="GetPixels32"/>, <see cref="SetPixel"/> or <see cref="SetPixels"/>.</summary>
    public void Apply() => Apply(false);

    /// <summary>Marks the pixels as changed; with <paramref name="markNoLongerReadable"/> the CPU copy goes once uploaded.</summary>
    public void Apply(bool markNoLongerReadable)
    {
        RequireMainThread("applied");
        RequireReadable();
        version++;
        if (markNoLongerReadable)
        {
            isReadable = false;
        }
    }

    /// <summary>
    /// Replaces size and pixels with the PNG or JPEG picture in <paramref name="data"/> (rows from the
    /// top). False, and the texture unchanged, for anything else, for a picture that does not decode, and
    /// for one whose header gives a side over <see cref="MaxPictureSide"/> (refused before anything is
    /// allocated for it).
    /// </summary>
    public bool LoadImage(byte[] data, bool markNoLongerReadable = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        RequireMainThread("decoded");
        if (!data.AsSpan().StartsWith(PngSignature) && !(data.AsSpan().StartsWith(JpegSignature) && JpegHeaderIsWhole(data)))
        {
            return false;
        }
        ImageResult image;
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info || info.Width < 1 || info.Height < 1)
                {
                    return false;
                }
                if (info.Width > MaxPictureSide || info.Height > MaxPictureSide)
                {
                    Log.Warning($"Picture of {info.Width} x {info.Height} refused: a side is over {MaxPictureSide} pixels");
                    return false;
                }
            }
            if (PngRows.TryRead(data, out int rowsWidth, out int rowsHeight, out int channels) && (long)rowsWidth * rowsHeight >= RowByRowPixels)
            {
                // The bytes are kept as they are (not copied): checked whole, chunk by chunk, here.
                width = rowsWidth;
                height = rowsHeight;
                pixels = null;
                decoded = null;
                encoded = data;
                encodedChannels = channels;
                isReadable = !markNoLongerReadable;
                version++;
                return true;
            }
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
        if (image?.Data is not { } bytes || image.Width < 1 || image.Height < 1 || bytes.Length < image.Width * image.Height * 4)
        {
            return false;
        }
        width = image.Width;
        height = image.Height;
        pixels = null;
        encoded = null;
        decoded = bytes;
        isReadable = !markNoLongerReadable;
        version++;
        return true;
    }

    /// <summary>Changes the size; the pixels are kept where they fit (top-left aligned).</summary>
    public void Resize(int newWidth, int newHeight)
    {
        RequireMainThread("made");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        if (Decode() is not null)
        {
            Colours();
        }
        if (pixels is not null)
        {
            var next = new Color32[newWidth * newHeight];
            int w = Math.Min(width, newWidth);
            for (int y = 0, h = Math.Min(height, newHeight); y < h; y++)
            {
                Array.Copy(pixels, y * width, next, y * newWidth, w);
            }
            pixels = next;
        }
        width = newWidth;
        height = newHeight;
        version++;
    }

    /// <summary>Drops the CPU copy once it is on the GPU (the renderer keeps its handle).</summary>
    public void DropPixels()
    {
        pixels = null;
        decoded = null;
        encoded = null;
    }

    public void Destroy()
    {
        RequireMainThread("destroyed");
        isDestroyed = true;
        pixels = null;
        decoded = null;
        encoded = null;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>
    /// Whether every segment before the JPEG's scan lies inside the bytes and a frame header is among
    /// them. The decoder spins forever on a file cut off inside such a segment, so it never sees one.
    /// </summary>
    private static bool JpegHeaderIsWhole(ReadOnlySpan<byte> data)
    {
        bool frame = false;
        int at = 2;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
            {
                return false;
            }
            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }
            if (at >= data.Length)
            {
                return false;
            }
            byte marker = data[at++];
            if (marker == 0xDA)
            {
                return frame;
            }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                continue;
            }
            if (at + 2 > data.Length)
            {
                return false;
            }
            int length = (data[at] << 8) | data[at + 1];
            if (length < 2 || at + length > data.Length)
            {
                return false;
            }
            // Start-of-frame markers: C0 to CF except the table markers C4, C8 and CC.
            frame |= marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            at += length;
        }
    }

    private void RequireReadable()
    {
        if (!isReadable)
        {
            throw new InvalidOperationException($"Texture '{name}' is not readable: its pixels went to the GPU");
        }
    }

    private void RequireSize(int count)
    {
        if (count != width * height)
        {
            throw new ArgumentException("Expected " + (width * height) + " pixels, got " + count, "values");
        }
    }

    private static void RequireMainThread(string what)
    {
        if (!EngineHost.Current.IsMainThread)
        {
            throw new InvalidOperationException("Textures can only be " + what + " on the main thread");
        }
    }

    public override string ToString() => $"Texture '{name}' {width}x{height}";
}
