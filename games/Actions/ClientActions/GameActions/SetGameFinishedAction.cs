/*
 * Ends a game on the client's replica by setting its state, once Execute has found it Running; any
 * other state throws before anything is written.
 */
using Vanto.Games.Data.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.ClientActions.GameActions;

/// <summary>Moves a running game to finished; its data is left as it is.</summary>
public class SetGameFinishedAction : ClientGameAction
{
    private SetGameFinishedAction()
    {
    }

    public SetGameFinishedAction(int gameId)
        : base(gameId)
    {
    }

    public override void Execute(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Running the action twice is refused too, because the first run left the state at
        // Finished.
        if (game.State != GameState.Running)
        {
            throw new NotExecutableActionException(Invariant($"Game {game.Id} is not running, current state {game.State}"));
        }
        game.State = GameState.Finished;
    }
}
