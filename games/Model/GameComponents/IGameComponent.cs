using Vanto.Data;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A game piece. Every piece is a container too, so searches descend into any piece.</summary>
public interface IGameComponent : IGameContainer, IClonable
{
    IGameContainer? Container { get; set; }
    string? Id { get; }
    Player? Player { get; set; }

    event Action<IGameComponent, IGameContainer?>? onSetContainer;
    event Action? onSetPlayer;
}
