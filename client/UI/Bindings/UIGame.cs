using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one game; the base only stores it.</summary>
public class UIGame : Component
{
    protected Game? game;

    public virtual Game? Game
    {
        get => game;
        set => game = value;
    }
}
