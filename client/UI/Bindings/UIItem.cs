using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one catalogue item; the base only stores it.</summary>
public class UIItem : Component
{
    protected Item? item;

    public virtual Item? Item
    {
        get => item;
        set => item = value;
    }
}
