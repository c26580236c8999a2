using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A plain component that holds one model piece, the base of the conditions, alerts and sprites that
/// act on one token, tile or die; the base write only stores.
/// </summary>
public class UIGameComponentHolder<T> : Engine.Component, IUIGameComponent<T>
    where T : GameComponent
{
    [NonSerialized] protected T? component;

    public virtual T? Component
    {
        get => component;
        set => component = value;
    }
}
