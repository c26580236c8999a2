using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The pixels of a sheet an atlas is made of, drawn once: by the start's worker thread when it gets
/// there first (<see cref="Begin"/>, see <see cref="WarmStart"/>), else by the first who asks. The
/// texture itself is made where it is asked for, on the main thread; the pixels are not kept after.
/// </summary>
public sealed class DrawnAhead(Func<Raster> draw)
{
    private Lazy<(byte[] Bytes, int Width, int Height)>? pixels = new(() => Pixels(draw), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Draws the sheet now, on the calling thread, unless it is drawn, being drawn or taken.</summary>
    public void Begin() => _ = Volatile.Read(ref pixels)?.Value;

    /// <summary>The sheet as a texture (waiting for the worker if it is drawing it); once.</summary>
    public Texture Take(string name, bool smooth)
    {
        var (bytes, width, height) = (Interlocked.Exchange(ref pixels, null)?.Value) ?? Pixels(draw);
        return Raster.TextureOf(bytes, width, height, name, smooth);
    }

    private static (byte[] Bytes, int Width, int Height) Pixels(Func<Raster> draw)
    {
        Raster sheet = draw();
        return (sheet.ToBytes(), sheet.Width, sheet.Height);
    }
}
