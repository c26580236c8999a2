using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the shared libraries that opening a window or the sound device loaded mapped for the
/// process's life. Closing the window unloads libGL and the GL driver (GLFW closes what it opened),
/// and a later window maps them again elsewhere; handlers the old mapping left with a thread (its
/// exit handlers among them) then jump into unmapped code and the process dies. Only test processes
/// open a second window, but they open hundreds.
/// </summary>
internal static class NativeLibraries
{
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal);

    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0 || !line.Contains(".so", StringComparison.Ordinal) || line.EndsWith("(deleted)", StringComparison.Ordinal))
                {
                    continue;
                }
                string path = line[slash..];
                // Loading a library already mapped only counts one more user of it.
                if (Kept.Add(path))
                {
                    NativeLibrary.TryLoad(path, out _);
                }
            }
        }
        catch (IOException)
        {
            // Without the map the libraries are unloaded as before: no worse than without this.
        }
    }
}
