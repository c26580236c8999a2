using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

// The client's own widgets in the gallery: text fields (focused with a selection, empty with its
// placeholder, a password, one whose submit fills a label), a label with an eight-way outline, a sliced
// bar cut at half, a sprite turned a quarter clockwise and tiles of 30 units.
public static partial class GalleryScene
{
    public static readonly Vector2 FieldSize = new(200f, 28f);
    public const int FieldFontSize = 16;

    /// <summary>The text inset from the field's left edge.</summary>
    public const float FieldInset = 6f;
    public static readonly Color FieldBackground = new(0.1f, 0.12f, 0.2f, 1f);
    public static readonly Color PlaceholderColor = new(0.55f, 0.6f, 0.7f, 1f);

    public static readonly Vector2 FocusedFieldCentre = new(-112f, 58f);
    public const string FocusedFieldText = "Ada Lovelace";

    /// <summary>The focused field's selection: from the second "a" to the end (so its space), the caret at the end.</summary>
    public const int FocusedSelectionStart = 2;
    public static readonly int FocusedSelectionEnd = FocusedFieldText.Length;
    public static readonly int SelectedSpace = FocusedFieldText.IndexOf(' ', StringComparison.Ordinal);

    public static readonly Vector2 PlaceholderFieldCentre = new(112f, 58f);
    public const string PlaceholderText = "Your name";
    public static readonly Vector2 PasswordFieldCentre = new(-112f, 24f);
    public static readonly Vector2 SubmitFieldCentre = new(112f, 24f);
    public static readonly Vector2 SubmittedLabelCentre = new(112f, -8f);
    public const string SubmittedPrefix = "Sent: ";
    public static readonly Vector2 OutlineLabelCentre = new(-112f, -8f);

    public static readonly Vector2 CutBarCentre = new(-120f, -44f);
    public static readonly Vector2 CutBarSize = new(180f, 24f);
    public static readonly Vector2 TurnedCentre = new(12f, -44f);
    public static readonly Vector2 TurnedSize = new(60f, 40f);
    public static readonly Vector2 TilesCentre = new(140f, -44f);
    public static readonly Vector2 TilesSize = new(150f, 30f);
    public const int TileUnits = 30;

    private static void AddClientWidgets(GameObject rootGo, UIAtlas atlas, DynamicFont font, long refreshFrame)
    {
        var focused = Field(rootGo, "FocusedField", atlas, font, FocusedFieldCentre, "Name");
        focused.value = FocusedFieldText;
        focused.selectAllTextOnFocus = false;
        var demo = focused.GameObject.AddComponent<GalleryFocus>();
        demo.field = focused;
        demo.selectionStart = FocusedSelectionStart;
        demo.selectionEnd = FocusedSelectionEnd;
        demo.refreshFrame = refreshFrame;

        Field(rootGo, "PlaceholderField", atlas, font, PlaceholderFieldCentre, PlaceholderText);

        var password = Field(rootGo, "PasswordField", atlas, font, PasswordFieldCentre, "Password");
        password.inputType = UIInputExtended.InputType.Password;
        password.value = "secret";

        var submit = Field(rootGo, "SubmitField", atlas, font, SubmitFieldCentre, "Type, then Return");
        var echo = ClientLabel(rootGo, "Submitted", font, "Nothing sent yet", FieldFontSize, SubmittedLabelCentre, FieldSize);
        echo.color = new Color(0.7f, 0.9f, 0.75f, 1f);
        EventDelegate.Add(submit.onSubmit, () => echo.text = SubmittedPrefix + submit.value);
        focused.selectOnTab = password.GameObject;
        password.selectOnTab = submit.GameObject;
        submit.selectOnTab = focused.GameObject;

        var outline = ClientLabel(rootGo, "Outline8", font, "Outline8 label", 20, OutlineLabelCentre, FieldSize);
        outline.effectStyle = UILabelExtended.Effect.Outline8;
        outline.effectColor = new Color(0.55f, 0.1f, 0.1f, 1f);
        outline.effectDistance = new Vector2(1.5f, 1.5f);
        outline.color = new Color(1f, 0.9f, 0.4f, 1f);

        var bar = ExtendedSprite(rootGo, "CutBar", atlas, GalleryArt.BarSprite, UIBasicSprite.Type.Sliced, CutBarCentre, CutBarSize);
        bar.slicedFilled = true;
        bar.fillAmount = 0.5f;

        var turned = ExtendedSprite(rootGo, "Turned", atlas, GalleryArt.HalvesSprite, UIBasicSprite.Type.Simple, TurnedCentre, TurnedSize);
        turned.rotation = UISpriteExtended.Rotation.ClockWise;

        var tiles = ExtendedSprite(rootGo, "Tiles30", atlas, "tile", UIBasicSprite.Type.Tiled, TilesCentre, TilesSize);
        tiles.tileWidth.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileWidth.absolute = TileUnits;
        tiles.tileHeight.size = UISpriteExtended.TileSize.AbsoluteSize;
        tiles.tileHeight.absolute = TileUnits;
    }

    /// <summary>A field: a dark box that takes the pointer, with its text on a left-pivoted label inside.</summary>
    private static UIInputExtended Field(GameObject parent, string name, UIAtlas atlas, DynamicFont font, Vector2 centre, string placeholder)
    {
        var box = Sprite(parent, name, atlas, "white", UIBasicSprite.Type.Simple, centre, FieldSize);
        box.color = FieldBackground;
        box.depth = 6;
        box.GameObject.AddComponent<BoxCollider>();
        box.autoResizeBoxCollider = true;
        box.ResizeCollider();
        var label = ClientLabel(box.GameObject, "Label", font, placeholder, FieldFontSize,
            new Vector2(-FieldSize.X / 2f + FieldInset, 0f), new Vector2(FieldSize.X - 2f * FieldInset, FieldSize.Y - 4f));
        label.rawPivot = Pivot.Left;
        label.overflowMethod = UILabelExtended.Overflow.ClampContent;
        label.color = PlaceholderColor;
        label.depth = 7;
        var input = box.GameObject.AddComponent<UIInputExtended>();
        input.label = label;
        return input;
    }

    private static UILabelExtended ClientLabel(GameObject parent, string name, DynamicFont font, string text, int size, Vector2 position, Vector2 box)
    {
        var l = Add<UILabelExtended>(parent, name, position, box);
        l.trueTypeFont = font;
        l.maxLineCount = 1;
        l.fontSize = size;
        l.text = text;
        l.depth = 7;
        return l;
    }

    private static UISpriteExtended ExtendedSprite(GameObject parent, string name, UIAtlas atlas, string sprite, UIBasicSprite.Type type, Vector2 position, Vector2 size)
    {
        var s = Add<UISpriteExtended>(parent, name, position, size);
        s.atlas = atlas;
        s.spriteName = sprite;
        s.type = type;
        s.depth = 6;
        return s;
    }
}

/// <summary>
/// Gives the gallery's first field the focus and a selection once the field has placed its caret, and
/// draws its caret afresh in the frame a screenshot is taken (the caret blinks on the real clock).
/// </summary>
public sealed class GalleryFocus : Component
{
    public UIInputExtended? field;
    public int selectionStart;
    public int selectionEnd;

    /// <summary>The frame whose drawing is kept as a picture; 0 for none.</summary>
    public long refreshFrame;

    private long focusFrame = -1;

    protected override void Start()
    {
        if (field is not null)
        {
            field.isSelected = true;
            focusFrame = Time.FrameCount;
        }
    }

    protected override void LateUpdate()
    {
        if (field is null)
        {
            return;
        }
        if (focusFrame >= 0 && Time.FrameCount > focusFrame && field.isSelected)
        {
            focusFrame = -1;
            field.selectionStart = selectionStart;
            field.cursorPosition = selectionEnd;
        }
        if (Time.FrameCount == refreshFrame && field.isSelected)
        {
            field.UpdateLabel();
        }
    }
}
