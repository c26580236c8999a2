/*
 * Builds a small UI scene by hand for tests. The constructor starts a TestHost, fixes the screen
 * size and creates the root object that the instance factories build under. Container and Piece go
 * through Widget, which goes through Child, so both carry a sized UIWidget beside their own
 * component. Tests then step game time with Frame, Frames or RunFor, and Dispose ends the host.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A fresh engine world with a UI root one unit per pixel (a 1000 × 1000 screen) and a panel, where
/// widgets, containers and pieces are made by hand. Frames are 10 ms.
/// </summary>
internal sealed class UIStage : IDisposable
{
    public UIStage()
    {
        Host = new TestHost();
        // Has to agree with activeHeight below: 1000 pixels over 1000 units is what makes one unit
        // equal one pixel.
        Host.Host.SetScreenSize(1000, 1000);
        RootObject = new GameObject("UI Root");
        var root = RootObject.AddComponent<UIRoot>();
        root.activeHeight = 1000;
        RootObject.AddComponent<UIPanel>();
    }

    public TestHost Host { get; }

    public GameObject RootObject { get; }

    public void Frame() => Host.Host.Tick(TestHost.Frame);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until that much game time has passed.</summary>
    public void RunFor(float seconds) => Host.Host.RunFor(seconds, TestHost.Frame);

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// With no parent given the widget goes straight under RootObject; x and y are local to
    /// whichever parent is used.
    /// </summary>
    public UIWidget Widget(string name, int width, int height, float x = 0f, float y = 0f, GameObject? parent = null)
    {
        var go = Child(parent ?? RootObject, name);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(width, height);
        return w;
    }

    public UIContainer Container(string name, int width, int height, float x = 0f, float y = 0f,
        UIContainer.ContainerType type = UIContainer.ContainerType.Square, float scale = 1f)
    {
        var c = Widget(name, width, height, x, y).GameObject.AddComponent<UIContainer>();
        c.type = type;
        c.componentsScale = scale;
        return c;
    }

    public UIComponent Piece(string name, int width, int height, float x = 0f, float y = 0f)
    {
        var p = Widget(name, width, height, x, y).GameObject.AddComponent<UIComponent>();
        // Starts equal to the size just given to the widget, so a later resize can be measured
        // against it.
        p.originalWidth = width;
        p.originalHeight = height;
        return p;
    }

    public void Dispose() => Host.Dispose();
}
