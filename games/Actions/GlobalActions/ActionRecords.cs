using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.ItemPurchases;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>
/// The records an action presupposes. Their absence means the replica is out of step with the
/// server, never a refusal, so it fails before anything changes.
/// </summary>
internal static class ActionRecords
{
    public static UserGame GameRecordOf(IUser user)
        => user.Get<UserGame>() ?? throw new UnexpectedActionException(Invariant($"User {user.Id} has no game data"));

    /// <summary>The record of a user who plays (in whichever game: the room's own checks tell).</summary>
    public static UserGame PlayingRecordOf(IUser user, int clientId)
    {
        UserGame record = GameRecordOf(user);
        if (record.Situation != UserGameSituation.Playing)
        {
            throw new NotExecutableActionException(Invariant($"User {clientId} is not playing the game"));
        }
        return record;
    }

    public static PermanentItem PermanentOf(Item item, int itemId)
        => item as PermanentItem ?? throw new UnexpectedActionException(Invariant($"Item {itemId} is consumable"));

    /// <summary>A selection needs the item bought; a client without the user's purchases cannot tell and lets it be.</summary>
    public static void RequirePurchased(IUser user, PermanentItem item, int itemId)
    {
        if (user.Get<UserItemPurchases>() is { } purchases && !purchases.IsPurchased(item))
        {
            throw new UnexpectedActionException(Invariant($"Item {itemId} is not purchased"));
        }
    }

    public static GameData DataOf(Game game)
        => game.Data ?? throw new UnexpectedActionException(Invariant($"Game {game.Id} has no data"));

    public static M ModuleOf<M>(Game game) where M : class
        => DataOf(game).Get<M>() ?? throw new UnexpectedActionException(Invariant($"Game {game.Id} has no {typeof(M).Name}"));

    public static Game Required(Game? game, int gameId)
        => game ?? throw new UnexpectedActionException(Invariant($"Game {gameId} does not exist on user model"));

    public static bool IsRunning(GameState state)
        => state is GameState.Running or GameState.VotingCancelation or GameState.Starting;

    /// <summary>Takes the user out of its game: game, team, situation and ready mark, each with its event.</summary>
    public static void Reset(UserGame record)
    {
        record.Game = null;
        record.Team = null;
        record.Situation = UserGameSituation.OutGame;
        record.IsReadyToStart = false;
    }
}
