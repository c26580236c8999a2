using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The base of a view of one layer of an avatar item worn by a user, with the layers other items hide:
/// it only holds what the avatar pictures set; what shows the layer derives from it.
/// </summary>
public abstract class UIAvatarLayer : Component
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
