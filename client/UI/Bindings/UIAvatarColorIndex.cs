using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one colour slot of an avatar item; the base only stores both.</summary>
public class UIAvatarColorIndex : UIItem<AvatarItem>
{
    [SerializeField] protected int index;

    public virtual int Index
    {
        get => index;
        set => index = value;
    }
}
