using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>An instantiation reaction bound to a tile: every tile view of each new piece, inactive ones included, is bound to that tile.</summary>
public class UITileInstantiateOn : InstantiateComponentOn, IUIGameComponent<CuadrolTile>
{
    [NonSerialized] protected CuadrolTile? component;

    public virtual CuadrolTile? Component
    {
        get => component;
        set => component = value;
    }

    protected override void OnInstantiate(GameObject node)
    {
        base.OnInstantiate(node);
        UIGameComponents.Bind(node, component);
    }
}
