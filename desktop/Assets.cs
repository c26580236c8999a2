namespace Cuadrol.Desktop;

/// <summary>Files built into the program.</summary>
public static class Assets
{
    /// <summary>DejaVu Sans (licence in assets/fonts/LICENSE-DejaVuSans.txt).</summary>
    public static byte[]? MainFont() => Read("Cuadrol.Desktop.Fonts.DejaVuSans.ttf");

    /// <summary>The gallery's picture (made by scripts/make-gallery-picture.py).</summary>
    public static byte[]? GalleryPicture() => Read("Cuadrol.Desktop.Pictures.gallery-picture.png");

    private static byte[]? Read(string name)
    {
        using var stream = typeof(Assets).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
