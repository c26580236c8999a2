namespace Engine.Raylib;

/// <summary>Whether a window can be opened at all. Raylib aborts the process without a display, so ask first.</summary>
public static class Display
{
    public static bool IsAvailable() => IsAvailable(Environment.GetEnvironmentVariable);

    public static bool IsAvailable(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string MissingMessage =
        "No display: set DISPLAY (X11) or WAYLAND_DISPLAY, or run under a virtual display such as xvfb-run.";
}
