/*
 * Builds the gallery as a tree of objects under one root, which carries the UI root, a panel at
 * depth 0 and the event system. Build makes the atlas once and hands it, with the font, to a
 * method for each larger group of widgets. Objects come from Child, Add, Sprite and Label, which
 * place them relative to their parent and return the result for further settings. Containers are
 * filled first and laid out afterwards, because a layout can place only children that exist. Later
 * changes come from tweens, the slider's callback and GalleryClickCounter, which rewrites the
 * button's label at each click.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>
/// A scene that shows one of each kind of UI widget and container, a picture decoded from a PNG and the
/// developer overlay, for people and for the window test that checks its screenshot. The stress variant
/// adds 2,000 sprites and 200 labels behind it.
/// Positions are UI units: the root is 800 units high, so at the default window size one unit is one pixel.
/// </summary>
public static partial class GalleryScene
{
    public const string Name = "gallery";
    public const string StressName = "gallery-stress";
    public const int ActiveHeight = 800;

    public const int StressSprites = 2000;
    public const int StressLabels = 200;

    // What the screenshot test looks at (centres, UI units, y up from the screen's middle).
    public static readonly Vector2 SlicedCentre = new(-110f, 300f);
    public static readonly Vector2 SlicedSize = new(180f, 90f);
    public static readonly Vector2 TextBoxCentre = new(50f, 200f);
    public static readonly Vector2 TextBoxSize = new(180f, 64f);
    public const int TextBoxFontSize = 20;
    public const string TextBoxText = "Gallery";
    /// <summary>
    /// X and Y are the centre, Z and W the full size: the window runs from -200 to 200 across and
    /// from -175 to -75 in height.
    /// </summary>
    public static readonly Vector4 ClipRegion = new(0f, -125f, 400f, 100f);
    /// <summary>
    /// The step from one card's centre to the next; with cards 120 wide it leaves a gap of 10.
    /// </summary>
    public const float GridCell = 130f;
    public const int GridItemWidth = 120;
    public const int GridItemHeight = 80;
    public static readonly Vector2 ButtonCentre = new(122f, -262f);
    public static readonly Vector2 ButtonSize = new(160f, 30f);

    public static readonly Color Background = new(18f / 255f, 24f / 255f, 38f / 255f, 1f);

    /// <summary>The picture decoded from the program's PNG (96 x 64, shown smaller): centre and size, UI units.</summary>
    public static readonly Vector2 PictureCentre = new(-186f, 374f);
    public static readonly Vector2 PictureSize = new(66f, 44f);

    /// <summary>
    /// Builds the gallery's objects in the active scene; returns its root. <paramref name="refreshFrame"/>
    /// is the frame a screenshot keeps (the focused field's caret is drawn afresh in it); 0 for none.
    /// </summary>
    public static GameObject Build(DynamicFont font, bool stress, long refreshFrame = 0)
    {
        // Checked before anything is created, so a missing font leaves no half-built objects in
        // the scene.
        ArgumentNullException.ThrowIfNull(font);
        var atlas = GalleryArt.Make();
        var rootGo = new GameObject("Gallery");
        var root = rootGo.AddComponent<UIRoot>();
        root.activeHeight = ActiveHeight;
        rootGo.AddComponent<UIPanel>().depth = 0;
        rootGo.AddComponent<UIEventSystem>();

        if (stress)
        {
            AddStress(rootGo, atlas, font);
        }

        // A title with an outline.
        var title = Label(rootGo, "Title", font, "UI toolkit", 28, new Vector2(0f, 372f), new Vector2(400f, 36f));
        title.effectStyle = UILabel.Effect.Outline;
        title.effectColor = new Color(0f, 0f, 0f, 1f);
        title.color = new Color(1f, 0.9f, 0.5f, 1f);

        // Sprites of every type.
        var sliced = Sprite(rootGo, "Sliced", atlas, "panel", UIBasicSprite.Type.Sliced, SlicedCentre, SlicedSize);
        sliced.depth = 1;
        var icon = Sprite(rootGo, "Simple", atlas, "icon", UIBasicSprite.Type.Simple, new Vector2(40f, 300f), new Vector2(64f, 64f));
        icon.color = new Color(0.5f, 0.9f, 1f, 1f);
        Sprite(rootGo, "Tiled", atlas, "tile", UIBasicSprite.Type.Tiled, new Vector2(160f, 300f), new Vector2(100f, 72f));

        var radial = Sprite(rootGo, "Radial", atlas, "disc", UIBasicSprite.Type.Filled, new Vector2(-170f, 200f), new Vector2(80f, 80f));
        radial.fillDirection = UIBasicSprite.FillDirection.Radial360;
        radial.fillAmount = 0.7f;
        radial.color = new Color(1f, 0.5f, 0.3f, 1f);
        var radialTween = UITweener.Begin<TweenFill>(radial.GameObject, 3f);
        radialTween.from = 0.05f;
        radialTween.to = 1f;
        // PingPong runs back from full to 5% instead of jumping, so a whole cycle takes 6 seconds.
        radialTween.style = UITweener.Style.PingPong;

        var advanced = Sprite(rootGo, "Advanced", atlas, "panel", UIBasicSprite.Type.Advanced, new Vector2(-80f, 200f), new Vector2(70f, 80f));
        advanced.centerType = UIBasicSprite.AdvancedType.Invisible;

        // A text in a box, with colour codes.
        var box = Sprite(rootGo, "TextBox", atlas, "button", UIBasicSprite.Type.Sliced, TextBoxCentre, TextBoxSize);
        box.color = new Color(0.25f, 0.3f, 0.45f, 1f);
        // The label is a child of the box, so zero is the box's centre. Its area is 164 by 52,
        // which leaves 8 units free at each side and 6 above and below.
        var text = Label(box.GameObject, "Text", font, TextBoxText, TextBoxFontSize, Vector2.Zero, new Vector2(TextBoxSize.X - 16f, TextBoxSize.Y - 12f));
        text.depth = 5;

        var tex = Add<UITexture>(rootGo, "Texture", new Vector2(182f, 200f), new Vector2(64f, 64f));
        tex.mainTexture = GalleryArt.Gradient();

        // A bar filled by a looping tween, and a moving, colour-changing icon.
        var bar = Sprite(rootGo, "Bar", atlas, "white", UIBasicSprite.Type.Filled, new Vector2(0f, 120f), new Vector2(360f, 16f));
        bar.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        bar.color = new Color(0.3f, 0.8f, 0.5f, 1f);
        var fill = UITweener.Begin<TweenFill>(bar.GameObject, 2f);
        fill.from = 0f;
        fill.to = 1f;
        fill.style = UITweener.Style.Loop;

        AddSlider(rootGo, atlas, font);

        var mover = Sprite(rootGo, "Mover", atlas, "icon", UIBasicSprite.Type.Simple, new Vector2(-160f, 95f), new Vector2(24f, 24f));
        // Only the far end is given: the tween starts from where the icon already stands, x -160,
        // so its position has to be set before Begin.
        var move = TweenPosition.Begin(mover.GameObject, 2f, new Vector3(160f, 95f, 0f));
        move.style = UITweener.Style.PingPong;
        move.method = UITweener.Method.EaseInOut;
        var tint = TweenColor.Begin(mover.GameObject, 1.5f, new Color(1f, 0.4f, 0.8f, 1f));
        tint.style = UITweener.Style.PingPong;

        AddClientWidgets(rootGo, atlas, font, refreshFrame);
        AddScrollRow(rootGo, atlas, font);
        AddTableAndButton(rootGo, atlas, font);
        AddLayoutAndAnimation(rootGo, atlas, font, refreshFrame);
        AddPictureAndOverlay(rootGo);
        return rootGo;
    }

    /// <summary>The picture from the program's own PNG, and the developer overlay with its beep.</summary>
    private static void AddPictureAndOverlay(GameObject rootGo)
    {
        var picture = new Texture(1, 1, "gallery-picture");
        // Missing bytes and a failed decode are both logged, and the widget is added all the same,
        // so the rest of the gallery still appears.
        if (Assets.GalleryPicture() is not { } png || !picture.LoadImage(png))
        {
            Log.Error("The gallery's picture could not be decoded");
        }
        Add<UITexture>(rootGo, "Picture", PictureCentre, PictureSize).mainTexture = picture;

        SoundEffects.AddEffects([GalleryOverlay.Beep()]);
        SoundEffects.EffectsVolume = GalleryOverlay.StartVolume;
        rootGo.AddComponent<GalleryOverlay>();
    }

    /// <summary>A clipped, horizontally scrolling row of cards laid out by a grid, centred on a card after each drag.</summary>
    private static void AddScrollRow(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        // The frame is 408 by 108, 8 more than the clip window each way, so an edge of 4 units
        // shows all round it.
        var frame = Sprite(rootGo, "ScrollFrame", atlas, "white", UIBasicSprite.Type.Simple,
            new Vector2(ClipRegion.X, ClipRegion.Y), new Vector2(ClipRegion.Z + 8f, ClipRegion.W + 8f));
        frame.color = new Color(0.1f, 0.13f, 0.2f, 1f);
        frame.depth = -1;

        var viewGo = Child(rootGo, "ScrollView");
        // The row has a panel of its own because clipping applies to a whole panel; at depth 1 it
        // draws over the root panel's widgets.
        var panel = viewGo.AddComponent<UIPanel>();
        panel.depth = 1;
        panel.clipping = UIClipping.SoftClip;
        panel.clipSoftness = new Vector2(4f, 4f);
        panel.baseClipRegion = ClipRegion;
        var view = viewGo.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        view.dragEffect = UIScrollView.DragEffect.MomentumAndSpring;

        var gridGo = Child(viewGo, "Grid");
        // With the left pivot the first card is centred here, so its left edge is at -135 - 60 =
        // -195, 5 units inside the window's.
        gridGo.Transform.LocalPosition = new Vector3(-135f, ClipRegion.Y, 0f);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = GridCell;
        grid.cellHeight = 100f;
        grid.pivot = Pivot.Left;
        for (int i = 0; i < 8; i++)
        {
            var card = Sprite(gridGo, "Card" + i, atlas, "button", UIBasicSprite.Type.Sliced, Vector2.Zero, new Vector2(GridItemWidth, GridItemHeight));
            card.color = i % 2 == 0 ? Color.white : new Color(0.6f, 0.75f, 1f, 1f);
            // A card needs a collider to receive the pointer. Sprite set the size before the
            // collider existed, so ResizeCollider fits it once by hand; the flag covers later
            // changes of size.
            card.GameObject.AddComponent<BoxCollider>();
            card.autoResizeBoxCollider = true;
            card.ResizeCollider();
            card.GameObject.AddComponent<UIDragScrollView>();
            var label = Label(card.GameObject, "Label", font, "Card " + (i + 1), 18, Vector2.Zero, new Vector2(100f, 30f));
            label.depth = 2;
        }
        // The cards were all created at the grid's origin; this spreads them out, so it has to
        // follow the loop.
        grid.Reposition();
        gridGo.AddComponent<UICenterOnChild>().springStrength = 8f;
    }

    /// <summary>A slider whose value a label shows as a percentage.</summary>
    private static void AddSlider(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        var track = Sprite(rootGo, "Slider", atlas, "white", UIBasicSprite.Type.Simple, new Vector2(-40f, 145f), new Vector2(280f, 14f));
        track.color = new Color(0.2f, 0.25f, 0.35f, 1f);
        // The collider is on the track, the object that also gets the UISlider below, so a press
        // along the bar reaches the slider.
        track.GameObject.AddComponent<BoxCollider>();
        track.autoResizeBoxCollider = true;
        track.ResizeCollider();
        var fill = Sprite(track.GameObject, "Fill", atlas, "white", UIBasicSprite.Type.Filled, Vector2.Zero, new Vector2(280f, 14f));
        fill.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        fill.color = new Color(0.95f, 0.75f, 0.3f, 1f);
        fill.depth = 1;
        var readout = Label(rootGo, "SliderValue", font, "40%", 16, new Vector2(150f, 145f), new Vector2(60f, 20f));
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.foregroundWidget = fill;
        // The callback is added after the value is set, so it does not report the starting value.
        // The readout's "40%", this value and the fill amount must therefore be changed together.
        slider.value = 0.4f;
        fill.fillAmount = 0.4f;
        EventDelegate.Add(slider.onChange, () => readout.text = UIMath.RoundToInt(slider.value * 100f) + "%");
    }

    /// <summary>A table of chips and a button that counts its clicks.</summary>
    private static void AddTableAndButton(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        var tableGo = Child(rootGo, "Table");
        tableGo.Transform.LocalPosition = new Vector3(-212f, -185f, 0f);
        var table = tableGo.AddComponent<UITable>();
        table.columns = 3;
        table.padding = new Vector2(3f, 3f);
        for (int i = 0; i < 6; i++)
        {
            // i % 3 is the chip's column, so each column keeps one width, 44, 52 or 60, in both
            // rows.
            var chip = Sprite(tableGo, "Chip" + i, atlas, "button", UIBasicSprite.Type.Sliced, Vector2.Zero, new Vector2(44f + 8f * (i % 3), 24f));
            chip.color = new Color(0.9f, 0.6f + 0.06f * i, 0.3f, 1f);
        }
        // Must run before the envelope measures the table, as the chips all lie at the table's
        // origin until then.
        table.Reposition();
        // A background sized around the table by an envelope.
        var back = Sprite(rootGo, "TableBack", atlas, "white", UIBasicSprite.Type.Simple, Vector2.Zero, new Vector2(10f, 10f));
        back.color = new Color(0.16f, 0.2f, 0.3f, 1f);
        back.depth = -1;
        var envelope = back.GameObject.AddComponent<UIEnvelopContent>();
        envelope.targetRoot = tableGo.Transform;
        envelope.padLeft = envelope.padRight = envelope.padBottom = envelope.padTop = 4;
        envelope.Execute();

        var button = Sprite(rootGo, "Button", atlas, "button", UIBasicSprite.Type.Sliced, ButtonCentre, ButtonSize);
        button.GameObject.AddComponent<BoxCollider>();
        button.autoResizeBoxCollider = true;
        button.ResizeCollider();
        var label = Label(button.GameObject, "Label", font, "Click me", 18, Vector2.Zero, new Vector2(150f, 24f));
        label.depth = 3;
        button.GameObject.AddComponent<GalleryClickCounter>().label = label;

        var note = Label(rootGo, "Note", font, "[b]Drag[/b] the cards and the tabs, [ffd040]click[-] the button.", 13, new Vector2(0f, -342f), new Vector2(420f, 16f));
        note.color = new Color(0.8f, 0.85f, 0.95f, 1f);
    }

    /// <summary>2,000 small sprites and 200 labels on a panel behind the gallery, one of them moving every frame.</summary>
    private static void AddStress(GameObject rootGo, UIAtlas atlas, DynamicFont font)
    {
        var go = Child(rootGo, "Stress");
        var panel = go.AddComponent<UIPanel>();
        // Panel depth ranks before widget depth, so even the sprite at depth 9 below stays behind
        // the root panel.
        panel.depth = -10;
        panel.alpha = 0.6f;
        // 2,000 sprites make 40 rows. The last, in column 49 and row 39, is at (221, 370.5),
        // inside the 800-unit height. More sprites would need closer rows, and the 40 in the blue
        // term below would have to follow.
        const int columns = 50;
        for (int i = 0; i < StressSprites; i++)
        {
            int col = i % columns, row = i / columns;
            // Mostly simple sprites, with a sliced one (nine quads) in every ten.
            bool sliced = i % 10 == 0;
            // 50 is a multiple of 10, so the sliced ones fall in columns 0, 10, 20, 30 and 40 of
            // each row: 200 x 9 + 1,800 = 3,600 quads.
            var s = Sprite(go, "S" + i, atlas, sliced ? "panel" : "white", sliced ? UIBasicSprite.Type.Sliced : UIBasicSprite.Type.Simple,
                new Vector2(-220f + col * 9f, -390f + row * 19.5f), new Vector2(8f, 16f));
            s.color = new Color(0.2f + 0.6f * col / columns, 0.3f, 0.3f + 0.5f * row / 40f, 1f);
            s.depth = i % 7;
        }
        for (int i = 0; i < StressLabels; i++)
        {
            int col = i % 5, row = i / 5;
            var l = Label(go, "L" + i, font, "Label " + i, 12, new Vector2(-180f + col * 90f, -390f + row * 19.5f), new Vector2(80f, 16f));
            l.depth = 8;
            l.color = new Color(0.9f, 0.9f, 0.9f, 0.8f);
        }
        var moving = Sprite(go, "Moving", atlas, "icon", UIBasicSprite.Type.Simple, new Vector2(-200f, 0f), new Vector2(30f, 30f));
        moving.depth = 9;
        var tw = TweenPosition.Begin(moving.GameObject, 3f, new Vector3(200f, 0f, 0f));
        tw.style = UITweener.Style.PingPong;
    }

    /// <summary>
    /// Passing false keeps the child's local values instead of its world ones, so it starts at the
    /// parent's origin and follows the parent's scale.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The position is relative to the parent, so a zero vector centres a widget on it. Sizes are
    /// cut to whole units.
    /// </summary>
    private static T Add<T>(GameObject parent, string name, Vector2 position, Vector2 size) where T : UIWidget, new()
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var w = go.AddComponent<T>();
        w.SetDimensions((int)size.X, (int)size.Y);
        return w;
    }

    private static UISprite Sprite(GameObject parent, string name, UIAtlas atlas, string sprite, UIBasicSprite.Type type, Vector2 position, Vector2 size)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.atlas = atlas;
        s.spriteName = sprite;
        s.type = type;
        return s;
    }

    /// <summary>
    /// The box is the area the text must fit: ShrinkContent makes longer text smaller instead of
    /// letting it spill out, so the font size is an upper limit. Depth 4 is a default that callers
    /// replace on the returned label where another order is needed.
    /// </summary>
    private static UILabel Label(GameObject parent, string name, DynamicFont font, string text, int size, Vector2 position, Vector2 box)
    {
        var l = Add<UILabel>(parent, name, position, box);
        l.trueTypeFont = font;
        l.fontSize = size;
        l.overflowMethod = UILabel.Overflow.ShrinkContent;
        l.text = text;
        l.depth = 4;
        return l;
    }
}

/// <summary>Counts the clicks of the gallery's button and shows the count on its label.</summary>
public sealed class GalleryClickCounter : Component, IClickHandler
{
    /// <summary>
    /// May stay null: clicks are then counted without being shown.
    /// </summary>
    public UILabel? label;

    public int clicks { get; private set; }

    public void OnClick()
    {
        clicks++;
        if (label is not null)
        {
            // One click reads "Clicked 1 time", two read "Clicked 2 times".
            label.text = "Clicked " + clicks + (clicks == 1 ? " time" : " times");
        }
    }
}
