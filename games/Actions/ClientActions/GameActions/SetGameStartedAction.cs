/*
 * Starts a game on the client's replica: Execute checks the state, fetches the data, sets Running
 * and only then calls StartGame.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.ClientActions.GameActions;

/// <summary>Moves a starting game to running, then starts its data.</summary>
public class SetGameStartedAction : ClientGameAction
{
    private SetGameStartedAction()
    {
    }

    public SetGameStartedAction(int gameId)
        : base(gameId)
    {
    }

    public override void Execute(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.State != GameState.Starting)
        {
            throw new NotExecutableActionException(Invariant($"Game {game.Id} is not starting, current state {game.State}"));
        }
        // Fetched before the state changes, so a game without data throws while it is still
        // Starting.
        GameData data = ActionRecords.DataOf(game);
        game.State = GameState.Running;
        // Runs with the state already at Running; if it throws, the state is not set back.
        data.StartGame();
    }
}
