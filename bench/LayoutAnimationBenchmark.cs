using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cuadrol.Client.UI.Toolkit;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.UI;

namespace Cuadrol.Bench;

/// <summary>
/// The UI's own work per frame with the client's layout, animation and scrolling parts all busy: a
/// 60-row extended table dragged in its scroll view, a 12-element endless row dragged, 8 progress bars
/// in the middle of a segment, 16 pieces moving on anchor paths and the scrolling background. Headless;
/// no drawing. Goals: a steady frame allocates nothing and its UI work takes at most 1 ms; laying the
/// 60 rows out takes at most 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class LayoutAnimationBenchmark
{
    public const int Rows = 60;
    public const int Elements = 12;
    public const int Bars = 8;
    public const int Pieces = 16;

    private EngineHost host = null!;
    private LayoutAnimationScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessWindow.Reset();
        scene = LayoutAnimationScene.Build();
        // Past the first layouts, starts and the bars' first waits.
        for (int i = 0; i < 30; i++)
        {
            scene.Drag();
            host.Tick(1f / 60);
            UIPanel.UpdateAll();
        }
    }

    /// <summary>A frame as the program runs it while the user drags, without the drawing.</summary>
    [Benchmark]
    public void UiWorkPerFrame()
    {
        scene.Drag();
        host.Tick(1f / 60);
        UIPanel.UpdateAll();
    }

    /// <summary>One layout of the 60 rows.</summary>
    [Benchmark]
    public void LayOutSixtyRows() => scene.Table.Reposition();
}

/// <summary>The benchmark's parts under one root 800 units high.</summary>
internal sealed class LayoutAnimationScene
{
    private long frame;

    private LayoutAnimationScene(UITableExtended table, UIScrollView list, UIScrollView row)
    {
        Table = table;
        List = list;
        Row = row;
    }

    public UITableExtended Table { get; }

    public UIScrollView List { get; }

    public UIScrollView Row { get; }

    /// <summary>One frame's pointer movement: the list up and down within its content, the row endlessly one way.</summary>
    public void Drag()
    {
        frame++;
        List.Drag(new Vector2(0f, frame / 60 % 2 == 0 ? 6f : -6f));
        Row.Drag(new Vector2(-7f, 0f));
    }

    public static LayoutAnimationScene Build()
    {
        var atlas = GalleryArt.Make();
        var rootGo = new GameObject("Bench");
        rootGo.AddComponent<UIRoot>().activeHeight = 800;
        rootGo.AddComponent<UIPanel>();
        rootGo.AddComponent<UIEventSystem>();

        // The list: 60 rows of a card and an icon, two columns, in a vertical scroll view.
        var listGo = View(rootGo, "List", UIScrollView.Movement.Vertical, new Vector4(0f, 100f, 420f, 500f));
        var list = listGo.GetComponent<UIScrollView>()!;
        var tableGo = Child(listGo, "Table");
        tableGo.Transform.LocalPosition = new Vector3(-205f, 345f, 0f);
        for (int i = 0; i < LayoutAnimationBenchmark.Rows; i++)
        {
            var row = new GameObject("Row" + i);
            var card = row.AddComponent<UISprite>();
            card.atlas = atlas;
            card.spriteName = "button";
            card.type = UIBasicSprite.Type.Sliced;
            card.SetDimensions(200, 40);
            var icon = Widget<UISprite>(row, "Icon", -80f, 0f, 24, 24);
            icon.atlas = atlas;
            icon.spriteName = "icon";
            row.Transform.SetParent(tableGo.Transform, false);
        }
        var table = tableGo.AddComponent<UITableExtended>();
        table.columns = 2;
        table.padding = new Vector2(2f, 2f);
        table.repositionOnChildrenChange = true;
        table.CheckChildren();
        list.Press(true);

        // The endless row: 12 tabs of 80 in a clip of 400.
        var rowGo = View(rootGo, "Row", UIScrollView.Movement.Horizontal, new Vector4(0f, 0f, 400f, 40f));
        rowGo.Transform.LocalPosition = new Vector3(0f, -200f, 0f);
        var rowView = rowGo.GetComponent<UIScrollView>()!;
        rowView.restrictWithinPanel = false;
        rowView.dragEffect = UIScrollView.DragEffect.Momentum;
        for (int i = 0; i < LayoutAnimationBenchmark.Elements; i++)
        {
            var tab = new GameObject("Tab" + i);
            var s = tab.AddComponent<UISprite>();
            s.atlas = atlas;
            s.spriteName = "button";
            s.type = UIBasicSprite.Type.Sliced;
            s.SetDimensions(80, 36);
            tab.Transform.SetParent(rowGo.Transform, false);
            var e = tab.AddComponent<UICarouselElement>();
            e.CarouselElements = LayoutAnimationBenchmark.Elements;
            e.ElementIndex = i;
        }
        rowView.Press(true);

        // Progress bars in a segment that takes far longer than the run.
        for (int i = 0; i < LayoutAnimationBenchmark.Bars; i++)
        {
            var bar = Child(rootGo, "Bar" + i);
            bar.Transform.LocalPosition = new Vector3(-150f + i % 2 * 200f, -260f - i / 2 * 16f, 0f);
            var back = Widget<UISprite>(bar, "Back", 0f, 0f, 180, 12);
            var front = Widget<UISprite>(bar, "Front", 0f, 0f, 180, 12);
            foreach (var s in new[] { back, front })
            {
                s.atlas = atlas;
                s.spriteName = "white";
                s.type = UIBasicSprite.Type.Filled;
            }
            bar.SetActive(false);
            var animator = bar.AddComponent<UIProgressAnimator>();
            animator.frontSprite = front;
            animator.backSprite = back;
            animator.secondsPerLevel = 100000f;
            bar.SetActive(true);
            animator.SetProgress(1, 0.1f * i, false);
            animator.AnimateProgress(3.5f, false);
        }

        // Pieces on curved anchor paths across a board area, looping.
        var board = Widget<UIWidget>(rootGo, "Board", 0f, -340f, 400, 60);
        for (int i = 0; i < LayoutAnimationBenchmark.Pieces; i++)
        {
            var piece = Widget<UISprite>(board.GameObject, "Piece" + i, 0f, 0f, 20, 20);
            piece.atlas = atlas;
            piece.spriteName = "disc";
            piece.SetAnchor(board.Transform);
            var tween = piece.GameObject.AddComponent<TweenAnchorExtended>();
            float x = i / (float)LayoutAnimationBenchmark.Pieces;
            tween.From = Cell(x, 0.5f);
            tween.To = Cell(1f - x, 0.5f);
            tween.advanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            tween.lateralCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.3f), new Keyframe(1f, 0f));
            tween.applyRotationCurve = true;
            tween.rotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 90f);
            tween.duration = 0.7f + 0.05f * i;
            tween.style = UITweener.Style.Loop;
        }

        // The scrolling background behind everything.
        var backdrop = Widget<UIWidget>(rootGo, "Backdrop", 0f, 0f, 450, 800);
        var tilesGo = new GameObject("Tiles");
        tilesGo.SetActive(false);
        tilesGo.Transform.SetParent(rootGo.Transform, false);
        var tiles = tilesGo.AddComponent<UISpriteExtended>();
        tiles.atlas = atlas;
        tiles.spriteName = "tile";
        tiles.type = UIBasicSprite.Type.Tiled;
        tiles.depth = -10;
        tiles.tileWidth.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileWidth.absolute = 48;
        tiles.tileHeight.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileHeight.absolute = 48;
        tiles.SetAnchor(backdrop.Transform);
        tilesGo.AddComponent<TweenAnchor>().style = UITweener.Style.Loop;
        tilesGo.AddComponent<UITweenAnchorBackground>();
        tilesGo.SetActive(true);

        return new LayoutAnimationScene(table, list, rowView);
    }

    private static TweenAnchor.Anchors Cell(float x, float y) => new()
    {
        leftRelativeAnchor = x,
        rightRelativeAnchor = x + 0.05f,
        bottomRelativeAnchor = y - 0.15f,
        topRelativeAnchor = y + 0.15f,
    };

    private static GameObject View(GameObject parent, string name, UIScrollView.Movement movement, Vector4 clip)
    {
        var go = Child(parent, name);
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.baseClipRegion = clip;
        go.AddComponent<UIScrollView>().movement = movement;
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static T Widget<T>(GameObject parent, string name, float x, float y, int w, int h) where T : UIWidget, new()
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        var widget = go.AddComponent<T>();
        widget.SetDimensions(w, h);
        return widget;
    }
}
