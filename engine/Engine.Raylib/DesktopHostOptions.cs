using Raylib_cs;

namespace Engine.Raylib;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Cuadrol";

    /// <summary>Default size: a phone held upright (9:16).</summary>
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    public int TargetFps { get; init; } = 60;

    /// <summary>The TrueType font's bytes; null uses Raylib's built-in font.</summary>
    public byte[]? Font { get; init; }

    /// <summary>Write a PNG of the window here after <see cref="Frames"/> frames, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (or before stopping, without one); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Drive the engine with a fixed 1/TargetFps delta instead of the measured one (screenshots are repeatable).</summary>
    public bool FixedStep { get; init; }

    /// <summary>The fixed step's length in seconds; none is 1/TargetFps. A longer step with a higher target runs game time ahead of the clock.</summary>
    public float? StepSeconds { get; init; }

    /// <summary>Open the sound device (off for screenshots).</summary>
    public bool Sound { get; init; } = true;

    public Color Background { get; init; } = new(18, 24, 38, 255);
}
