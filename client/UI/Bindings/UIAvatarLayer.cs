using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one layer of an avatar item worn by a user, with the layers other items hide.</summary>
public class UIAvatarLayer : Component
{
    protected AvatarItem? item;
    protected AvatarLayer? layer;
    protected IUser? user;
    protected List<LayerPair>? hiddenLayers;

    public virtual AvatarItem? Item
    {
        get => item;
        set => item = value;
    }

    public virtual AvatarLayer? Layer
    {
        get => layer;
        set => layer = value;
    }

    public virtual IUser? User
    {
        get => user;
        set => user = value;
    }

    public virtual List<LayerPair>? HiddenLayers
    {
        get => hiddenLayers;
        set => hiddenLayers = value;
    }
}
