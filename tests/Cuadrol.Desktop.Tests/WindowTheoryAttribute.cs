namespace Cuadrol.Desktop.Tests;

/// <summary>A table of tests that open a window: skipped when there is no display (./scripts/test provides Xvfb).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Engine.Raylib.Display.IsAvailable())
        {
            Skip = "needs a display (run ./scripts/test, which starts Xvfb)";
        }
    }
}
