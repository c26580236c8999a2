using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one shop filter, bound by its row or set in the editor; the base only stores it.</summary>
public class UIItemFilter : Component
{
    [SerializeField] protected ItemFilter filter;

    public virtual ItemFilter Filter
    {
        get => filter;
        set => filter = value;
    }
}
