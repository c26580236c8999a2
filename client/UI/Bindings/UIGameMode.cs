using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one game mode, bound by its row or set in the editor; the base only stores it.</summary>
public class UIGameMode : Component
{
    [SerializeField] protected GameMode mode;

    public virtual GameMode Mode
    {
        get => mode;
        set => mode = value;
    }
}
