using Engine;
using Engine.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// A closed window leaves the libraries it loaded mapped: GLFW unloads libGL and the driver on
/// close, and a test process that opens window after window then died now and then on a thread
/// pool thread jumping into the old mapping.
/// </summary>
public class WindowLibrariesTests
{
    [WindowFact]
    public void The_libraries_a_window_loaded_are_still_mapped_after_it_closes()
    {
        EngineHost host = EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        HashSet<string> open = [];
        var desktop = new DesktopHost(host, new DesktopHostOptions { FixedStep = true, Sound = false, Frames = 2 });
        desktop.AddDrawer(_ => open.UnionWith(Mapped()));
        Assert.Equal(0, desktop.Run());

        Assert.Contains(open, path => path.Contains("GL", StringComparison.Ordinal));
        Assert.Empty(open.Except(Mapped()));
    }

    private static IEnumerable<string> Mapped() => File.ReadLines("/proc/self/maps")
        .Select(line => line.IndexOf('/') is int slash and >= 0 ? line[slash..] : "")
        .Where(path => path.Contains(".so", StringComparison.Ordinal));
}
