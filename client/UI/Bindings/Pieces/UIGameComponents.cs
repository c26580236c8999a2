using Engine;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>How a freshly made node of a board piece gets its model piece.</summary>
public static class UIGameComponents
{
    /// <summary>
    /// Writes <paramref name="component"/> into every <see cref="IUIGameComponent{T}"/> of the node and of
    /// its children, inactive ones included, depth first. A write that fails is logged with its message
    /// and the others are still made.
    /// </summary>
    public static void Bind<T>(GameObject node, T? component)
        where T : GameComponent =>
        ViewPush.Into<IUIGameComponent<T>>(node, below: true, view => view.Component = component);
}
