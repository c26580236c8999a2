using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one item type name, bound by its row or set in the editor; the base only stores it.</summary>
public class UIItemType : Component
{
    [SerializeField] protected string? type;

    public virtual string? Type
    {
        get => type;
        set => type = value;
    }
}
