namespace Cuadrol.Desktop.Tests;

/// <summary>A test that opens a window: skipped when there is no display (./scripts/test provides Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Engine.Raylib.Display.IsAvailable())
        {
            Skip = "needs a display (run ./scripts/test, which starts Xvfb)";
        }
    }
}
