using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one queued notice; the base only stores it.</summary>
public class UIMessage : Component
{
    protected Message? message;

    public virtual Message? Message
    {
        get => message;
        set => message = value;
    }
}
