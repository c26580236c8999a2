using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one colour type, bound by its row or set in the editor; the base only stores it.</summary>
public class UIAvatarColorType : Component
{
    [SerializeField] protected ColorType type;

    public virtual ColorType Type
    {
        get => type;
        set => type = value;
    }
}
