using Vanto.Games.Data.Games;

namespace Vanto.Games.IA;

/// <summary>How callers use a computer player: grow the search for a player, then read its action.</summary>
public interface IGameIA
{
    /// <summary>Forgets the search tree and the pending predictions; the root stands for the live state again.</summary>
    void Reset();

    /// <summary>Grows the tree so that the player's action can then be read with <see cref="GetUserAction"/>.</summary>
    void CalculateUserAction(int playerId);

    /// <summary>The player's next action; the caller plays it, the AI never touches the live data.</summary>
    IGameDataAction GetUserAction(int playerId);
}
