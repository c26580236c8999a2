using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A move on the game data of one game class; data of another class arrives as none.</summary>
public abstract class GameDataAction<D> : GameDataAction where D : GameData
{
    protected GameDataAction()
    {
    }

    protected GameDataAction(int userId, int gameId)
        : base(userId, gameId)
    {
    }

    public sealed override void OnExecute(GameData data, long delayTicks) => OnExecute(data as D, delayTicks);

    public sealed override void CheckIfCanExecute(GameData data) => CheckIfCanExecute(data as D);

    public abstract void OnExecute(D? data, long delayTicks);

    public abstract void CheckIfCanExecute(D? data);
}
