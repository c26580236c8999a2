using Engine;

namespace Cuadrol.Bench;

/// <summary>A fresh engine host on a manual clock with the default window's size, for the UI benchmarks.</summary>
internal static class HeadlessWindow
{
    public static EngineHost Reset() => EngineHost.Reset(new EngineHostOptions
    {
        LogToConsole = false,
        Clock = new ManualClock(),
        DataRoot = Path.GetTempPath(),
        ScreenWidth = 450,
        ScreenHeight = 800,
    });
}
