using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one quick-chat message by name, bound by its row or set in the editor; the base only stores it.</summary>
public class UIPlayerMessage : Component
{
    [SerializeField] protected string? messageType;

    public virtual string? MessageType
    {
        get => messageType;
        set => messageType = value;
    }
}
