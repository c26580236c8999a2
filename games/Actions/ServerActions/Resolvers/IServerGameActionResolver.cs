/*
 * Receives the game requests once their Execute methods have refused connections without a user,
 * so the implementation can take the acting user from the connection.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the game requests.</summary>
public interface IServerGameActionResolver
{
    void AddBotToGame(IClientSocket client, int gameId);

    void CreateGame(IClientSocket client, GameSettings? settings);

    void JoinMatchMaking(IClientSocket client, GameMode mode);

    void SearchGames(IClientSocket client, SearchFilter filter, GameSettings? settings, List<string>? propertyNames);

    void GetGameReward(IClientSocket client);

    /// <summary>
    /// The invited user comes first and the game second; both are ints.
    /// </summary>
    void SendGameInvitation(IClientSocket client, int invitedUser, int gameId);

    void ClearGameInvitation(IClientSocket client);
}
