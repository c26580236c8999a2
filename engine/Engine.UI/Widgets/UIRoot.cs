using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The top of a UI tree. World space is UI units with the origin at the screen's centre and y up; the
/// screen shows <see cref="activeHeight"/> units from bottom to top and <see cref="derivedWidth"/> across.
/// </summary>
public class UIRoot : Component
{
    private static readonly List<UIRoot> Roots = new();

    /// <summary>The virtual screen height in UI units.</summary>
    public int activeHeight = 1280;

    /// <summary>Every enabled root, in the order they were enabled.</summary>
    public static IReadOnlyList<UIRoot> list => Roots;

    /// <summary>UI units per screen pixel.</summary>
    public float pixelSizeAdjustment => GetPixelSizeAdjustment(Screen.Height);

    public float GetPixelSizeAdjustment(int screenHeight) => screenHeight <= 0 ? 1f : activeHeight / (float)screenHeight;

    /// <summary>Screen pixels per UI unit.</summary>
    public float pixelsPerUnit => Screen.Height <= 0 || activeHeight <= 0 ? 1f : Screen.Height / (float)activeHeight;

    /// <summary>The screen width in UI units: trunc(float(activeHeight × screen width) / screen height).</summary>
    public int derivedWidth => DeriveWidth(activeHeight, Screen.Width, Screen.Height);

    public static int DeriveWidth(int activeHeight, int screenWidth, int screenHeight) =>
        screenHeight <= 0 ? screenWidth : (int)((float)(activeHeight * screenWidth) / screenHeight);

    /// <summary>The size of the screen in UI units.</summary>
    public Vector2 screenSize => new(derivedWidth, activeHeight);

    /// <summary>A screen pixel (origin bottom left, y up) as a world point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float k = pixelSizeAdjustment;
        return new Vector3((screen.X - Screen.Width * 0.5f) * k, (screen.Y - Screen.Height * 0.5f) * k, 0f);
    }

    /// <summary>A world point as a screen pixel (origin bottom left, y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        float k = pixelsPerUnit;
        return new Vector2(world.X * k + Screen.Width * 0.5f, world.Y * k + Screen.Height * 0.5f);
    }

    /// <summary>The root on this object or the nearest one above it.</summary>
    public static UIRoot? Find(Transform? t) => UIRect.FindInParents<UIRoot>(t);

    protected override void OnEnable() => Roots.Add(this);

    protected override void OnDisable() => Roots.Remove(this);
}
