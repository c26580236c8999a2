using Vanto.Games.Actions;

namespace Vanto.Games.Data.Games;

/// <summary>An in-game move: executed on a game's data, re-timed once confirmed, undone on demand.</summary>
public interface IGameDataAction : IGlobalAction
{
    bool Confirmed { get; set; }

    event Action<IGameDataAction>? onSetConfirmed;

    void Execute(GameData data, long delayTicks);

    void SyncData(long delayTicks);

    void RollBack();
}
