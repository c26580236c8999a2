using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UITextureArray = Engine.UI.TextureArray;

namespace Engine.Raylib.UI;

/// <summary>
/// The GPU atlases of texture arrays (see <see cref="ShaderInputs"/>): made on first use, again when the
/// array's version changes, and given back when an array has not been drawn for a while (a developer
/// screen builds a new array each time it is tapped). Nearest filtering, so no cell bleeds into the next.
/// </summary>
internal sealed class SliceAtlases : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        public int version = -1;
        public int columns;
        public int rows;
        public int seenFrame;
        public int window = DesktopHost.Window;
    }

    private readonly Dictionary<UITextureArray, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UITextureArray> stale = new();
    private int frame;

    public (Texture2D Atlas, int Columns, int Rows) Of(UITextureArray array)
    {
        if (!entries.TryGetValue(array, out var e) || e.window != DesktopHost.Window)
        {
            e = new Entry();
            entries[array] = e;
        }

        e.seenFrame = frame;
        if (e.version != array.version || e.gpu.Id == 0)
        {
            Upload(array, e);
        }

        return (e.gpu, e.columns, e.rows);
    }

    /// <summary>Once a frame: arrays not drawn for two seconds' worth of frames give their atlas back.</summary>
    public void Sweep()
    {
        frame++;
        stale.Clear();
        foreach (var (array, e) in entries)
        {
            if (frame - e.seenFrame > 120)
            {
                stale.Add(array);
            }
        }

        foreach (var array in stale)
        {
            Free(entries[array]);
            entries.Remove(array);
        }
    }

    /// <summary>The grid an array of <paramref name="depth"/> slices is packed in: as square as it goes.</summary>
    public static (int Columns, int Rows) Grid(int depth)
    {
        int columns = (int)Math.Ceiling(Math.Sqrt(depth));
        return (columns, (depth + columns - 1) / columns);
    }

    private static unsafe void Upload(UITextureArray array, Entry e)
    {
        Free(e);
        (int columns, int rows) = Grid(array.depth);
        int w = array.width, h = array.height, atlasW = columns * w;
        var bytes = new byte[atlasW * rows * h * 4];
        for (int s = 0; s < array.depth; s++)
        {
            var pixels = array.GetPixels32(s);
            int x0 = s % columns * w, y0 = s / columns * h;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var c = pixels[x + w * y];
                    int at = ((y0 + y) * atlasW + x0 + x) * 4;
                    bytes[at] = c.r;
                    bytes[at + 1] = c.g;
                    bytes[at + 2] = c.b;
                    bytes[at + 3] = c.a;
                }
            }
        }

        fixed (byte* data = bytes)
        {
            uint id = Rlgl.LoadTexture(data, atlasW, rows * h, PixelFormat.UncompressedR8G8B8A8, 1);
            e.gpu = new Texture2D { Id = id, Width = atlasW, Height = rows * h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        Rl.SetTextureFilter(e.gpu, TextureFilter.Point);
        e.version = array.version;
        e.columns = columns;
        e.rows = rows;
    }

    private static void Free(Entry e)
    {
        if (e.gpu.Id != 0 && e.window == DesktopHost.Window)
        {
            Rl.UnloadTexture(e.gpu);
        }

        e.gpu = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Free(e);
        }

        entries.Clear();
    }
}
