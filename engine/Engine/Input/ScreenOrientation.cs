namespace Engine;

/// <summary>How the screen is turned. A desktop window is portrait while it is at least as high as it is wide.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
