using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>A change the server makes to one game's data: no check, no memory of the data, no rollback.</summary>
public abstract class ClientGameDataAction : IClientAction
{
    private int gameId;
    private long ticks;

    protected ClientGameDataAction()
    {
    }

    protected ClientGameDataAction(int gameId)
    {
        this.gameId = gameId;
    }

    public int GameId => gameId;

    public long Ticks
    {
        get => ticks;
        set => ticks = value;
    }

    public void Execute(GameData data, long delayTicks) => OnExecute(data, delayTicks);

    public abstract void OnExecute(GameData data, long delayTicks);

    public abstract void SyncData(long delayTicks);
}
