using Vanto.Games.Data.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.ClientActions.GameActions;

/// <summary>
/// Hands a running game's state to a client that did not build it (a spectator, a client that comes
/// back): the kept actions are replayed on new data with no delay, then the modules' live state is
/// restored, so timers and votes get the sender's remaining times.
/// </summary>
public class SetGameDataAction : ClientGameAction
{
    private List<IGameDataAction>? actions;
    private GameDataValues? gameDataValues;

    private SetGameDataAction()
    {
    }

    public SetGameDataAction(int gameId, IEnumerable<IGameDataAction> actions, GameDataValues gameDataValues)
        : base(gameId)
    {
        ArgumentNullException.ThrowIfNull(actions);
        this.actions = new List<IGameDataAction>(actions);
        this.gameDataValues = gameDataValues;
    }

    public SetGameDataAction(int gameId, GameData gameData)
        : base(gameId)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        actions = new List<IGameDataAction>(gameData.Actions);
        gameDataValues = gameData.Values;
    }

    public List<IGameDataAction>? Actions => actions;

    public GameDataValues? GameDataValues => gameDataValues;

    public override void Execute(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.State != GameState.Running)
        {
            throw new UnexpectedActionException(Invariant($"Game {game.Id} is not running"));
        }
        if (game.Data != null)
        {
            throw new UnexpectedActionException(Invariant($"Game {game.Id} already has data"));
        }
        GameSettings settings = game.Settings
            ?? throw new UnexpectedActionException(Invariant($"Game {game.Id} has no settings"));
        GameData data = settings.CreateGameData(game.Id, game.Teams);
        try
        {
            data.StartGame();
            if (actions != null)
            {
                foreach (IGameDataAction action in actions)
                {
                    data.ResolveAction(action, true, 0);
                }
            }
            if (gameDataValues != null)
            {
                data.Values = gameDataValues;
            }
        }
        catch
        {
            // The half-built data never reaches the game; its timers must not run on.
            data.Dispose();
            throw;
        }
        game.Data = data;
    }
}
