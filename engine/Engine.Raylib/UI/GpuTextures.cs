using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UITexture = Engine.UI.Texture;

namespace Engine.Raylib.UI;

/// <summary>
/// The GPU copies of UI textures: uploaded from their CPU pixels on first use and again whenever their
/// version changes; freed when the texture is destroyed or the cache is disposed. Main thread only.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private sealed class Handle
    {
        public Texture2D gpu;
        public int version = -1;
        public int width;
        public int height;
        public bool smooth;
        public int window = DesktopHost.Window;
    }

    private readonly List<(UITexture texture, Handle handle)> owned = new();

    // A band of a picture's rows that goes up in one call: small enough to stay off the large objects' heap.
    private const int BandBytes = 64 * 1024;

    /// <summary>The GL id to draw <paramref name="texture"/> with; Raylib's white texture for none.</summary>
    public uint IdOf(UITexture? texture)
    {
        if (texture is null || texture.isDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }
        // A handle of an earlier window names ids of a context that is gone (textures outlive windows: the
        // program's atlases are made once).
        if (texture.nativeHandle is not Handle h || h.window != DesktopHost.Window)
        {
            if (texture.nativeHandle is Texture2D external)
            {
                // Loaded by the platform (a picture file): drawn as it is.
                return external.Id;
            }
            h = new Handle();
            texture.nativeHandle = h;
            owned.Add((texture, h));
        }
        if (h.version != texture.version || h.gpu.Id == 0)
        {
            Upload(texture, h);
        }
        return h.gpu.Id == 0 ? Rlgl.GetTextureIdDefault() : h.gpu.Id;
    }

    private static void Upload(UITexture texture, Handle h)
    {
        h.version = texture.version;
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
                void* data = bytes;
                if (h.gpu.Id != 0 && h.width == texture.width && h.height == texture.height)
                {
                    if (!rows)
                    {
                        Rl.UpdateTexture(h.gpu, data);
                    }
                }
                else
                {
                    if (h.gpu.Id != 0)
                    {
                        Rl.UnloadTexture(h.gpu);
                    }
                    uint id = Rlgl.LoadTexture(data, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    h.gpu = new Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    h.width = texture.width;
                    h.height = texture.height;
                    h.smooth = !texture.smooth;
                }
            }
        }
        if (rows)
        {
            uint id = h.gpu.Id;
            int width = texture.width;
            texture.ReadPictureRows(Math.Max(1, BandBytes / (width * 4)), (band, first, count) =>
            {
                unsafe
                {
                    fixed (byte* bytes = band)
                    {
                        Rlgl.UpdateTexture(id, 0, first, width, count, PixelFormat.UncompressedR8G8B8A8, bytes);
                    }
                }
            });
        }
        if (h.smooth != texture.smooth)
        {
            h.smooth = texture.smooth;
            Rl.SetTextureFilter(h.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        if (!texture.isReadable)
        {
            // Its owner said it will not read the pixels again: only the GPU keeps them.
            texture.DropPixels();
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
