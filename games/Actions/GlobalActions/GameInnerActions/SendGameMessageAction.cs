/*
 * Adds one chat message to a running game for the user who wrote it. The acting user's id is taken
 * from the message itself, and Execute checks the user's record, the game state, the chat module
 * and the message in that order, so a refusal leaves the chat as it was.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameInnerActions;

/// <summary>A chat line of a player in a running game. The acting user is the message's sender.</summary>
public class SendGameMessageAction : GameInnerAction
{
    private ChatMessage? message;

    private SendGameMessageAction()
    {
    }

    public SendGameMessageAction(int gameId, ChatMessage message)
        : base(SenderOf(message), gameId)
    {
        this.message = message;
    }

    public ChatMessage? Message => message;

    public override void Execute(IUser user, Game game)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        UserGame record = ActionRecords.GameRecordOf(user);
        // The record must point to this same Game instance, so a spectator or a player of another
        // game is refused.
        if (record.Situation != UserGameSituation.Playing || !ReferenceEquals(record.Game, game))
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} is not playing the game"));
        }
        if (game.State != GameState.Running)
        {
            throw new NotExecutableActionException("Game is not running");
        }
        ChatModule chat = ActionRecords.ModuleOf<ChatModule>(game);
        // The private constructor leaves message null, so it is tested again here.
        if (message == null)
        {
            throw new UnexpectedActionException("Action has no message");
        }
        chat.Chat.AddMessage(message);
    }

    private static int SenderOf(ChatMessage message)
    {
        // Runs while the base constructor's arguments are evaluated, before UserId is read.
        ArgumentNullException.ThrowIfNull(message);
        return message.UserId;
    }
}
