namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The one switch for looking at what window tests draw: CUADROL_KEEP_SCREENSHOTS names a folder, and
/// every screenshot a test takes is copied there under its own file name.
/// </summary>
internal static class KeptScreenshots
{
    public const string Variable = "CUADROL_KEEP_SCREENSHOTS";

    /// <summary>Copies <paramref name="png"/> into the chosen folder, if one is chosen.</summary>
    public static void Keep(string png)
    {
        string folder = Environment.GetEnvironmentVariable(Variable) ?? "";
        if (folder.Length > 0)
        {
            Directory.CreateDirectory(folder);
            File.Copy(png, Path.Combine(folder, Path.GetFileName(png)), overwrite: true);
        }
    }
}
