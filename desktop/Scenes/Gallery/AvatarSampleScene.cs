/*
 * Builds a scene of two users wearing sample avatar items and supplies the pictures for their
 * layers. Build installs a TintedPictures as PictureSource.Current, makes the head, hair and hat
 * with Part, dresses each user with Wearing and shows each one with Picture. A layer requested
 * from that source is traced back through the user's selections to the item that owns it, and
 * painted from that item's Shape function. Both users wear the same head and hair objects, so a
 * layer's cached texture serves both pictures.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Desktop.Gallery;

/// <summary>
/// Two avatar pictures of generated parts, for people and for the screenshot test (--scene
/// gallery-avatar): on the left a head with hair, on the right the same with a hat that hides the hair.
/// The layers are tinted as the avatar manager tints them, and handed over at once.
/// </summary>
public static class AvatarSampleScene
{
    public const string Name = "gallery-avatar";
    public const int ActiveHeight = 800;

    /// <summary>Screen units per layer pixel.</summary>
    public const float Scale = 1.5f;

    /// <summary>
    /// Cast to int wherever it sizes a widget, so a Scale that leaves a fraction here would make
    /// the pictures slightly smaller than At assumes.
    /// </summary>
    public const float PictureSide = Scale * ManagerAvatars.WIDTH;

    /// <summary>
    /// The two centres are 210 units apart, so the pictures stay clear of each other only while
    /// PictureSide is at most 210.
    /// </summary>
    public static readonly Vector2 HairOnlyCentre = new(-105f, 0f);
    public static readonly Vector2 WithHatCentre = new(105f, 0f);

    public const ColorType HeadColor = ColorType.Yellow2;
    public const ColorType HairColor = ColorType.Red5;
    public const ColorType HatColor = ColorType.Blue4;

    public static readonly Color Background = new(0.1f, 0.12f, 0.2f, 1f);

    // In layer pixels, row 0 at the top: the head's disc, the hat's crown and brim, the hair's locks.
    public const int HeadRadius = 40;
    /// <summary>
    /// HairPixels repeats the 64 as a literal, so moving the head sideways means changing both.
    /// </summary>
    public static readonly Vector2 HeadCentre = new(64f, 64f);
    /// <summary>
    /// Left and top are inside the shape, right and bottom just outside it. Crown and brim overlap
    /// in rows 34 to 39, which leaves no gap between them.
    /// </summary>
    public const int HatTop = 6, HatBottom = 40, HatLeft = 28, HatRight = 100;
    public const int BrimTop = 34, BrimBottom = 44, BrimLeft = 14, BrimRight = 114;
    public const int LockTop = 30, LockBottom = 96, LockWidth = 14;

    /// <summary>Where a layer pixel of a picture lands in UI units (the root's centre is 0, 0; y up).</summary>
    public static Vector2 At(Vector2 pictureCentre, float px, float py) =>
        new(pictureCentre.X + (px + 0.5f - ManagerAvatars.WIDTH / 2f) * Scale, pictureCentre.Y - (py + 0.5f - ManagerAvatars.HEIGHT / 2f) * Scale);

    public static GameObject Build()
    {
        var rootGo = new GameObject("Avatars");
        rootGo.AddComponent<UIRoot>().activeHeight = ActiveHeight;
        rootGo.AddComponent<UIPanel>();
        var backdrop = rootGo.AddComponent<UITexture>();
        backdrop.mainTexture = Plain(Background);
        backdrop.SetDimensions(2000, 2000);

        // Set before any picture is switched on, so that layers requested from then on are drawn
        // here. It stays set after Build returns.
        PictureSource.Current = new TintedPictures();
        var head = Part(1, AvatarItemType.Head, AvatarLayerType.Mid, HeadColor, HeadPixels);
        var hair = Part(2, AvatarItemType.Hair, AvatarLayerType.Front, HairColor, HairPixels);
        var hat = Part(3, AvatarItemType.Hat, AvatarLayerType.Front, HatColor, HatPixels);
        // The pair has to match the type and layer that the hair was made with above; change one
        // without the other and the hair shows under the hat.
        hat.HiddenLayers = [new LayerPair { Item1 = AvatarItemType.Hair, Item2 = AvatarLayerType.Front }];

        var layer = GameObject.CreateTemplate("Layer");
        layer.AddComponent<UITexture>().SetDimensions((int)PictureSide, (int)PictureSide);
        layer.AddComponent<UITextureAvatarLayer>();
        Picture(rootGo, "HairOnly", HairOnlyCentre, layer, Wearing(10, head, hair));
        Picture(rootGo, "WithHat", WithHatCentre, layer, Wearing(11, head, hair, hat));
        return rootGo;
    }

    /// <summary>
    /// The items are selected on the same selections object that the user carries, which is where
    /// TintedPictures.Owner later looks for them.
    /// </summary>
    private static User Wearing(int id, params AvatarItem[] items)
    {
        var user = new User(id);
        var selections = new UserItemPublicSelections();
        user.AddData(selections);
        foreach (var item in items)
        {
            selections.Select(item);
        }
        return user;
    }

    /// <summary>
    /// The object stays inactive until its template and user are set, so the avatar component does
    /// not start without them.
    /// </summary>
    private static void Picture(GameObject root, string name, Vector2 centre, GameObject layer, User user)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        go.AddComponent<UIWidget>().SetDimensions((int)PictureSide, (int)PictureSide);
        var picture = go.AddComponent<UITextureUserAvatar>();
        picture.layerTemplate = layer;
        picture.User = user;
        go.SetActive(true);
    }

    /// <summary>
    /// Makes an item with one layer, one mask and one colour; the mask's ColorIndex of 0 points at
    /// that single colour. TintedPictures paints from Shape and does not read the file addresses.
    /// </summary>
    private static SampleAvatarItem Part(int id, AvatarItemType type, AvatarLayerType layerType, ColorType color, Func<int, int, bool> inside)
    {
        var file = "https://sample.invalid/" + type;
        return new SampleAvatarItem(id, type)
        {
            Layers =
            [
                new AvatarLayer
                {
                    Type = layerType,
                    Image = new WebFile { Url = file + ".png" },
                    Masks = [new AvatarColorMask { ColorIndex = 0, Image = new WebFile { Url = file + "-mask.png" } }],
                },
            ],
            Colors = [new AvatarColor(ColorGroup.None, color)],
            Shape = inside,
        };
    }

    private static bool HeadPixels(int x, int y) => Vector2.Distance(new Vector2(x, y), HeadCentre) <= HeadRadius;

    private static bool HatPixels(int x, int y) =>
        (x >= HatLeft && x < HatRight && y >= HatTop && y < HatBottom) || (x >= BrimLeft && x < BrimRight && y >= BrimTop && y < BrimBottom);

    // A cap over the top of the head and two locks down its sides, reaching out beyond it.
    private static bool HairPixels(int x, int y) =>
        (y >= LockTop - 12 && y < LockTop + 8 && x >= 20 && x < 108)
        || (y >= LockTop && y < LockBottom && (x >= 64 - HeadRadius - 6 && x < 64 - HeadRadius - 6 + LockWidth || x >= 64 + HeadRadius + 6 - LockWidth && x < 64 + HeadRadius + 6));

    private static Texture Plain(Color color)
    {
        var texture = new Texture(2, 2, "plain");
        texture.SetPixels([color, color, color, color]);
        texture.Apply();
        return texture;
    }

    private sealed class SampleAvatarItem : AvatarItem
    {
        public SampleAvatarItem(int id, AvatarItemType type)
        {
            this.id = id;
            Type = type;
        }

        /// <summary>
        /// Decides by layer pixel, x then y from the top left, what the item covers; an item given
        /// no shape is drawn fully clear.
        /// </summary>
        public Func<int, int, bool> Shape { get; init; } = (_, _) => false;
    }

    /// <summary>
    /// Each layer drawn from its item's shape: mid grey inside (which the tint turns into the mask's
    /// colour), clear outside, the mask white over the shape; tinted by the avatar manager's blend.
    /// </summary>
    private sealed class TintedPictures : IPictureSource
    {
        /// <summary>
        /// Keyed by the layer object itself, so two layers with equal contents still get a texture
        /// each. The colours of a layer's first request stay in its texture, and later requests
        /// with other colours get the same one.
        /// </summary>
        private readonly Dictionary<AvatarLayer, Texture> made = new(ReferenceEqualityComparer.Instance);

        public void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued)
        {
            // On a miss the texture is painted, tinted and stored; either way the callback runs
            // before this method returns, whatever queued says.
            if (!made.TryGetValue(layer, out var texture))
            {
                // Null when none of the user's selected sample items holds the layer; the shape
                // test below is then false for every pixel.
                var item = Owner(user, layer);
                // The width serves for both sides, so layers are painted as squares.
                int side = ManagerAvatars.WIDTH;
                var pixels = new Color[side * side];
                var mask = new Color[side * side];
                for (int y = 0; y < side; y++)
                {
                    for (int x = 0; x < side; x++)
                    {
                        bool inside = item?.Shape(x, y) == true;
                        pixels[y * side + x] = inside ? new Color(0.5f, 0.5f, 0.5f, 1f) : default;
                        mask[y * side + x] = inside ? Color.white : Color.black;
                    }
                }
                texture = new Texture(side, side, "sample " + item?.Type);
                texture.SetPixels(ManagerAvatars.ColorizeLayer(pixels, [mask], colors));
                texture.Apply();
                made[layer] = texture;
            }
            callback(texture);
        }

        /// <summary>
        /// Only SampleAvatarItem has a Shape, so selected items of other kinds are passed over.
        /// </summary>
        private static SampleAvatarItem? Owner(IUser user, AvatarLayer layer) =>
            user.Get<UserItemPublicSelections>()?.GetSelectedItems<AvatarItem>().OfType<SampleAvatarItem>().FirstOrDefault(i => i.Layers.Contains(layer));

        /// <summary>
        /// Keeps the texture, because the other picture may be showing the same shared layer.
        /// </summary>
        public void UnloadLayerImage(IUser user, AvatarLayer layer)
        {
        }

        public void LoadTexture(WebFile file, Action<Texture> callback)
        {
        }

        public void UnloadTexture(WebFile file)
        {
        }

        public void LoadText(WebFile file, Action<string> callback)
        {
        }

        public void LoadAtlas(Item item, Action<UIAtlas> callback)
        {
        }

        public void UnloadAtlas(Item item)
        {
        }

        public int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType) => AvatarDrawOrder.GetLayerDepth(itemType, layerType);
    }
}
