namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one game component; the board hands a new node its component through this.</summary>
public interface IUIGameComponent<T>
{
    T? Component { get; set; }
}
