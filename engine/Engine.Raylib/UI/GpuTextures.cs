using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using TextureCrop = Engine.UI.TextureCrop;
using TexturePart = Engine.UI.TexturePart;
using UITexture = Engine.UI.Texture;

namespace Engine.Raylib.UI;

/// <summary>
/// The GPU copies of UI textures: uploaded from their CPU pixels on first use and again whenever their
/// version changes; freed when the texture is destroyed or the cache is disposed. A large picture kept
/// as it came goes up only as far as it is drawn (a board sheet holds several boards and one is shown):
/// the GPU holds the part the draws' texture coordinates reach, grown, and uploaded again, when a draw
/// reaches beyond it, and the draws' coordinates are mapped into it. Main thread only.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private sealed class Handle
    {
        public Texture2D gpu;
        public readonly TexturePart part = new();
        // The GPU texture's own size (a part's, for a picture that goes up as far as it is drawn).
        public int width;
        public int height;
        public bool smooth;
        public int window = DesktopHost.Window;
    }

    private readonly List<(UITexture texture, Handle handle)> owned = new();

    // A band of a picture's rows that goes up in one call: small enough to stay off the large objects' heap.
    private const int BandBytes = 64 * 1024;

    // GL's names for a texture's wrapping along each axis, and for repeating or stopping at the edge.
    private const int WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901, ClampToEdge = 0x812F;

    /// <summary>The GL id to draw <paramref name="texture"/> with, the whole of it on the GPU; Raylib's white texture for none.</summary>
    public uint IdOf(UITexture? texture) => IdOf(texture, null, out _);

    /// <summary>
    /// Whether <paramref name="texture"/> goes up as far as it is drawn: a picture of at least
    /// <see cref="UITexture.RowByRowPixels"/> pixels read by rows, whose part drawn
    /// <see cref="IdOf(UITexture?, TextureCrop?, out TextureCrop)"/> is to be told.
    /// </summary>
    public bool Crops(UITexture? texture) =>
        texture is not null && !texture.isDestroyed
        && (texture.nativeHandle is Handle h && h.window == DesktopHost.Window && h.part.cropped && h.part.version == texture.version || TexturePart.Croppable(texture));

    /// <summary>
    /// The GL id to draw <paramref name="texture"/> with, after a draw that reaches <paramref name="drawn"/>
    /// of it (null: any of it), and in <paramref name="part"/> what of it the GPU holds, to map texture
    /// coordinates into; empty when the GPU holds all of it as it is.
    /// </summary>
    public uint IdOf(UITexture? texture, TextureCrop? drawn, out TextureCrop part)
    {
        part = default;
        if (texture is null || texture.isDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (HandleOf(texture) is not { } h)
        {
            // Loaded by the platform (a picture file): drawn as it is.
            return ((Texture2D)texture.nativeHandle!).Id;
        }
        if (h.part.Cover(texture, drawn, h.gpu.Id != 0))
        {
            if (h.part.cropped)
            {
                UploadPart(texture, h);
            }
            else
            {
                Upload(texture, h);
            }
        }
        if (h.part.cropped)
        {
            part = h.part.crop;
        }
        return h.gpu.Id == 0 ? Rlgl.GetTextureIdDefault() : h.gpu.Id;
    }

    /// <summary>
    /// Tells ahead of a frame that a draw of it reaches <paramref name="drawn"/> of <paramref name="texture"/>,
    /// one that <see cref="Crops"/>: the parts a frame's draws reach first go up together.
    /// </summary>
    public void Expect(UITexture texture, TextureCrop drawn)
    {
        ArgumentNullException.ThrowIfNull(texture);
        HandleOf(texture)?.part.Expect(drawn);
    }

    /// <summary>The texture's handle for this window, made on first use; null for a platform's own texture.</summary>
    private Handle? HandleOf(UITexture texture)
    {
        // A handle of an earlier window names ids of a context that is gone (textures outlive windows: the
        // program's atlases are made once).
        if (texture.nativeHandle is Handle h && h.window == DesktopHost.Window)
        {
            return h;
        }
        if (texture.nativeHandle is Texture2D)
        {
            return null;
        }
        h = new Handle();
        texture.nativeHandle = h;
        owned.Add((texture, h));
        return h;
    }

    private static void Upload(UITexture texture, Handle h)
    {
        // A large picture as it came goes up a band of rows at a time, never decoded whole here.
        bool rows = texture.hasPictureRows;
        ReadOnlySpan<byte> pixels = rows ? default : texture.pixelBytesToUpload;
        if (pixels.IsEmpty && !rows)
        {
            pixels = new byte[texture.width * texture.height * 4];
        }
        unsafe
        {
            fixed (byte* bytes = pixels)
            {
                // No data for a picture that goes up by rows: the texture is made empty, its bands follow.
                if (h.gpu.Id != 0 && h.width == texture.width && h.height == texture.height)
                {
                    if (!rows)
                    {
                        Rl.UpdateTexture(h.gpu, bytes);
                    }
                }
                else
                {
                    Make(texture, h, texture.width, texture.height, bytes);
                }
            }
        }
        if (rows)
        {
            uint id = h.gpu.Id;
            int width = texture.width;
            texture.ReadPictureRows(Math.Max(1, BandBytes / (width * 4)), (band, first, count) => Update(id, 0, first, width, count, band));
        }
        Filter(texture, h);
        if (!texture.isReadable)
        {
            // Its owner said it will not read the pixels again: only the GPU keeps them.
            texture.DropPixels();
        }
    }

    /// <summary>
    /// Puts the part <see cref="TexturePart.crop"/> of the picture on the GPU, from its rows as it came (or its
    /// pixels, where its owner has read it whole since). Its source is kept for the part to grow, until it is whole.
    /// </summary>
    private static void UploadPart(UITexture texture, Handle h)
    {
        var c = h.part.crop;
        // Draws still queued in Raylib's batch name the copy being replaced.
        Rlgl.DrawRenderBatchActive();
        if (h.gpu.Id == 0 || h.width != c.Width || h.height != c.Height)
        {
            unsafe
            {
                Make(texture, h, c.Width, c.Height, null);
            }
        }
        // Raylib repeats textures; a part's edge is not the picture's, so an axis cut short stops at it.
        Rlgl.TextureParameters(h.gpu.Id, WrapS, c.wholeWidth ? Repeat : ClampToEdge);
        Rlgl.TextureParameters(h.gpu.Id, WrapT, c.wholeHeight ? Repeat : ClampToEdge);
        uint id = h.gpu.Id;
        int bandRows = Math.Max(1, BandBytes / (c.Width * 4));
        if (texture.hasPictureRows)
        {
            texture.ReadPictureRows(bandRows, (band, first, count) => Update(id, 0, first - c.Y, c.Width, count, band), c.X, c.Y, c.Width, c.Height);
        }
        else if (texture.pixelBytesToUpload is { IsEmpty: false } pixels)
        {
            var band = new byte[bandRows * c.Width * 4];
            int stride = texture.width * 4, row = c.Width * 4;
            for (int first = 0; first < c.Height; first += bandRows)
            {
                int count = Math.Min(bandRows, c.Height - first);
                for (int r = 0; r < count; r++)
                {
                    pixels.Slice((c.Y + first + r) * stride + c.X * 4, row).CopyTo(band.AsSpan(r * row));
                }
                Update(id, 0, first, c.Width, count, band.AsSpan(0, count * row));
            }
        }
        Filter(texture, h);
        if (c.isWhole && !texture.isReadable)
        {
            // All of it is up: nothing is left to grow into, so only the GPU keeps it, as for any other.
            texture.DropPixels();
        }
    }

    /// <summary>A new GPU texture of <paramref name="width"/> × <paramref name="height"/> for the handle, from <paramref name="bytes"/> (none: empty).</summary>
    private static unsafe void Make(UITexture texture, Handle h, int width, int height, byte* bytes)
    {
        if (h.gpu.Id != 0)
        {
            Rl.UnloadTexture(h.gpu);
        }
        uint id = Rlgl.LoadTexture(bytes, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        h.gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        h.width = width;
        h.height = height;
        h.smooth = !texture.smooth;
    }

    private static void Update(uint id, int x, int y, int width, int rows, ReadOnlySpan<byte> band)
    {
        unsafe
        {
            fixed (byte* bytes = band)
            {
                Rlgl.UpdateTexture(id, x, y, width, rows, PixelFormat.UncompressedR8G8B8A8, bytes);
            }
        }
    }

    private static void Filter(UITexture texture, Handle h)
    {
        if (h.smooth != texture.smooth)
        {
            h.smooth = texture.smooth;
            Rl.SetTextureFilter(h.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    /// <summary>Frees the GPU copies of textures that were destroyed.</summary>
    public void Sweep()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            var (texture, h) = owned[i];
            if (texture.isDestroyed)
            {
                if (h.gpu.Id != 0)
                {
                    Rl.UnloadTexture(h.gpu);
                }
                texture.nativeHandle = null;
                owned.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (texture, h) in owned)
        {
            if (h.gpu.Id != 0)
            {
                Rl.UnloadTexture(h.gpu);
            }
            if (ReferenceEquals(texture.nativeHandle, h))
            {
                texture.nativeHandle = null;
            }
        }
        owned.Clear();
    }
}
