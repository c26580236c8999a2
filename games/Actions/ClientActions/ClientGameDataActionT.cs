/*
 * Narrows a data change to one game data class: the sealed override casts with "as", so data of
 * another class reaches the typed OnExecute as null instead of throwing.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.ClientActions;

public abstract class ClientGameDataAction<D> : ClientGameDataAction where D : GameData
{
    protected ClientGameDataAction()
    {
    }

    protected ClientGameDataAction(int gameId)
        : base(gameId)
    {
    }

    public sealed override void OnExecute(GameData data, long delayTicks) => OnExecute(data as D, delayTicks);

    public abstract void OnExecute(D? data, long delayTicks);
}
