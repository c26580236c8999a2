namespace Cuadrol.Desktop;

/// <summary>Files built into the program.</summary>
public static class Assets
{
    private static byte[]? mainFont;

    /// <summary>
    /// DejaVu Sans (licence in assets/fonts/LICENSE-DejaVuSans.txt): read once, the same bytes for the
    /// window's font and the UI's (read only).
    /// </summary>
    public static byte[]? MainFont() => mainFont ??= Read("Cuadrol.Desktop.Fonts.DejaVuSans.ttf");

    /// <summary>The gallery's picture (made by scripts/make-gallery-picture.py).</summary>
    public static byte[]? GalleryPicture() => Read("Cuadrol.Desktop.Pictures.gallery-picture.png");

    private static byte[]? Read(string name)
    {
        using var stream = typeof(Assets).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }
        // Read straight into an array of its length: no growing copies of a file of most of a megabyte.
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
