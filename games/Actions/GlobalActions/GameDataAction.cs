using Newtonsoft.Json;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>
/// One move inside a running game. It executes once per game data and rolls back once; executions on
/// copies are neither checked nor remembered, so one action can be tried on any number of copies.
/// </summary>
public abstract class GameDataAction : GlobalAction, IGameDataAction
{
    [JsonIgnore]
    private GameData? gameData;

    private int gameId;
    private bool comfirmed;
    private long ticks;

    public event Action<IGameDataAction>? onSetConfirmed;

    protected GameDataAction()
    {
    }

    protected GameDataAction(int userId, int gameId)
        : base(userId)
    {
        this.gameId = gameId;
    }

    public int GameId => gameId;

    public long Ticks
    {
        get => ticks;
        set => ticks = value;
    }

    /// <summary>Raises <see cref="onSetConfirmed"/> on every set, also when the value is unchanged.</summary>
    public virtual bool Confirmed
    {
        get => comfirmed;
        set
        {
            comfirmed = value;
            onSetConfirmed?.Invoke(this);
        }
    }

    public virtual void Execute(GameData data, long delayTicks)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (ReferenceEquals(data, gameData))
        {
            throw new UnexpectedActionException("Action has been already executed");
        }
        gameData = null;
        if (!data.IsCloned)
        {
            CheckIfCanExecute(data);
        }
        OnExecute(data, delayTicks);
        if (!data.IsCloned)
        {
            gameData = data;
        }
    }

    public abstract void SyncData(long delayTicks);

    public virtual void RollBack()
    {
        if (gameData == null)
        {
            throw new UnexpectedActionException("Action has been already rolled back");
        }
        OnRollBack();
        gameData = null;
    }

    public abstract void OnExecute(GameData data, long delayTicks);

    /// <summary>Refuses a move that is not legal now with a <see cref="NotExecutableActionException"/>.</summary>
    public abstract void CheckIfCanExecute(GameData data);

    /// <summary>Puts the data back as it was before the last execution.</summary>
    public abstract void OnRollBack();
}
