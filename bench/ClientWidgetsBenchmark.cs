using BenchmarkDotNet.Attributes;
using Cuadrol.Client.UI.Toolkit;
using Cuadrol.Desktop;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.UI;

namespace Cuadrol.Bench;

/// <summary>
/// The UI's own work per frame with the client's widgets: 200 labels, 100 sliced bars whose fills are
/// tweened (refilled every frame), and a focused text field with its caret blinking. Headless; no
/// drawing. Goal: a steady frame allocates nothing and its UI work takes at most 1 ms.
/// </summary>
[MemoryDiagnoser]
public class ClientWidgetsBenchmark
{
    public const int Labels = 200;
    public const int Bars = 100;

    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessWindow.Reset();
        ClientWidgetsScene.Build(DesktopFonts.Main);
        // Past the focus, the selection and the glyphs' first rasterising.
        for (int i = 0; i < 10; i++)
        {
            host.Tick(1f / 60);
            UIPanel.UpdateAll();
        }
    }

    /// <summary>A frame as the program runs it, without the drawing.</summary>
    [Benchmark]
    public void UiWorkPerFrame()
    {
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }
}

/// <summary>The benchmark's widgets under one root 800 units high.</summary>
internal static class ClientWidgetsScene
{
    public static UIInputExtended Build(DynamicFont font)
    {
        var atlas = GalleryArt.Make();
        var rootGo = new GameObject("Widgets");
        rootGo.AddComponent<UIRoot>().activeHeight = 800;
        rootGo.AddComponent<UIPanel>();
        rootGo.AddComponent<UIEventSystem>();
        for (int i = 0; i < ClientWidgetsBenchmark.Labels; i++)
        {
            var l = Widget<UILabelExtended>(rootGo, "Label" + i, -180f + i % 5 * 90f, -390f + i / 5 * 19.5f, 80, 16);
            l.trueTypeFont = font;
            l.maxLineCount = 1;
            l.fontSize = 12;
            l.text = "Label " + i;
        }
        for (int i = 0; i < ClientWidgetsBenchmark.Bars; i++)
        {
            var s = Widget<UISpriteExtended>(rootGo, "Bar" + i, -200f + i % 4 * 110f, 390f - i / 4 * 14f, 100, 12);
            s.atlas = atlas;
            s.spriteName = GalleryArt.BarSprite;
            s.type = UIBasicSprite.Type.Sliced;
            s.slicedFilled = true;
            var tween = UITweener.Begin<TweenFill>(s.GameObject, 1f + i % 7 * 0.25f);
            tween.from = 0f;
            tween.to = 1f;
            tween.style = UITweener.Style.PingPong;
        }
        var box = Widget<UISprite>(rootGo, "Field", 0f, 0f, 200, 28);
        box.atlas = atlas;
        box.spriteName = "white";
        box.GameObject.AddComponent<BoxCollider>();
        var label = Widget<UILabelExtended>(box.GameObject, "Label", -94f, 0f, 188, 24);
        label.rawPivot = Pivot.Left;
        label.trueTypeFont = font;
        label.maxLineCount = 1;
        label.overflowMethod = UILabelExtended.Overflow.ClampContent;
        label.text = "Name";
        var field = box.GameObject.AddComponent<UIInputExtended>();
        field.label = label;
        field.value = "A focused field with a caret";
        field.isSelected = true;
        return field;
    }

    private static T Widget<T>(GameObject parent, string name, float x, float y, int w, int h) where T : UIWidget, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0f);
        var widget = go.AddComponent<T>();
        widget.SetDimensions(w, h);
        return widget;
    }
}
