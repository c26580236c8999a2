using System.Numerics;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

// The client's layout, animation and scrolling parts in the gallery: a right-to-left extended table
// with its short last row centred, a two-bar progress animator cycling levels, and the shop's endless
// row of tabs centred on a tab after each drag, over a scrolling tiled background.
public static partial class GalleryScene
{
    /// <summary>Where the right-to-left table starts its lines (its top-right corner).</summary>
    public static readonly Vector2 RtlTableOrigin = new(212f, -185f);
    public static readonly Vector2 RtlCellSize = new(52f, 24f);
    public const int RtlCells = 5;
    public const int RtlColumns = 3;
    public const float RtlPadding = 3f;
    public static readonly Color RtlCellColor = new(0.55f, 0.7f, 1f, 1f);

    public static readonly Vector2 BarCentre = new(-140f, -262f);
    public static readonly Vector2 BarSize = new(150f, 14f);
    public static readonly Color BarTrack = new(0.15f, 0.18f, 0.26f, 1f);
    public static readonly Color BarBack = new(0.98f, 0.77f, 0.25f, 1f);
    public static readonly Color BarFront = new(0.3f, 0.55f, 1f, 1f);
    public static readonly Vector2 LevelLabelCentre = new(-32f, -262f);

    /// <summary>The endless row's object (its panel clips a region centred on it).</summary>
    public static readonly Vector2 TabsCentre = new(0f, -305f);
    public static readonly Vector2 TabsClip = new(400f, 34f);
    public static readonly Vector2 TabSize = new(100f, 30f);
    public static readonly Vector2 TabsBackgroundSize = new(424f, 50f);

    /// <summary>The scripted drag of a screenshot run: from this frame after the row starts, this many frames of this many units.</summary>
    public const int DragStartFrame = 3;
    public const int DragFrames = 14;
    public const float DragStep = -70f;

    private static void AddLayoutAndAnimation(GameObject rootGo, UIAtlas atlas, DynamicFont font, long refreshFrame)
    {
        AddRightToLeftTable(rootGo, atlas, font);
        AddAnimator(rootGo, atlas, font);
        AddTabs(rootGo, atlas, font, refreshFrame);
    }

    private static void AddRightToLeftTable(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        var go = Child(rootGo, "RtlTable");
        go.Transform.LocalPosition = new Vector3(RtlTableOrigin, 0f);
        for (int i = 0; i < RtlCells; i++)
        {
            var cell = Sprite(go, "Cell" + i, atlas, "button", UIBasicSprite.Type.Sliced, Vector2.Zero, RtlCellSize);
            cell.color = RtlCellColor;
            var label = Label(cell.GameObject, "Label", font, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 14, Vector2.Zero, new Vector2(40f, 18f));
            label.depth = 5;
        }
        var table = go.AddComponent<UITableExtended>();
        table.horizontalDirection = UITableExtended.SideDirection.Left;
        table.adjustLastRow = true;
        table.columns = RtlColumns;
        table.padding = new Vector2(RtlPadding, RtlPadding);
        table.Reposition();
    }

    private static void AddAnimator(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        var bar = Child(rootGo, "Levels");
        bar.Transform.LocalPosition = new Vector3(BarCentre, 0f);
        var track = Sprite(bar, "Track", atlas, "white", UIBasicSprite.Type.Simple, Vector2.Zero, BarSize);
        track.color = BarTrack;
        track.depth = 1;
        var back = Sprite(bar, "Back", atlas, "white", UIBasicSprite.Type.Filled, Vector2.Zero, BarSize);
        back.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        back.color = BarBack;
        back.depth = 2;
        var front = Sprite(bar, "Front", atlas, "white", UIBasicSprite.Type.Filled, Vector2.Zero, BarSize);
        front.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        front.color = BarFront;
        front.depth = 3;
        var level = Label(rootGo, "Level", font, "", 13, LevelLabelCentre, new Vector2(60f, 16f));

        // Made switched off so the animator wakes with its bars set, as a scene file would give them.
        bar.SetActive(false);
        var animator = bar.AddComponent<UIProgressAnimator>();
        animator.frontSprite = front;
        animator.backSprite = back;
        animator.secondsPerLevel = 1.4f;
        animator.applyChangeSeconds = 0.25f;
        animator.startDelaySeconds = 1f;
        animator.levelDelaySeconds = 150f;
        var cycle = bar.AddComponent<GalleryLevelCycle>();
        cycle.label = level;
        bar.SetActive(true);
    }

    private static void AddTabs(GameObject rootGo, UIAtlas atlas, DynamicFont font, long refreshFrame)
    {
        // Behind the row: a tiled background that scrolls without a seam, clipped to its frame.
        var backPanelGo = Child(rootGo, "TabsBackground");
        backPanelGo.Transform.LocalPosition = new Vector3(TabsCentre, 0f);
        var backPanel = backPanelGo.AddComponent<UIPanel>();
        backPanel.depth = 2;
        backPanel.clipping = UIClipping.SoftClip;
        backPanel.clipSoftness = Vector2.Zero;
        backPanel.baseClipRegion = new Vector4(0f, 0f, TabsBackgroundSize.X, TabsBackgroundSize.Y);
        var frame = Add<UIWidget>(backPanelGo, "Frame", Vector2.Zero, TabsBackgroundSize);
        var tilesGo = Child(backPanelGo, "Tiles");
        tilesGo.SetActive(false);
        var tiles = tilesGo.AddComponent<UISpriteExtended>();
        tiles.atlas = atlas;
        tiles.spriteName = "tile";
        tiles.type = UIBasicSprite.Type.Tiled;
        tiles.color = new Color(0.35f, 0.4f, 0.55f, 1f);
        tiles.tileWidth.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileWidth.absolute = 24;
        tiles.tileHeight.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileHeight.absolute = 24;
        tiles.SetAnchor(frame.Transform);
        var scroll = tilesGo.AddComponent<TweenAnchor>();
        scroll.style = UITweener.Style.Loop;
        var background = tilesGo.AddComponent<UITweenAnchorBackground>();
        (background.xScrollSpeed, background.yScrollSpeed) = (0.5f, 0.25f);
        tilesGo.SetActive(true);

        var template = TabTemplate(atlas, font);
        var tabs = Child(rootGo, "Tabs");
        tabs.SetActive(false);
        tabs.Transform.LocalPosition = new Vector3(TabsCentre, 0f);
        var panel = tabs.AddComponent<UIPanel>();
        panel.depth = 3;
        panel.clipping = UIClipping.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0f, 0f, TabsClip.X, TabsClip.Y);
        var view = tabs.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        view.dragEffect = UIScrollView.DragEffect.Momentum;
        // The row wraps around: there is no edge to keep it within.
        view.restrictWithinPanel = false;
        tabs.AddComponent<UIWrapContent>();
        tabs.AddComponent<UICenterOnChild>().springStrength = 8f;
        // Built as the shop's tab rows are, from the gallery's own names (the shop's state wants the app's files).
        tabs.AddComponent<GalleryTabs>().template = template;
        if (refreshFrame > 0)
        {
            tabs.AddComponent<GalleryScriptedDrag>();
        }
        tabs.SetActive(true);
    }

    /// <summary>A tab of the row: a card that takes drags, shows its type's name and places itself in the endless row.</summary>
    private static GameObject TabTemplate(UIAtlas atlas, DynamicFont font)
    {
        var tab = GameObject.CreateTemplate("Tab");
        var card = tab.AddComponent<UISprite>();
        card.atlas = atlas;
        card.spriteName = "button";
        card.type = UIBasicSprite.Type.Sliced;
        card.SetDimensions((int)TabSize.X, (int)TabSize.Y);
        card.autoResizeBoxCollider = true;
        tab.AddComponent<BoxCollider>();
        card.ResizeCollider();
        tab.AddComponent<UIDragScrollView>();
        tab.AddComponent<UICarouselElement>();
        var labelGo = new GameObject("Label");
        labelGo.Transform.SetParent(tab.Transform, false);
        var label = labelGo.AddComponent<UILabel>();
        label.SetDimensions((int)TabSize.X - 12, 18);
        label.trueTypeFont = font;
        label.fontSize = 14;
        label.overflowMethod = UILabel.Overflow.ShrinkContent;
        label.depth = 4;
        tab.AddComponent<GalleryTypeLabel>().label = label;
        return tab;
    }
}
