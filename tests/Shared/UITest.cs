using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Testing;

/// <summary>
/// A fresh engine host per test with a 720 x 1280 screen and a root of height 1280, so one UI unit is
/// one pixel and world (0, 0) is the screen's centre. The root carries a panel and an event system.
/// Linked into the test projects of the UI toolkit and of the client's widgets.
/// </summary>
public abstract class UITest : IDisposable
{
    protected UITest()
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Host.SetScreenSize(720, 1280);
        UIEventSystem.ResetState();
        TextPrinter.Reset();
        RootObject = new GameObject("UI Root");
        Root = RootObject.AddComponent<UIRoot>();
        Root.activeHeight = 1280;
        Panel = RootObject.AddComponent<UIPanel>();
        Events = RootObject.AddComponent<UIEventSystem>();
    }

    protected string DataRoot { get; }

    protected EngineHost Host { get; }

    protected GameObject RootObject { get; }

    protected UIRoot Root { get; }

    protected UIPanel Panel { get; }

    protected UIEventSystem Events { get; }

    protected static FixedMetricsFont TestFont { get; } = new();

    protected void Frame(float delta = 0.1f) => Host.Tick(delta);

    protected void Frames(int n, float delta = 0.1f) => Host.Run(n, delta);

    /// <summary>Brings every panel's geometry and batches up to date, as the renderer does before drawing.</summary>
    protected static void Draw() => UIPanel.UpdateAll();

    protected static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    protected T Add<T>(string name, GameObject? parent = null, int width = 100, int height = 100, Vector3? position = null) where T : UIWidget, new()
    {
        var go = Child(parent ?? RootObject, name);
        if (position is { } p)
        {
            go.Transform.LocalPosition = p;
        }
        var w = go.AddComponent<T>();
        w.SetDimensions(width, height);
        return w;
    }

    /// <summary>A 64 x 64 atlas: "box" 0,0 32x32 with borders 8 on each side; "icon" 32,0 16x16; "tile" 32,16 16x16; "pad" 48,0 16x16 with padding 2.</summary>
    protected static UIAtlas MakeAtlas()
    {
        var tex = new Texture(64, 64, "atlas");
        var atlas = new UIAtlas(tex) { name = "test" };
        atlas.AddSprite(new UISpriteData("box", 0, 0, 32, 32).SetBorder(8, 8, 8, 8));
        atlas.AddSprite(new UISpriteData("icon", 32, 0, 16, 16));
        atlas.AddSprite(new UISpriteData("tile", 32, 16, 16, 16));
        atlas.AddSprite(new UISpriteData("pad", 48, 0, 16, 16).SetPadding(2, 2, 2, 2));
        return atlas;
    }

    /// <summary>Presses the left button at a screen point, moving there first (one frame each).</summary>
    protected void MouseTo(float x, float y)
    {
        Host.Input.MoveMouse(new Vector2(x, y));
        Frame();
    }

    protected void Press()
    {
        Host.Input.PressMouseButton(0);
        Frame();
    }

    protected void Release()
    {
        Host.Input.ReleaseMouseButton(0);
        Frame();
    }

    /// <summary>The screen pixel (origin bottom left) of a world point.</summary>
    protected Vector2 ScreenOf(Vector3 world) => Root.WorldToScreen(world);

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, DataRoot = DataRoot });
        UIEventSystem.ResetState();
        TextPrinter.Reset();
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
