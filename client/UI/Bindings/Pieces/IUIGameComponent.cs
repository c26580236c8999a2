using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A component bound to one model piece (a token, a tile, a die). Whoever makes the node of a piece
/// hands it its model piece through <see cref="Component"/> on every such component of the node and of
/// its children, inactive ones included (<see cref="UIGameComponents.Bind{T}"/>).
/// </summary>
public interface IUIGameComponent<T>
    where T : GameComponent
{
    T? Component { get; set; }
}
