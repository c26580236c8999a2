using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Holds one game component (a token, a tile, a die) for the conditions, alerts, buttons and sprites that
/// act on it; the base only stores it.
/// </summary>
public class UIGameComponentHolder<T> : Engine.Component, IUIGameComponent<T>
    where T : class
{
    protected T? component;

    public virtual T? Component
    {
        get => component;
        set => component = value;
    }
}
