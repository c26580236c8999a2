namespace Engine;

/// <summary>The window's size in pixels, as the platform reports it; the safe area is the whole window unless reported.</summary>
public static class Screen
{
    public static int Width => EngineHost.Current.ScreenWidth;

    public static int Height => EngineHost.Current.ScreenHeight;

    public static float Dpi => EngineHost.Current.ScreenDpi;

    /// <summary>Left, bottom, width, height in pixels.</summary>
    public static (float X, float Y, float Width, float Height) SafeArea => EngineHost.Current.ScreenSafeArea ?? (0, 0, Width, Height);

    /// <summary>As reported (<see cref="EngineHost.SetOrientation"/>), else the window's shape: portrait while it is at least as high as it is wide.</summary>
    public static ScreenOrientation Orientation => EngineHost.Current.ScreenOrientationOverride
        ?? (Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);

    /// <summary>Seconds before the screen may sleep; -1 never. Kept for the platform to honour.</summary>
    public static int SleepTimeout
    {
        get => EngineHost.Current.SleepTimeout;
        set => EngineHost.Current.SleepTimeout = value;
    }
}
