namespace Engine.UI;

/// <summary>
/// Slices of one size in one texture, for a shader that reads them by index: 32-bit RGBA, without
/// mipmaps. A slice never written stays transparent. Like <see cref="Texture"/>, the renderer uploads the
/// slices again whenever <see cref="version"/> changes.
/// </summary>
[SharedAsset]
public sealed class TextureArray
{
    private readonly Color32[][] slices;

    public TextureArray(int width, int height, int depth, bool sRGB = true, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        this.width = width;
        this.height = height;
        this.depth = depth;
        this.sRGB = sRGB;
        this.name = name;
        slices = new Color32[depth][];
    }

    public string name { get; set; }

    public int width { get; }

    public int height { get; }

    /// <summary>The number of slices.</summary>
    public int depth { get; }

    /// <summary>Whether the slices hold sRGB colours (else linear values).</summary>
    public bool sRGB { get; }

    public int version { get; private set; }

    /// <summary>Writes one slice (index x + width × y, row 0 at the top); <see cref="Apply"/> shows it.</summary>
    public void SetPixels(Color[] values, int slice)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentOutOfRangeException.ThrowIfNegative(slice);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slice, depth);
        if (values.Length != width * height)
        {
            throw new ArgumentException($"A slice of {width}x{height} takes {width * height} pixels, not {values.Length}", nameof(values));
        }

        var target = slices[slice] ??= new Color32[width * height];
        for (int i = 0; i < values.Length; i++)
        {
            target[i] = values[i].ToColor32();
        }
    }

    /// <summary>One slice's pixels (a copy); transparent when never written.</summary>
    public Color32[] GetPixels32(int slice)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slice);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slice, depth);
        return slices[slice] is { } pixels ? (Color32[])pixels.Clone() : new Color32[width * height];
    }

    /// <summary>Marks the slices as changed.</summary>
    public void Apply() => version++;

    public override string ToString() => $"TextureArray '{name}' {width}x{height}x{depth}";
}
