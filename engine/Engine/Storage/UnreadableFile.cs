using System.Globalization;

namespace Engine;

/// <summary>Keeps a file that could not be read, under a name of its own, so that replacing it loses nothing.</summary>
public static class UnreadableFile
{
    /// <summary>
    /// Moves the file to "path.unreadable-yyyyMMdd-HHmmss" (local clock; "-2", "-3"… when that name is
    /// taken) and returns the new path. A failed move passes to the caller.
    /// </summary>
    public static string MoveAside(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".unreadable-" + stamp;
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, aside);
        return aside;
    }
}
