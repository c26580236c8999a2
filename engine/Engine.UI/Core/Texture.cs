namespace Engine.UI;

/// <summary>
/// A texture as the UI sees it: a size, an optional CPU copy of its pixels (rows from the top) and a
/// slot for the platform's own handle. The renderer uploads the pixels again whenever
/// <see cref="version"/> changes.
/// </summary>
[SharedAsset]
public class Texture
{
    private Color32[]? pixels;

    public Texture(int width, int height, string name = "")
    {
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

    public bool hasPixels => pixels is not null;

    /// <summary>The CPU pixels, row 0 at the top; created transparent on first use.</summary>
    public Color32[] GetPixels32() => pixels ??= new Color32[width * height];

    public void SetPixels32(Color32[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != width * height)
        {
            throw new ArgumentException("Expected " + (width * height) + " pixels, got " + values.Length, nameof(values));
        }
        pixels = values;
        version++;
    }

    public Color32 GetPixel(int x, int y) => GetPixels32()[y * width + x];

    public void SetPixel(int x, int y, Color32 c) => GetPixels32()[y * width + x] = c;

    /// <summary>Marks the pixels as changed after writing them through <see cref="GetPixels32"/> or <see cref="SetPixel"/>.</summary>
    public void Apply() => version++;

    /// <summary>Changes the size; the pixels are kept where they fit (top-left aligned).</summary>
    public void Resize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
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
    public void DropPixels() => pixels = null;

    public void Destroy()
    {
        isDestroyed = true;
        pixels = null;
    }

    public override string ToString() => $"Texture '{name}' {width}x{height}";
}
