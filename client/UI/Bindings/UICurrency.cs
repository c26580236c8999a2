using Engine;
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one amount of a currency; the base only stores it.</summary>
public class UICurrency : Component
{
    protected Currency? currency;

    public virtual Currency? Currency
    {
        get => currency;
        set => currency = value;
    }
}
