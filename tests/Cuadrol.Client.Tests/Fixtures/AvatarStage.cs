using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// The client's user (and others) with avatar parts made by hand, a UI root, the layer and loading
/// templates the pictures use, and a counting picture source. Layer nodes are a texture widget of
/// depth 2 with its layer view.
/// </summary>
internal sealed class AvatarStage : IDisposable
{
    public const int LayerDepth = 2;

    private int nextId = 100;

    public AvatarStage()
    {
        World = new HubWorld();
        Me = World.AddUser(HubWorld.Me);
        World.Connect();
        Me.AddData(new UserItemPublicSelections());
        RootObject = new GameObject("UI Root");
        RootObject.AddComponent<UIRoot>().activeHeight = 1000;
        RootObject.AddComponent<UIPanel>();
        Pictures = new CountingPictures();

        LayerTemplate = GameObject.CreateTemplate("Layer");
        LayerTemplate.AddComponent<UITexture>().depth = LayerDepth;
        LayerTemplate.AddComponent<UITextureAvatarLayer>();
        LoadingTemplate = GameObject.CreateTemplate("Loading");
        LoadingTemplate.AddComponent<UIWidget>();
    }

    public HubWorld World { get; }

    public User Me { get; }

    public GameObject RootObject { get; }

    public CountingPictures Pictures { get; }

    public GameObject LayerTemplate { get; }

    public GameObject LoadingTemplate { get; }

    public ControlsShop Shop => App.Controls.Main.Shop;

    public List<LogEntry> Warnings => World.Host.Host.CapturedLog!.Warnings.ToList();

    public void Frame() => World.Host.Host.Tick(TestHost.Frame);

    public User Other(int id)
    {
        var user = World.AddUser(id);
        user.AddData(new UserItemPublicSelections());
        return user;
    }

    /// <summary>An avatar part with one layer per type (one mask each, on slot 0) and one ungrouped colour unless given.</summary>
    public TestAvatarItem Part(AvatarItemType type, AvatarLayerType[] layers, LayerPair[]? hides = null, AvatarColor[]? colors = null, int maskSlot = 0)
    {
        var item = new TestAvatarItem(nextId++, type)
        {
            Layers = layers.Select(l => new AvatarLayer
            {
                Type = l,
                Image = new WebFile { Url = $"https://files.example/{type}-{l}.png" },
                Masks = [new AvatarColorMask { ColorIndex = maskSlot, Image = new WebFile { Url = $"https://files.example/{type}-{l}-mask.png" } }],
            }).ToList(),
            HiddenLayers = hides ?? [],
            Colors = colors ?? [new AvatarColor(ColorGroup.None, ColorType.Red8)],
        };
        return item;
    }

    public TestAvatarItem Part(AvatarItemType type, params AvatarLayerType[] layers) => Part(type, layers, null);

    public static LayerPair Pair(AvatarItemType item, AvatarLayerType layer) => new() { Item1 = item, Item2 = layer };

    public static void Wear(IUser user, params PermanentItem[] items)
    {
        foreach (var item in items)
        {
            user.Get<UserItemPublicSelections>()!.Select(item);
        }
    }

    /// <summary>An inactive object under the root with a widget of that depth and the component, set up, then shown.</summary>
    public T Make<T>(string name, Action<T>? setUp = null, int depth = 10, bool texture = false, bool show = true, bool sprite = false)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(RootObject.Transform, false);
        UIWidget widget = texture ? go.AddComponent<UITexture>() : sprite ? go.AddComponent<UISprite>() : go.AddComponent<UIWidget>();
        widget.depth = depth;
        widget.SetDimensions(100, 100);
        var component = go.AddComponent<T>();
        setUp?.Invoke(component);
        go.SetActive(show);
        return component;
    }

    public UITextureUserAvatar Picture(IUser? user, int depth = 10, bool show = true) => Make<UITextureUserAvatar>("Avatar", p =>
    {
        p.layerTemplate = LayerTemplate;
        p.loadingTemplate = LoadingTemplate;
        p.User = user;
    }, depth, show: show);

    /// <summary>The layer views of the item in the composition.</summary>
    public static List<UITextureAvatarLayer> Views(Dictionary<AvatarItem, Dictionary<AvatarLayer, GameObject>> layers, AvatarItem item) =>
        layers[item].Values.Select(n => n.GetComponent<UITextureAvatarLayer>()!).ToList();

    public void Dispose() => World.Dispose();
}
